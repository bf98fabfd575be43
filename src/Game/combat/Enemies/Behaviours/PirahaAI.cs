using System.Collections;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>A piranha in its pool: it never walks, and its tick (with no first wait) only turns it to the local player and lets it idle.</summary>
public class PirahaAI : EnemyAI
{
    /// <summary>The piranha's tick; its body is kept and run again at each start while no routine still steps it.</summary>
    public override IEnumerator IEUpdate() => RoutineBody.Take(ref _tick, this, static p => new Tick(p));

    [NonSerialized] private Tick? _tick;
    [NonSerialized] private readonly TimedWait _wait = new();

    private void Pass()
    {
        if (isDead) return;
        UpdateAnimate();
        OtherUpdate();
        EnemyAiATKUpdate();
        FlipRight(ControllPlayer.getPos.X > Transform.Position.X);
        if (!BlockWalkIdle && !isStun) animatorID = IdleState;
    }

    /// <summary>A pass at once and after each wait, for ever.</summary>
    private sealed class Tick(PirahaAI piranha) : RoutineBody
    {
        protected override void Restart()
        {
        }

        public override bool MoveNext()
        {
            piranha.Pass();
            Current = piranha._wait.For(RandV2.Bound25Percent(piranha.TimeUpdateAI));
            return true;
        }
    }

    /// <summary>The piranha never walks.</summary>
    public override void Move()
    {
    }
}
