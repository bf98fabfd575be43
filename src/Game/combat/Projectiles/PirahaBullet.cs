using Game.Core;

namespace Game.Combat;

/// <summary>The piranha's shot: a monster's bullet that bursts into effect unit 82 when it ends by a hit.</summary>
public class PirahaBullet : EnemyBullet
{
    /// <summary>The burst left where the shot ends.</summary>
    public const int BurstUnit = 82;

    /// <summary>Declared, not read.</summary>
    public UnitID? mon;

    public override void DestroyThis()
    {
        EffManager.s?.Spawn(Transform.Position, BurstUnit, false);
        base.DestroyThis();
    }
}
