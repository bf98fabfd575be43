using System.Collections;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>A piranha in its pool: it never walks, and its tick (with no first wait) only turns it to the local player and lets it idle.</summary>
public class PirahaAI : EnemyAI
{
    public override IEnumerator IEUpdate()
    {
        var wait = new TimedWait();
        while (true)
        {
            if (!isDead)
            {
                UpdateAnimate();
                OtherUpdate();
                EnemyAiATKUpdate();
                FlipRight(ControllPlayer.getPos.X > Transform.Position.X);
                if (!BlockWalkIdle && !isStun) animatorID = IdleState;
            }
            yield return wait.For(RandV2.Bound25Percent(TimeUpdateAI));
        }
    }

    /// <summary>The piranha never walks.</summary>
    public override void Move()
    {
    }
}
