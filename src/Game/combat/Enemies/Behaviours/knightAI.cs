using System.Collections;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// The summoned knight, an ally: while it is in play it counts among the knights (the cap on knights reads the count),
/// and after <see cref="TimeToDeath"/> s it freezes, and 1.033 s later it dies. It leaves the count once, whenever it
/// leaves play: its timed death, an earlier one, or its object switched off or destroyed with the scene.
/// </summary>
public class knightAI : EnemyAI
{
    /// <summary>How long the frozen knight stands before it dies.</summary>
    public const float FrozenTime = 1.033f;

    /// <summary>Seconds the knight lives (0 or less: until killed).</summary>
    public float TimeToDeath = 25f;

    [NonSerialized] private bool _counted;

    public override bool LateStart()
    {
        if (!base.LateStart()) return false;
        if (!_counted)
        {
            PlayerSystem.knightCount += 1;
            _counted = true;
        }
        if (TimeToDeath > 0f) StartRoutine(KillMe());
        return true;
    }

    /// <summary>The knight's end: frozen after its time, dead 1.033 s later (on every client in co-op).</summary>
    public IEnumerator KillMe() => RoutineBody.Take(ref _end, this, static k => new EndBody(k));

    // The end's body, kept by the knight and run again at each start while no routine steps it.
    [NonSerialized] private EndBody? _end;

    private sealed class EndBody(knightAI knight) : StagedBody
    {
        public override bool MoveNext()
        {
            switch (Step++)
            {
                case 0:
                    return Wait(knight.TimeToDeath);
                case 1:
                    knight.Freeze(true);
                    return Wait(FrozenTime);
                case 2:
                    Logger.Log("death called 1 ");
                    if (Game.Core.GamePlay.isMultiplay) knight.CmdDeath();
                    else knight.Death();
                    return End();
                default:
                    return End();
            }
        }
    }

    protected override void OnDisable()
    {
        if (_counted)
        {
            PlayerSystem.knightCount -= 1;
            _counted = false;
        }
        base.OnDisable();
    }

    public override void RpcDeath() => base.RpcDeath();

    public override void RpcDameMultiplay(float dame) => base.RpcDameMultiplay(dame);
}
