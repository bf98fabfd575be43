using System.Collections;
using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Combat;

/// <summary>
/// The bone caller's summons, decided in solo play or by the co-op master: every 10 to 29 s once the boss has woken,
/// the summoning circle shows for 1.5 s (on every client) and 0.5 s later a batch of 4 to 7 skeletons rises one by
/// one at random points of the room, the batch cut so that no more than <see cref="MaxMinionCount"/> minions live.
/// </summary>
public class AiATK_SkeletonSheeker : BossAIAtk
{
    public const int WaitMin = 10, WaitMax = 30, BatchMin = 4, BatchMax = 8, SummonSound = 69;
    public const float CircleTime = 1.5f, BatchAfter = 0.5f, EachMin = 0.5f, EachMax = 2f;

    /// <summary>Minions this boss has summoned (only kept when the room hands them back).</summary>
    public List<GameObject> minionList = new();

    public int MaxMinionCount = 15;

    /// <summary>The unit summoned.</summary>
    public UnitID? minion;

    /// <summary>The summoning circle (a child).</summary>
    public GameObject? SpawnEff;

    [NonSerialized] private Action? _hideCircle;

    /// <summary>Summons made so far (for the sandbox's log).</summary>
    [NonSerialized] public int summoned;

    public override bool LateStart()
    {
        if (!base.LateStart()) return false;
        SpawnEff?.SetActive(false);
        if (!Decides) return true;
        StartRoutine(SpawnMinion());
        return true;
    }

    /// <summary>
    /// The summoning loop; idle until the boss wakes, over when it dies. Its body is kept by the boss and run again at
    /// each start while no routine steps it.
    /// </summary>
    public IEnumerator SpawnMinion() => RoutineBody.Take(ref _summons, this, static b => new Summons(b));

    [NonSerialized] private Summons? _summons;

    private sealed class Summons(AiATK_SkeletonSheeker boss) : StagedBody
    {
        private int _made, _batch;

        public override bool MoveNext()
        {
            var b = boss;
            switch (Step)
            {
                case 0:
                    Step = 1;
                    return Wait(Rand.Range(WaitMin, WaitMax));
                case 1:
                    if (b.BossDead) return End();
                    if (b.bossAI is not { PlayerEnter: true }) return Wait(Rand.Range(WaitMin, WaitMax));
                    b.SpawnEffect();
                    b.CmdSpawnEff();
                    Step = 2;
                    return Wait(BatchAfter);
                case 2:
                    _batch = Rand.Range(BatchMin, BatchMax);
                    b.minionList.RemoveAll(m => !m.Exists());
                    _batch = Math.Min(_batch, Math.Max(0, b.MaxMinionCount - LiveMinions()));
                    _made = 0;
                    return NextOfBatch();
                case 3:
                    if (b.BossDead) return End();
                    if (LiveMinions() >= b.MaxMinionCount) return BatchOver();
                    SoundManager.s?.Play(SummonSound);
                    var room = PlatManager.CurrentDung;
                    if (room is null || b.minion is null) Logger.Log("no room or no minion to summon");
                    else
                    {
                        room.SpawnMonster(b.minion);
                        b.summoned++;
                    }
                    _made++;
                    return NextOfBatch();
                default:
                    return false;
            }
        }

        // The wait before the batch's next minion, or the wait after the batch when it is complete.
        private bool NextOfBatch()
        {
            if (_made >= _batch) return BatchOver();
            Step = 3;
            return Wait(Rand.Range(EachMin, EachMax));
        }

        private bool BatchOver()
        {
            Step = 1;
            return Wait(Rand.Range(WaitMin, WaitMax));
        }
    }

    /// <summary>The summoning circle for 1.5 s.</summary>
    public void SpawnEffect()
    {
        if (SpawnEff is not { } circle) return;
        circle.SetActive(true);
        this.Wait(CircleTime, _hideCircle ??= () => circle.SetActive(false));
    }

    public void CmdSpawnEff() => SendOthers("RpcSpawnEff");

    /// <summary>"RpcSpawnEff" from the master: the circle shows here too.</summary>
    public void RpcSpawnEff() => SpawnEffect();
}
