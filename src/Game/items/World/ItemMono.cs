using Engine;
using multiplay;

namespace Game.Items;

/// <summary>
/// The world holder of an item (drops, chest loot, items spawned for all co-op players): the item is its inactive
/// child, and the holder shows the item's picture. This part holds what the catalogue sets; the world items fill in
/// the pick-up and the rest.
/// </summary>
public partial class ItemMono : Component
{
    /// <summary>The held item, an inactive child of the holder.</summary>
    public ItemPref? item;

    /// <summary>Shows the item's picture.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The sorting order of the held item's picture on the floor.</summary>
    public const int PictureOrder = 6;

    /// <summary>The shown picture.</summary>
    public Sprite? getSprite => spriteRenderer?.Sprite;

    protected override void Start() => ShowItem();

    /// <summary>Shows the held item's picture at the item's own tilt; logs and clears the picture when there is no item.</summary>
    public void ShowItem()
    {
        if (spriteRenderer is null) return;
        if (item is null)
        {
            Logger.Log("error nul item");
            spriteRenderer.Sprite = null;
            return;
        }
        spriteRenderer.Sprite = item.sprite;
        spriteRenderer.Transform.LocalAngleZ = item.getRotZ;
    }

    /// <summary>Gives the holder template (effect unit 44) its holder, its network id and the renderer of the held item's picture.</summary>
    public static void SetUpTemplate(GameObject template)
    {
        var mono = template.AddComponent<ItemMono>();
        if (template.GetComponent<NetID>() is null) template.AddComponent<NetID>();
        var picture = new GameObject("Item", template.Transform);
        mono.spriteRenderer = picture.AddComponent<SpriteRenderer>();
        mono.spriteRenderer.SortingOrder = PictureOrder;
    }
}
