using Engine;

namespace Game.Dungeon;

/// <summary>An exit portal of the dungeon. This part holds its flags; the floor flow fills in how it is entered.</summary>
public partial class Portal : Component
{
    /// <summary>This portal is a usable exit; while false it cannot be entered.</summary>
    public bool InPortal;

    /// <summary>The portal has been used.</summary>
    [NonSerialized] public bool entered;
}
