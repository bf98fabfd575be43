using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// A drop area of item tiles: the bag's grid or a chest's. This part holds what the tutorial asks of it, a click on
/// one of its tiles; the bag screen fills in the tiles and the drop.
/// </summary>
public partial class SlotHandle : Component
{
    public enum Type
    {
        bag = 0,
        chest = 1,
    }

    public Type _type;

    /// <summary>Clicks the tile that is child <paramref name="id"/> of this area, as if the player had; noted until the tiles exist.</summary>
    public void ItemDragUIClick(int id) => Seams.Called("SlotHandle.ItemDragUIClick(" + id + ")");
}
