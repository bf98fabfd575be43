using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// The warden's double slam, on every client's copy: when its time has come and the boss is free, "ATK2" for 1.4 s,
/// a hit of 1.5 × the damage 0.2 s in (with sound 68 and a heavy haptic) and a plain hit at 1 s (with a haptic), each
/// only on a target still in contact. The next slam comes 0.5 to 2 × <see cref="delaySkill1"/> later.
/// </summary>
public class HeavyArmorAiAtk : BossAIAtk
{
    public const string SlamState = "ATK2";
    public const float SlamTime = 1.4f, FirstHitAt = 0.2f, FirstHitScale = 1.5f, SecondHitAt = 1f, DelayMin = 0.5f, DelayMax = 2f;

    /// <summary>Game-clock time of the next slam.</summary>
    public float time1;

    public float delaySkill1 = 6f;

    [NonSerialized] private Action? _first, _second;

    protected override void Start() => time1 = Time.GameTime + delaySkill1;

    protected override void FixedUpdate() => Skill1();

    /// <summary>The slam, when its time has come and the boss is neither blocked nor dead.</summary>
    public void Skill1()
    {
        if (Time.GameTime < time1 || bossAI is null || bossAI.BlockWalkIdle || BossDead) return;
        time1 = Time.GameTime + RandV2.RandBound(delaySkill1, DelayMin, DelayMax);
        bossAI.ATK(SlamState, SlamTime);
        this.Wait(FirstHitAt, _first ??= () =>
        {
            if (BossDead) return;
            DamageToCollison(FirstHitScale);
            SoundManager.s?.Play(GroundSound);
            AutoVibrate.Haptic(HapticKind.HeavyImpact, this);
        });
        this.Wait(SecondHitAt, _second ??= () =>
        {
            if (BossDead) return;
            DamageToCollison();
            AutoVibrate.Haptic(HapticKind.HeavyImpact, this);
        });
    }
}
