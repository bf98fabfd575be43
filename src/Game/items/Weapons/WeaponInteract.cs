using Engine;
using Game.Combat;

namespace Game.Items;

/// <summary>
/// A sword's hit box: a trigger on the blade that damages what it touches while a swing is active. This part holds
/// its push and its wielder; the swings fill in the rest.
/// </summary>
public partial class WeaponInteract : Component
{
    /// <summary>The push of a hit; every swing sets it.</summary>
    public float force = 0.7f;

    /// <summary>The wielder, found among the parents on first need.</summary>
    public ControllPlayer? controllPlayer;
}
