using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>A slime that splits: when it dies it leaves <see cref="amount"/> smaller monsters of unit <see cref="spawnDeath"/> where it stood.</summary>
public class SlimeAI : EnemyAI
{
    /// <summary>The unit of the slimes it splits into.</summary>
    public int spawnDeath = -1;

    /// <summary>How many it splits into.</summary>
    public int amount;

    /// <summary>The body's reset, back at scale 1.</summary>
    public override void ResetBody()
    {
        base.ResetBody();
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Splits (on this client only) and dies; a second death of a dead slime splits nothing.</summary>
    public override void Death()
    {
        if (isDead) return;
        var at = Transform.Position;
        var effects = EffManager.s;
        for (int i = 0; i < amount; i++) effects?.Spawn(at, spawnDeath, false);
        base.Death();
    }

    public override void RpcDeath() => base.RpcDeath();

    public override void RpcDameMultiplay(float dame) => base.RpcDameMultiplay(dame);
}
