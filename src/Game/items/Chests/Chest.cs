using Engine;

namespace Game.Items;

/// <summary>A dungeon chest. This part holds its level (0 to 3), which the room flow and the co-op chest call set before the chest starts.</summary>
public partial class Chest : Component
{
    public int chestLevel { get; set; }
}
