using Engine;

namespace Game.Items;

/// <summary>The base of every catalogue item. This part holds its name key, its id, its picture and the values of its description's placeholders.</summary>
public partial class ItemPref : Component
{
    /// <summary>The record id of the item's title in "ItemTitle" and of its description in "ItemDes".</summary>
    public string nameItem = string.Empty;

    /// <summary>The catalogue id.</summary>
    public int id;

    /// <summary>The values put into the description's placeholders.</summary>
    public List<ItemDesValRep> replaceValItemDes = new();

    /// <summary>The renderer that draws the item in the world.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The item's picture: its renderer's sprite.</summary>
    public Sprite? sprite => spriteRenderer!.Sprite;
}
