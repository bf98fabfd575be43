using System.Collections;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// The exploder: it never strikes; each pass of its count (every <see cref="EnemyAIATK.delay"/> s) a player in its
/// reach adds <c>delay</c> to <see cref="TimeCount"/> and no one in reach takes it away again, the body glowing hotter
/// as the count climbs; at <see cref="TimeToExplode"/> it bursts into unit 36 (a share <see cref="dameP"/> of its
/// victims' bar) and dies. The count is not reset when the exploder comes back from its pool.
/// </summary>
public class ExplodeMonster : EnemyAIATK
{
    /// <summary>The blast.</summary>
    public const int BlastUnit = 36;

    /// <summary>The glow at a full count, and the least glow shown.</summary>
    public const float MaxGlow = 15f, MinGlow = 0.1f;

    public float TimeToExplode = 4f;
    public float TimeCount;

    /// <summary>The blast's share of a bar.</summary>
    public float dameP = 0.2f;

    public override bool LateStart()
    {
        if (!base.LateStart()) return false;
        setGlow(0f);
        StartRoutine(IE_Explode());
        return true;
    }

    /// <summary>
    /// The count, pass by pass, until the burst; the pass length is the delay read at its start. Its body is kept by
    /// the exploder and run again at each start while no routine steps it.
    /// </summary>
    public IEnumerator IE_Explode() => RoutineBody.Take(ref _count, this, static e => new Count(e));

    [NonSerialized] private Count? _count;

    private sealed class Count(ExplodeMonster exploder) : StagedBody
    {
        private float _pass;

        public override bool MoveNext()
        {
            var e = exploder;
            if (Step == 0)
            {
                Step = 1;
                _pass = e.delay;
                e.SetGlowFromCount();
                return Wait(_pass);
            }
            if (!e.BodyDead)
            {
                if (e.Mycollison is null && e.TimeCount > 0f)
                {
                    e.TimeCount -= _pass;
                }
                else
                {
                    e.TimeCount += _pass;
                    if (e.TimeCount >= e.TimeToExplode)
                    {
                        e.Explode();
                        return End();
                    }
                }
                e.SetGlowFromCount();
            }
            return Wait(_pass);
        }
    }

    private void SetGlowFromCount() => setGlow(MaxGlow * Math.Clamp(TimeCount / TimeToExplode, 0f, 1f));

    /// <summary>The burst: the body blocked, the blast at the module with the share of a bar, and the body's death on every client.</summary>
    public void Explode()
    {
        var body = enemyAI;
        strikes++;
        if (body is not null) body.BlockWalkIdle = true;
        var blast = EffManager.s?.Spawn(Transform.Position, BlastUnit, false);
        blast?.GetComponent<DamageArea>()?.SetDame(dameP, true);
        body?.CmdDeath();
    }

    /// <summary>The body's glow, at least 0.1.</summary>
    public void setGlow(float value) => enemyAI?.SetGlowVal(MathF.Max(MinGlow, value));

    /// <summary>The exploder never strikes; the contact check only keeps its target current.</summary>
    public override void MeleATK()
    {
    }
}
