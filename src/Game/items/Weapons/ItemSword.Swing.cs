using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The swings. Each attack takes the next combo step while the last swing's window lasts (0.5 s past its end), else
/// the first; the last step first lets out the end-of-combo strikes. A swing lunges the wielder along the aim,
/// opens this sword's hit box, plays its sound and slash, and tweens the pivot through the step's motion; when the
/// tween ends the hit box closes and the pivot returns to rest.
/// </summary>
public partial class ItemSword
{
    /// <summary>The sounds of the swings and the stabs, and their pitch bound.</summary>
    public const int SwingSound = 10, StabSound = 11;
    public const float SwingPitch = 0.85f;

    /// <summary>The slash effects of the kinds.</summary>
    public const int SlashUp = 16, SlashDown = 14, SlashSpin = 17, SwingTrail = 105, SwingSparkles = 106, StabEffect = 15;

    /// <summary>The end-of-combo strikes: the burst in front of the hero and the wave the sword sends.</summary>
    public const int ComboBurst = 20, ComboWave = 26;

    /// <summary>How long an attack may come after a swing's end and still continue the combo.</summary>
    public const float ComboWindow = 0.5f;

    /// <summary>What a full turn adds to its swing, and the return to rest's duration.</summary>
    public const float SpinExtra = 0.3f, ReturnTime = 0.3f;

    /// <summary>Swings begun; the sandbox counts them.</summary>
    [NonSerialized] public int swings;

    public override void Use() => SwordATK();

    /// <summary>One attack: the next step of the combo (the end-of-combo strikes before the last one).</summary>
    public void SwordATK()
    {
        if (IDCombo.Count == 0)
        {
            Logger.Log(Name + ": no combo steps to swing");
            return;
        }
        int next = Time.GameTime <= currentCombotime ? nextCombo + 1 : 0;
        nextCombo = next >= IDCombo.Count ? 0 : next;
        if (nextCombo == IDCombo.Count - 1) EndOfCombo();
        SwordCombo(CurrenCombo);
        currentCombotime = Time.GameTime + ComboWindow + timeATK;
    }

    /// <summary>One swing of <paramref name="step"/>.</summary>
    public void SwordCombo(Combo step)
    {
        swings++;
        var wielder = Wielder;
        var hand = wielder?.playerAttack;
        if (wielder is not null && hand.Exists())
        {
            var right = hand!.Transform.Right;
            wielder.ForceDir(new Vector2(right.X, right.Y), RandV2.Bound25Percent(step.force));
        }
        float rate = GetTimeATK();
        timeATK = step.TimeScale * rate;
        timeDelay = step.DelayTime * rate;
        var box = weaponInteract;
        if (box is not null) box.force = step.DameScale - 0.4f;
        WeaponInteract.rateAtk = rate;
        if (SkillSystem.EnchantmentSearch(18) is { } faster) timeATK *= 1f - faster.getCurValue;
        float e30 = SkillSystem.GetPercentEnchant(30);
        if (e30 != 0f && PlayerInfo.s.Heath <= PlayerInfo.MaxHeath / 3f) timeATK = (1f - e30) * timeATK;
        if (box is not null)
        {
            box.AtkMode = true;
            box.ResetPreColltion();
        }
        var motion = Start(step);
        if (movepoint is not { } pivot)
        {
            CloseSwing();
            return;
        }
        pivot.LocalAngleZ = 0f;
        P_ResetPoint.Run(Tweens.Value(GameObject, 0f, 1f, timeATK, v =>
            {
                try { motion(pivot, v); }
                catch (Exception)
                {
                    // A motion that fails leaves the pivot where it is; the swing goes on.
                }
            })
            .SetEase(step.ease)
            .SetOnComplete(() =>
            {
                ResetWeaponPoint();
                CloseSwing();
            }));
    }

    private void CloseSwing()
    {
        if (weaponInteract is { } box) box.AtkMode = false;
    }

