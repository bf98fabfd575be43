using System.Numerics;
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Combat;

/// <summary>
/// The dash and its enchantments (cooldown 24, chain bolt 28, knight 36, haste 37), and the class-skill record chosen
/// by key. The same dash runs on the owner and, through "RpcUseSkill", on the copies.
/// </summary>
public partial class ControllPlayer
{
    /// <summary>The base dash cooldown in seconds.</summary>
    public float SkillCoolDownTime => 4f;

    /// <summary>The dash's push, and how long the trail and the spin last.</summary>
    public const float DashForce = 2.5f, TrailTime = 0.6f, TrailFade = 1f, SpinTime = 0.8f;

    /// <summary>The delay of the dash's chain bolt, its hops and speed.</summary>
    public const float ChainBoltDelay = 0.12f, ChainBoltSpeed = 2f;
    public const int ChainBoltHops = 3;

    /// <summary>Sound and effect units of the dash: its sound, its puff, the chain bolt and the allied knight.</summary>
    public const int DashSound = 4, DashPuff = 10, ChainBoltUnit = 30, KnightUnit = 61;

    /// <summary>How long the haste of enchantment 37 lasts.</summary>
    public const float HasteTime = 3f;

    /// <summary>
    /// Game time at which the dash is ready again. Setting it outside co-op, or for the hero this client owns, runs the
    /// HUD's cooldown fill over the time left.
    /// </summary>
    public float skillCoolDown
    {
        get => _skillCoolDown;
        set
        {
            _skillCoolDown = value;
            if (!GamePlay.isMultiplay || OwnsView) ControllUiPanel.s?.SetSkillFill(value - Time.GameTime);
        }
    }

    [NonSerialized] private MEC.Process _spin = new();

    /// <summary>
    /// The dash: nothing while it cools down. Otherwise (telling the others in co-op) the cooldown starts, the chain
    /// bolt follows 0.12 s later when enchantment 28 is owned and a monster is there, a knight may join (36), the hero
    /// hastens for 3 s (37), and it dodges. A copy's dash neither hastens this client's hero nor marks its next hit.
    /// </summary>
    public void SkillAction()
    {
        if (Time.GameTime < skillCoolDown) return;
        if (authMultiplay) Send("RpcUseSkill");
        bool copy = notAuthMultiplay;
        Skill = false;
        skillCoolDown = Time.GameTime + (1f - SkillSystem.GetPercentEnchant(24)) * SkillCoolDownTime;

        float e28 = SkillSystem.GetPercentEnchant(28);
        if (e28 != 0f) Tweens.DelayedCall(GameObject, ChainBoltDelay, () => ChainBolt(e28));
        float e36 = SkillSystem.GetPercentEnchant(36);
        if (Rand.Range(0f, 1f) < e36 && PlayerSystem.allowSpawnKnight) EffManager.s?.Spawn(Transform.Position, KnightUnit, false);
        float e37 = SkillSystem.GetPercentEnchant(37);
        if (e37 != 0f && !copy)
        {
            float factor = e37 + 1f;
            speed *= factor;
            MEC.Process.Wait(() => speed /= factor, HasteTime);
        }
        Doge();
        if (!copy) Dashed = true;
    }

    private void ChainBolt(float dame)
    {
        if (MonsterSystem.GetAvalibleTargetTrans(Transform) is null) return;
        var bolt = EffManager.s?.Spawn(Transform.Position, ChainBoltUnit, false);
        bolt?.GetComponent<MagicBullet>()?.SetUp(dame, ChainBoltHops, ChainBoltSpeed, false);
    }

    /// <summary>The dodge: its sound, a push along the last move, the puff, the trail fading from 0.6 s, and one spin of the sprite.</summary>
    public void Doge()
    {
        SoundManager.s?.Play(DashSound);
        ForceDir(PreDir, DashForce);
        EffManager.s?.Spawn(Transform.Position + new Vector3(0f, 0.1f, 0f), DashPuff, false);
        SetTrailLeng(TrailTime, TrailFade);
        if (!spritePoint.Exists()) return;
        var pivot = spritePoint!;
        float from = dir.X < 0f ? 0f : 360f, to = 360f - from;
        _spin.Run(Tweens.Value(GameObject, from, to, SpinTime, v =>
        {
            if (pivot.Exists()) pivot.LocalAngleZ = v;
        }).SetEase(EaseType.easeOutCubic));
    }

    /// <summary>The class skill of the chosen hero (<see cref="Win1.curSkillKey"/>).</summary>
    public void RefeshSkill() => RefeshSkill(Win1.curSkillKey);

    /// <summary>Takes the record of that key from <see cref="allSkill"/> (none: the list is empty); in co-op tells the others.</summary>
    public void RefeshSkill(string skillID)
    {
        skill = allSkill.Find(k => k.id == skillID);
        if (authMultiplay) Send("RpcSetSkill", skillID);
    }
}
