using Engine;
using Engine.UI;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// A drop area of item tiles: the bag's grid or a chest's. A tile dropped here from elsewhere puts its item into the
/// bag when there is room; the tutorial presses a tile of the area as the player would.
/// </summary>
public partial class SlotHandle : Component, IDropHandler
{
    public enum Type
    {
        bag = 0,
        chest = 1,
    }

    public Type _type;

    /// <summary>The area that started last.</summary>
    public static SlotHandle? s;

    protected override void Start() => s = this;

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }

    /// <summary>
    /// A tile dropped here: its item goes into the bag, unless the tile came from this very area, the area is a
    /// chest's, the bag has no room for it, or the item is in the bag already (a tile of the grid dropped back on the
    /// grid). Anything dropped that is not a tile is ignored.
    /// </summary>
    public void OnDrop(PointerEventData eventData)
    {
        var tile = eventData.PointerDrag.Exists() ? eventData.PointerDrag!.GetComponent<ItemDragUI>() : null;
        var item = tile?.item;
        if (tile is null || !item.Exists()) return;
        if (tile.isEqual(Transform) || _type == Type.chest || MyBag.isFull(item!) || MyBag.items.Contains(item!)) return;
        MyBag.s?.AddItem(item!);
    }

    /// <summary>
    /// Presses the tile of child <paramref name="id"/> of this area (the tile itself or the one inside that cell), as
    /// the player would, but leaves the focus where it is: the guide that presses it answers Enter itself.
    /// </summary>
    public void ItemDragUIClick(int id)
    {
        if ((uint)id >= (uint)Transform.ChildCount)
        {
            Logger.Log("the drop area " + Name + " has no child " + id + " to press");
            return;
        }
        var child = Transform.GetChild(id);
        var tile = child.GameObject.GetComponent<ItemDragUI>() ?? child.GameObject.GetComponentInChildren<ItemDragUI>(includeInactive: true);
        tile?.Press(takeFocus: false);
    }
}
