using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Combat;

/// <summary>
/// The forge knight's slam, on every client's copy: when its time has come and the boss is free, the next slam is
/// set 0.5 to 1.5 × <see cref="delaySkill1"/> ahead; while <see cref="MAX_BOT"/> minions live the slam is skipped (the
/// wait is spent all the same). Otherwise "ATK2" for 2.65 s; 1.1 s in the hit lands on a target in contact with the
/// ground effect, the camera pulls out, and the deciding client summons two minions into the room; 3 s in the camera
/// comes back.
/// </summary>
public class HeavyKnight2AiAtk : BossAIAtk
{
    public const int MAX_BOT = 2;
    public const string SlamState = "ATK2";
    public const float SlamTime = 2.65f, HitAt = 1.1f, ZoomBackAt = 3f, DelayMin = 0.5f, DelayMax = 1.5f;
    public const float ZoomOut = 1f, ZoomOutTime = 0.65f, ZoomBack = 0.7f, ZoomBackTime = 1.5f;

    /// <summary>Game-clock time of the next slam.</summary>
    public float time1;

    public float delaySkill1 = 7f;

    /// <summary>The unit summoned by the slam.</summary>
    public UnitID? minion;

    [NonSerialized] private Action? _hit, _zoomBack;

    protected override void Start() => time1 = Time.GameTime + delaySkill1;

    protected override void FixedUpdate() => Skill1();

    /// <summary>The slam check.</summary>
    public void Skill1()
    {
        if (Time.GameTime < time1 || bossAI is null || bossAI.BlockWalkIdle || BossDead) return;
        time1 = Time.GameTime + RandV2.RandBound(delaySkill1, DelayMin, DelayMax);
        if (CountMinion() >= MAX_BOT) return;
        bossAI.ATK(SlamState, SlamTime);
        this.Wait(HitAt, _hit ??= () =>
        {
            if (BossDead) return;
            DamageToCollison();
            GroundEffect();
            CamAdjust(RandV2.Bound25Percent(ZoomOut), ZoomOutTime);
            if (Decides) Spawn();
        });
        this.Wait(ZoomBackAt, _zoomBack ??= () => CamAdjust(RandV2.Bound25Percent(ZoomBack), ZoomBackTime));
    }

    /// <summary>The live minions in the scene.</summary>
    public int CountMinion() => LiveMinions();

    /// <summary>Two minions at random points of the current room.</summary>
    public void Spawn()
    {
        if (minion is null) return;
        var room = PlatManager.CurrentDung;
        if (room is null)
        {
            Logger.Log("no room to summon into");
            return;
        }
        room.SpawnMonster(minion);
        room.SpawnMonster(minion);
    }

    /// <summary>Never sent: every copy runs its own timer. Kept as the call receivers know it.</summary>
    public void CmdSkill1() => SendOthers("RpcSkill1");

    /// <summary>"RpcSkill1": the slam check, which acts only when this copy's own time has come.</summary>
    public void RpcSkill1() => Skill1();
}
