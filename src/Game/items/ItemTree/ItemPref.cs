using Engine;

namespace Game.Items;

/// <summary>
/// A catalogue item. This part holds its id and its picture; the item kinds, texts and behaviour come with the
/// items.
/// </summary>
public partial class ItemPref : Component
{
    public int id;

    /// <summary>The renderer that draws the item in the world.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The item's picture: its renderer's sprite.</summary>
    public Sprite? sprite => spriteRenderer!.Sprite;
}
