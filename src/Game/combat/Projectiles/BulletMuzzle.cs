using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>A muzzle flash: a unit that goes back to its pool one second after it becomes active.</summary>
public class BulletMuzzle : UnitID
{
    /// <summary>Seconds a flash stays out of its pool.</summary>
    public const float Life = 1f;

    [NonSerialized] private int _return = -1;

    protected override void OnEnable()
    {
        CancelReturn();
        _return = Tweens.DelayedCall(GameObject, Life, Despawn).Id;
    }

    protected override void OnDisable() => CancelReturn();

    private void CancelReturn()
    {
        if (_return >= 0) Tweens.Cancel(_return);
        _return = -1;
    }
}
