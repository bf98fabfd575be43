using System.Collections;
using System.Numerics;
using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Combat;

/// <summary>
/// The blade regent's sword rain and shield phase, decided in solo play or by the co-op master; the other clients
/// act only on the master's calls. Every few seconds outside the shield phase: "ATK", then five swords falling 0.3 s
/// apart on random players. First after 26.25 to 43.75 s, then every 1 + <see cref="shieldDuration"/> +
/// <see cref="delayShield"/> s: the shield phase, kneeling in the bubble for <see cref="shieldDuration"/> s, healing 20
/// a second, the camera out to 0.85 and back to 0.7, and a minion drawn from <see cref="minion"/> every
/// <see cref="delaySpawnMonster"/> s (by the deciding client only).
/// </summary>
public class GWSAIAtk : BossAIAtk
{
    public const string RainState = "ATK", ShieldState = "Shield", BubbleState = "Shieldanim";
    public const float FirstRain = 4f, FirstShield = 35f, ShieldLead = 1f, BubbleShrink = 0.4f, HealEvery = 1f, Heal = 20f;
    public const float ZoomOut = 0.85f, ZoomBack = 0.7f, ZoomTime = 0.7f, HealPitch = 0.8f;
    public const int Swords = 5, MaxSummons = 10, ShieldSound = 72, HealSound = 71;

    /// <summary>The falling sword.</summary>
    public UnitID? swords;

    public float delaySword = 0.3f;

    /// <summary>The heal runes (a child), shown while the phase heals.</summary>
    public GameObject? healingEff;

    /// <summary>The minions of the shield phase, by weight.</summary>
    public ObjectRate<UnitID> minion = new();

    public float delaySpawnMonster = 3f;
    public float delayShield = 35f;

    /// <summary>The shield phase runs.</summary>
    public bool shieldSkill;

    public float shieldDuration = 10f;

    /// <summary>The bubble's animator.</summary>
    public Animator? shield;

    /// <summary>Not read: the summons of a phase are bounded by the fixed ten and the phase's length.</summary>
    public float numberMon = 10f;

    /// <summary>What the boss did (for the sandbox's log).</summary>
    [NonSerialized] public int rains, shields, summoned, heals;

    [NonSerialized] private Action? _hideBubble;

    public override bool LateStart()
    {
        if (!base.LateStart()) return false;
        healingEff?.SetActive(false);
        shield?.GameObject.SetActive(false);
        if (!Decides) return true;
        // The shield's routine goes first, so a shield and a rain due in the same frame raise the shield before the
        // rain looks at it.
        StartRoutine(ShieldUpdate());
        StartRoutine(SwordATKUpdate());
        return true;
    }

    /// <summary>
    /// The sword rain, idle while shielded, over when the boss dies. Its body is kept by the boss and run again at
    /// each start while no routine steps it.
    /// </summary>
    public IEnumerator SwordATKUpdate() => RoutineBody.Take(ref _rain, this, static b => new Rain(b));

    /// <summary>The shield phases: the first after 26.25 to 43.75 s, then one every 1 + duration + <see cref="delayShield"/> s.</summary>
    public IEnumerator ShieldUpdate() => RoutineBody.Take(ref _phases, this, static b => new Phases(b));

    [NonSerialized] private Rain? _rain;
    [NonSerialized] private Phases? _phases;

    private sealed class Rain(GWSAIAtk boss) : StagedBody
    {
        private int _sword;

        public override bool MoveNext()
        {
            var b = boss;
            switch (Step)
            {
                case 0:
                    Step = 1;
                    return Wait(RandV2.Bound25Percent(FirstRain));
                case 1:
                    if (b.BossDead) return End();
                    if (b.shieldSkill) return Wait(RandV2.Bound25Percent(b.delay));
                    b.rains++;
                    b.bossAI?.PlayAnimationATK(RainState);
                    b.CmdPlayerAnimationATK(RainState);
                    _sword = 0;
                    Step = 2;
                    return Wait(b.delayToGiveDame);
                case 2:
                    if (_sword >= Swords)
                    {
                        Step = 1;
                        return Wait(RandV2.Bound25Percent(b.delay));
                    }
                    if (b.BossDead) return End();
                    // No player registered (all down): this sword is skipped, the rain goes on.
                    if (PlayerSystem.getRandPlayer() is { } target)
                    {
                        var at = target.Transform.Position;
                        var point = new Vector2(at.X, at.Y);
                        b.SpawnSword(point);
                        b.CmdSpawnSword(point);
                    }
                    _sword++;
                    return Wait(b.delaySword);
                default:
                    return false;
            }
        }
    }

