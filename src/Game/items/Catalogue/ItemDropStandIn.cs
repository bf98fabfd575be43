using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>
/// What a dropped item looks like until world items exist: the world item holder (unit 44) showing the catalogue
/// row's picture, marked with the item id it stands for. The world items replace it.
/// </summary>
public sealed class ItemDropStandIn : Component
{
    /// <summary>The world item holder.</summary>
    public const int HolderUnit = 44;

    /// <summary>The catalogue id this holder stands for.</summary>
    public int id;

    /// <summary>A holder at <paramref name="pos"/> for item <paramref name="itemId"/>; none when the holder unit cannot be spawned.</summary>
    public static GameObject? Spawn(Vector3 pos, int itemId)
    {
        var holder = EffManager.s?.Spawn(pos, HolderUnit, false);
        if (holder is null)
        {
            Logger.Log($"item {itemId} not dropped: there is no world item holder");
            return null;
        }
        var mark = holder.GetComponent<ItemDropStandIn>() ?? holder.AddComponent<ItemDropStandIn>();
        mark.id = itemId;
        mark.ShowPicture(ItemManager.GetItem(itemId)?.sprite);
        return holder;
    }

    private void ShowPicture(Sprite? picture)
    {
        var child = Transform.Find("Picture")?.GameObject;
        if (child is null)
        {
            child = new GameObject("Picture", Transform);
            child.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
            child.AddComponent<SpriteRenderer>().SortingOrder = ItemCatalogue.PictureOrder;
        }
        var sr = child.GetComponent<SpriteRenderer>()!;
        sr.Sprite = picture;
        sr.Enabled = picture is not null;
    }
}
