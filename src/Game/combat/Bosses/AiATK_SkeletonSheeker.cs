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

    /// <summary>The summoning loop; idle until the boss wakes, over when it dies.</summary>
    public IEnumerator SpawnMinion()
    {
        yield return new WaitForSeconds(Rand.Range(WaitMin, WaitMax));
        while (!BossDead)
        {
            if (bossAI is not { PlayerEnter: true })
            {
                yield return new WaitForSeconds(Rand.Range(WaitMin, WaitMax));
                continue;
            }
            SpawnEffect();
            CmdSpawnEff();
            yield return new WaitForSeconds(BatchAfter);
            int batch = Rand.Range(BatchMin, BatchMax);
            minionList.RemoveAll(m => !m.Exists());
            batch = Math.Min(batch, Math.Max(0, MaxMinionCount - LiveMinions()));
            for (int i = 0; i < batch; i++)
            {
                yield return new WaitForSeconds(Rand.Range(EachMin, EachMax));
                if (BossDead) yield break;
                if (LiveMinions() >= MaxMinionCount) break;
                SoundManager.s?.Play(SummonSound);
                var room = PlatManager.CurrentDung;
                if (room is null || minion is null)
                {
                    Logger.Log("no room or no minion to summon");
                    continue;
                }
                room.SpawnMonster(minion);
                summoned++;
            }
            yield return new WaitForSeconds(Rand.Range(WaitMin, WaitMax));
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