    private sealed class Phases(GWSAIAtk boss) : StagedBody
    {
        public override bool MoveNext()
        {
            var b = boss;
            switch (Step)
            {
                case 0:
                    Step = 1;
                    return Wait(RandV2.Bound25Percent(FirstShield));
                case 1:
                    if (b.BossDead) return End();
                    b.StartRoutine(b.Shield());
                    b.CmdSheild();
                    Step = 2;
                    return Wait(ShieldLead);
                case 2:
                    Step = 3;
                    return Wait(b.shieldDuration);
                case 3:
                    Step = 1;
                    return Wait(b.delayShield);
                default:
                    return false;
            }
        }
    }

    /// <summary>One shield phase on this client's copy of the boss.</summary>
    public IEnumerator Shield()
    {
        if (BossDead) yield break;
        shields++;
        shieldSkill = true;
        bossAI?.ATK(ShieldState, shieldDuration);
        if (shield is { } bubble)
        {
            bubble.Transform.LocalScale = Vector3.One;
            bubble.GameObject.SetActive(true);
            bubble.Play(BubbleState);
        }
        SoundManager.s?.Play(ShieldSound);
        healingEff?.SetActive(true);
        StartRoutine(Healing());
        yield return new WaitForSeconds(ShieldLead);
        if (!BossDead)
        {
            CamAdjust(ZoomOut, ZoomTime);
            StartRoutine(Spawning());
            yield return new WaitForSeconds(shieldDuration);
        }
        healingEff?.SetActive(false);
        CamAdjust(ZoomBack, ZoomTime);
        shieldSkill = false;
        if (shield is { } shrinking)
            Tweens.Scale(shrinking.GameObject, Vector3.Zero, BubbleShrink).SetOnComplete(_hideBubble ??= () => shrinking.GameObject.SetActive(false));
    }

    /// <summary>While the runes show: sound 71 and a heal of 20 through the boss's damage, every second.</summary>
    public IEnumerator Healing()
    {
        var wait = new WaitForSeconds(HealEvery);
        while (healingEff is { ActiveSelf: true } && !BossDead)
        {
            SoundManager.s?.Play(HealSound, HealPitch);
            bossAI?.Damage(-Heal, false);
            heals++;
            yield return wait;
        }
    }

    /// <summary>Up to ten minions while the phase runs, one every <see cref="delaySpawnMonster"/> s, by the deciding client.</summary>
    public IEnumerator Spawning()
    {
        for (int i = 0; i < MaxSummons && shieldSkill && !BossDead; i++)
        {
            if (Decides && minion.ObjectList.Count > 0 && SpawnPointMonster.s is { } spawner)
            {
                var unit = minion.RandOb;
                if (unit is not null && spawner.Spawn(unit) is { } made) PlatManager.CurrentDung?.SpawnedMonster.Add(made);
                summoned++;
            }
            yield return new WaitForSeconds(delaySpawnMonster);
        }
    }

    private void SpawnSword(Vector2 at)
    {
        if (swords is null) return;
        var sword = EffManager.s?.Spawn(new Vector3(at, 0f), swords.UnitId, false);
        if (sword is not null && !sword.ActiveSelf) sword.SetActive(true);
    }

    public void CmdSheild() => SendOthers("RpcSheild");

    public void CmdPlayerAnimationATK(string name) => SendOthers("RpcPlayerAnimatonATK", name);

    public void CmdSpawnSword(Vector2 point) => SendOthers("RpcSpawnSword", point);

    /// <summary>"RpcSheild" from the master: this copy's shield phase.</summary>
    public void RpcSheild() => StartRoutine(Shield());

    /// <summary>"RpcPlayerAnimatonATK" from the master.</summary>
    public void RpcPlayerAnimatonATK(string name) => bossAI?.PlayAnimationATK(name);

    /// <summary>"RpcSpawnSword" from the master: one sword at the point.</summary>
    public void RpcSpawnSword(Vector2 point) => SpawnSword(point);
}