    /// <summary>The kind's start (sound, pose, effect, extra time) and its motion at tween value v.</summary>
    private Action<Transform, float> Start(Combo step)
    {
        float from = step.from, to = step.to;
        switch (step.ID)
        {
            case SwordATKType.RotateUp:
                Sound(SwingSound);
                PivotY0();
                AtEffPoint(SlashUp);
                return (p, v) => p.LocalAngleZ = MathUtil.LerpUnclamped(to, from, v);
            case SwordATKType.RotataDown:
                Sound(SwingSound);
                PivotY0();
                AtEffPoint(SlashDown);
                return (p, v) => p.LocalAngleZ = MathUtil.LerpUnclamped(from, to, v);
            case SwordATKType.Rotate360:
                Sound(SwingSound);
                timeATK += SpinExtra;
                AtEffPoint(SlashSpin);
                return (p, v) => p.LocalAngleZ = MathUtil.LerpUnclamped(0f, -360f, v);
            case SwordATKType.RotateDownSmall:
            {
                Sound(SwingSound);
                var (a, b) = SmallSwingAngles();
                AtPivot(SwingTrail);
                return (p, v) =>
                {
                    p.LocalAngleZ = MathUtil.LerpUnclamped(b, a, v);
                    p.LocalPosition = new Vector3(0f, MathUtil.LerpUnclamped(0f, -0.05f, v), 0f);
                };
            }
            case SwordATKType.RotataUpSmall:
            {
                Sound(SwingSound);
                var (a, b) = SmallSwingAngles();
                AtPivot(SwingSparkles);
                return (p, v) =>
                {
                    p.LocalAngleZ = MathUtil.LerpUnclamped(a, b, v);
                    p.LocalPosition = new Vector3(0f, MathUtil.LerpUnclamped(0f, 0.05f, v), 0f);
                };
            }
            case SwordATKType.Stab:
                Sound(StabSound);
                PivotY0();
                AtEffPoint(StabEffect);
                return (p, v) => p.LocalPosition = new Vector3(MathUtil.LerpUnclamped(-0.1f, 0.1f, v), 0f, 0f);
            case SwordATKType.StabUp:
                Sound(StabSound);
                AtEffPoint(StabEffect);
                return (p, v) =>
                {
                    p.LocalAngleZ = 20f;
                    p.LocalPosition = new Vector3(MathUtil.LerpUnclamped(-0.1f, 0.1f, v), MathUtil.LerpUnclamped(-0.1f, 0.1f, v), 0f);
                };
            default:
                Sound(StabSound);
                AtEffPoint(StabEffect);
                return (p, v) =>
                {
                    p.LocalAngleZ = -20f;
                    p.LocalPosition = new Vector3(MathUtil.LerpUnclamped(-0.1f, 0.1f, v), MathUtil.LerpUnclamped(0.1f, -0.1f, v), 0f);
                };
        }
    }

    /// <summary>
    /// The two angles of a small swing: a from the engine's whole-number draw called with (−30, −60) (reversed
    /// bounds, so a lies in (−60, −30]), b in [70, 100).
    /// </summary>
    private static (float a, float b) SmallSwingAngles() => (Rand.Range(-30, -60), Rand.Range(70, 100));

    private static void Sound(int id) => SoundManager.s?.Play(id, SwingPitch);

    private void PivotY0()
    {
        if (movepoint is { } p) p.LocalPosition = p.LocalPosition with { Y = 0f };
    }

    private void AtEffPoint(int unit)
    {
        if (effPoint is { } at) EffManager.s?.Spawn(at, unit);
    }

    private void AtPivot(int unit)
    {
        if (movepoint is { } at) EffManager.s?.SpawnEff(at, unit);
    }

    /// <summary>Returns the pivot to rest over 0.3 s: its position to the middle, its angle the short way to 0 or 360.</summary>
    public void ResetWeaponPoint()
    {
        if (movepoint is not { } pivot) return;
        P_ResetPoint.Run(Tweens.Value(GameObject, 0f, 1f, ReturnTime, v =>
        {
            try
            {
                float p = Math.Clamp(v, 0f, 1f);
                var current = pivot.LocalPosition;
                pivot.LocalPosition = current + (Vector3.Zero - current) * p;
                float a = pivot.LocalAngleZ;
                pivot.LocalAngleZ = a < 180f ? MathUtil.LerpUnclamped(a, 0f, v) : MathUtil.LerpUnclamped(a, 360f, v);
            }
            catch (Exception)
            {
                // The pivot stays where it is.
            }
        }));
    }

    /// <summary>
    /// The end-of-combo strikes: with enchantment 2 a burst (unit 20) in front of the hero carrying its damage, with
    /// enchantment 9 a wave (unit 26) from the sword carrying its own.
    /// </summary>
    public void EndOfCombo()
    {
        var effects = EffManager.s;
        if (effects is null) return;
        float burst = SkillSystem.CaculatedEnchantmentVal(2);
        if (burst != -1f && Wielder?.playerAttack?.spritePoint is { } mount && effects.Spawn(mount, ComboBurst, -90f) is { } b)
        {
            (b.GetComponent<ISetDame>() ?? b.GetComponentInChildren<ISetDame>())?.SetDame(burst);
            var scale = b.Transform.LocalScale;
            b.Transform.LocalScale = scale with { Y = MathF.Abs(scale.Y) };
        }
        float wave = SkillSystem.CaculatedEnchantmentVal(9);
        if (wave != -1f && effects.Spawn(Transform, ComboWave) is { } w) w.GetComponent<ISetDame>()?.SetDame(wave);
    }

    /// <summary>
    /// The damage of one hit: the weapon pipeline (its critical ×3 stays, the flag does not), then the sword's own
    /// critical ×2 with chance <see cref="Critical"/> × 0.5, times the current step's damage multiple.
    /// </summary>
    public override float getATK
    {
        get
        {
            float a = base.getATK;
            PlayerAttack.isCritical = false;
            if (Rand.Range(0f, 1f) <= Critical * 0.5f)
            {
                PlayerAttack.isCritical = true;
                a *= 2f;
            }
            return IDCombo.Count == 0 ? a : a * CurrenCombo.DameScale;
        }
    }

    /// <summary>Put away mid-swing: its hit box closes with it.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        CloseSwing();
    }

    private ControllPlayer? Wielder => controllPlayer.Exists() ? controllPlayer : controllPlayer = GetComponentInParent<ControllPlayer>(includeInactive: true);
}
