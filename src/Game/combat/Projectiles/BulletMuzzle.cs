using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>A muzzle flash: a unit that goes back to its pool one second after it becomes active.</summary>
public class BulletMuzzle : UnitID
{
    /// <summary>Seconds a flash stays out of its pool.</summary>
    public const float Life = 1f;

    // The return of this showing: one that is still waiting when the flash leaves the pool again is replaced.
    [NonSerialized] private MEC.Process _return = new();
    [NonSerialized] private Action? _despawn;

    protected override void OnEnable() => _return.Run(Tweens.Schedule(GameObject, Life, _despawn ??= Despawn));

    protected override void OnDisable() => _return.Cancel();
}
