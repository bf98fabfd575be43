using Engine;

namespace Game.Items;

/// <summary>The floor-buff choice. This part holds the flag the start menu sets; the choice panel fills in the rest.</summary>
public partial class LevelBuffPanel : Component
{
    /// <summary>True when a saved run was continued (no floor buff is offered on the restored floor), false at a new game.</summary>
    public static bool fromContinute;
}
