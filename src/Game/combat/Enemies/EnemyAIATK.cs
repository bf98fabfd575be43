using System.Collections;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Interface;
using MapGenerate;

namespace Game.Combat;

/// <summary>
/// A monster's attack module, on a child of its body. A melee module strikes what stays in its trigger area: a thrust
/// or a swing of its weapon child (its first child), or the body's "ATK" animation, whose hit lands
/// <see cref="delayToGiveDame"/> later on the target if it is still inside. A ranged module (<see cref="AD"/>) aims its
/// weapon at the nearest player and fires its emitter's volley whenever its cooldown has run out.
/// <para>
/// The cooldown is the single time <see cref="rate"/>: 0 to 1.5 s ahead when the module becomes active, then
/// <see cref="delay"/> ± 25 % after each strike considered (0.2 s during a quick stun), or ± 30 % after each volley.
/// A module does nothing while its body is dead.
/// </para>
/// </summary>
public partial class EnemyAIATK : Component, ITriggerStay2D, ITriggerExit2D
{
    /// <summary>The shooter id monsters fire with.</summary>
    public const int MonsterShooter = -10;

    /// <summary>How far ahead a freshly active module holds its first attack, at most; the hold during a quick stun.</summary>
    public const float FirstHold = 1.5f, QuickStunHold = 0.2f;

    /// <summary>The thrust: the weapon's start, its way out, the time and how much earlier than the hit it begins.</summary>
    public const float ThrustStart = -0.15f, ThrustFrom = -0.11f, ThrustTo = 0.015f, ThrustTime = 0.125f, ThrustLead = 0.2f;

    /// <summary>The swing: its angles, its time, how much earlier than the hit it begins.</summary>
    public const float SwingFrom = 115f, SwingTo = -35f, SwingTime = 0.3f, SwingLead = 0.3f;

    /// <summary>How high above its feet a weapon aims at its target, and how often a melee weapon turns to it.</summary>
    public const float AimRaise = 0.1f, AimPeriod = 0.02f;

    /// <summary>A ranged module.</summary>
    public bool AD;

    /// <summary>The emitter, found among the children when the module is created (ranged modules only).</summary>
    [NonSerialized] public Shooter2D? shot;

    /// <summary>The body's stun, copied at every tick.</summary>
    public bool isStun;

    /// <summary>Attack cooldown in seconds.</summary>
    public float delay = 0.1f;

    /// <summary>Seconds from the start of a melee strike to its hit.</summary>
    public float delayToGiveDame = 0.25f;

    /// <summary>Damage of one hit, worked out when the module starts.</summary>
    public float dame;

    /// <summary>The monster's damage factor given to the floor scaling.</summary>
    public float dameScale = 1f;

    /// <summary>The current target; none when nothing is in reach.</summary>
    [NonSerialized] public GameObject? Mycollison;

    /// <summary>The body, found among the parents when the module is created.</summary>
    [NonSerialized] public EnemyAI? enemyAI;

    /// <summary>Game-clock time before which no attack starts.</summary>
    public float rate;

    /// <summary>A melee strike is the body's "ATK" animation; otherwise the module moves its weapon child.</summary>
    public bool UseAnimation;

    /// <summary>Force of the lunge that goes with a melee strike (0: none), and its delay after the strike starts.</summary>
    public float forceWhenAtk;
    public float delayForceWhenAtk;

    /// <summary>Chance per contact check that a strike is considered.</summary>
    public float atkRate = 1f;

    /// <summary>The lines of a volley depend on the difficulty.</summary>
    public bool GAMode;

    /// <summary>Knock-back given to the target on a hit (0: none).</summary>
    public float force;

    /// <summary>The pending hit of the current strike; a new strike replaces it.</summary>
    [NonSerialized] public MEC.Process waitATK = new();

    /// <summary>While set the weapon does not turn to its target (a swing is running).</summary>
    public bool lockPointToPlayer;

    /// <summary>Strikes begun and volleys fired by this object so far (what the monsters sandbox reports of a kind).</summary>
    [NonSerialized] public int strikes, volleys;

    // The weapon's motion of the current strike; a new strike replaces it.
    [NonSerialized] private MEC.Process _motion = new();
    [NonSerialized] private TweenHandle _startCall;
    // The wait of the ranged loop and of the melee aim, given its length at every pass.
    [NonSerialized] private readonly TimedWait _aimWait = new();
    [NonSerialized] private Action? _deferredStart, _hit, _lunge, _swingDone;
    [NonSerialized] private Action<float>? _swing, _thrust;

    public float Rate
    {
        get => rate;
        set => rate = value;
    }

    /// <summary>The cooldown runs: the current time is before <see cref="rate"/>.</summary>
    public bool AllowATK => Time.GameTime < rate;

    /// <summary>The body is in a quick stun.</summary>
    public bool QuickStun => enemyAI is { quickStun: true };

    /// <summary>The body's dead: its module does nothing more in this life.</summary>
    protected bool BodyDead => enemyAI is { isDead: true };

    /// <summary>The creation step: the body above, and for a ranged module its emitter.</summary>
    protected override void Awake()
    {
        enemyAI = GetComponentInParent<EnemyAI>(includeInactive: true);
        if (AD) shot = GetComponentInChildren<Shooter2D>(includeInactive: true);
        MonsterLayers.Apply();
        _deferredStart = DeferredStart;
        _hit = () =>
        {
            DamageToCollison();
            OnGiveDame();
        };
        _lunge = Lunge;
        _swing = v =>
        {
            lockPointToPlayer = true;
            Transform.LocalAngleZ = SwingFrom + (SwingTo - SwingFrom) * v;
        };
        _swingDone = () => lockPointToPlayer = false;
    }

    /// <summary>The activation step: the first attack is held back 0 to 1.5 s, and the start follows on the next frame.</summary>
    protected sealed override void OnEnable()
    {
        rate = Time.GameTime + Rand.Range(0f, FirstHold);
        if (!_startCall.IsAlive) _startCall = Tweens.Schedule(GameObject, 0f, _deferredStart!);
    }

    private void DeferredStart()
    {
        _startCall = default;
        LateStart();
    }

    /// <summary>The start: the damage of this life, then the ranged loop or the melee weapon's aim; false when the module is inactive.</summary>
    public virtual bool LateStart()
    {
        if (!GameObject.ActiveInHierarchy) return false;
        lockPointToPlayer = false;
        dame = GamePlay.GetDameForMon(dameScale, 1);
        if (AD) StartRoutine(AD_Update());
        else if (!UseAnimation) StartRoutine(Mele_Update());
        return true;
    }

    /// <summary>
    /// The contact check, each physics step for each collider in the trigger: a collider of the body's target becomes
    /// the target; when nothing blocks, the chance passes and the cooldown has run out, the cooldown is taken and a
    /// melee module strikes (a quick stun only holds the next check 0.2 s).
    /// </summary>
    public virtual void OnTriggerStay2D(Collider2D other)
    {
        var body = enemyAI;
        if (body is null || body.isDead) return;
        if (MonsterSystem.freezeAll || !other.CompareTag(body.Target)) return;
        Mycollison = other.GameObject;
        if (body.BlockWalkIdle || isStun || !RandV2.Rand01(atkRate) || Time.GameTime < rate) return;
        float now = Time.GameTime;
        rate = now + RandV2.Bound25Percent(delay);
        if (body.quickStun)
        {
            rate = now + QuickStunHold;
            return;
        }
        if (!AD) MeleATK();
    }

    /// <summary>
    /// A volley of the emitter at its aim: the body's "ATK" plays (without blocking) when the strike is an animation;
    /// with <see cref="GAMode"/> the lines are 2 in Normal or 3 in Hard, each with a chance of 0.4, else 1. A failure
    /// inside the volley is swallowed.
    /// </summary>
    public virtual void Shot()
    {
        try
        {
            if (UseAnimation) enemyAI?.PlayAnimation(EnemyAI.AtkState);
            if (shot is null) return;
            if (GAMode) shot.line = VolleyLines(PlatManager.mode);
            float d = dame;
            volleys++;
            shot.Shot(MonsterShooter, ref d);
        }
        catch (Exception ex)
        {
            Logger.Log(Name + ": the volley failed: " + ex.Message);
        }
    }

    /// <summary>The lines of a volley that depends on the difficulty.</summary>
    public static int VolleyLines(PlatManager.HardMode mode)
    {
        if (mode == PlatManager.HardMode.Normal && RandV2.Rand01(0.4f)) return 2;
        if (mode == PlatManager.HardMode.Hard && RandV2.Rand01(0.4f)) return 3;
        return 1;
    }

    /// <summary>The module's reset for a new life: no target kept from the last one (a switched-off body hears no exits).</summary>
    public virtual void ResetBody() => Mycollison = null;

    /// <summary>
    /// The ranged weapon's aim: with no target the weapon (first child) hides; otherwise it shows, the module turns to
    /// the target's world angle and its y scale flips beyond ±90° so the weapon is never drawn upside down.
    /// </summary>
    public virtual void ADATK()
    {
        if (isStun || enemyAI is { BlockWalkIdle: true }) return;
        var weapon = Weapon;
        if (!Mycollison.Exists())
        {
            weapon?.GameObject.SetActive(false);
            return;
        }
        weapon?.GameObject.SetActive(true);
        var from = Transform.Position;
        var to = Mycollison!.Transform.Position;
        float angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * MathUtil.Rad2Deg;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
        Transform.LocalScale = angle < -90f || angle > 90f ? new Vector3(1f, -1f, 1f) : Vector3.One;
    }

    /// <summary>
    /// A melee strike on the target in reach: a lunge toward the body's target after <see cref="delayForceWhenAtk"/>
    /// when it has one, the body's "ATK" or a thrust or swing of the weapon (one chance in two each), and the hit
    /// <see cref="delayToGiveDame"/> later.
    /// </summary>
    public virtual void MeleATK()
    {
        var body = enemyAI;
        if (!Mycollison.Exists() || isStun || body is null || body.BlockWalkIdle || body.quickStun) return;
        strikes++;
        if (forceWhenAtk > 0f) this.Wait(delayForceWhenAtk, _lunge!);
        if (UseAnimation)
        {
            body.PlayAnimationATK(EnemyAI.AtkState);
        }
        else
        {
            Weapon?.GameObject.SetActive(true);
            if (RandV2.YesNoRand()) Thrust();
            else Swing();
        }
        waitATK.Run(Tweens.Schedule(GameObject, delayToGiveDame, _hit!));
    }

    private void Thrust()
    {
        var p = Transform.LocalPosition;
        p.X = ThrustStart;
        Transform.LocalPosition = p;
        _thrust ??= v =>
        {
            var at = Transform.LocalPosition;
            at.X = MathMaster.Lerp(ThrustFrom, ThrustTo, Math.Clamp(v, 0f, 1f));
            Transform.LocalPosition = at;
        };
        _motion.Run(Tweens.Animate(GameObject, 0f, 1f, ThrustTime, _thrust).SetEase(EaseType.easeInOutCubic).SetDelay(delayToGiveDame - ThrustLead));
    }

    private void Swing()
    {
        Transform.LocalAngleZ = SwingFrom;
        _motion.Run(Tweens.Animate(GameObject, 0f, 1f, SwingTime, _swing).SetEase(EaseType.easeInOutCubic)
            .SetDelay(MathF.Max(0f, delayToGiveDame - SwingLead)).SetOnComplete(_swingDone!));
    }

    private void Lunge()
    {
        var body = enemyAI;
        if (body is null || body.isDead || !body.curTarget.Exists()) return;
        var dir = (body.curTarget!.Position.XY() - body.Transform.Position.XY()).Normalized();
        if (body.rig is not null) body.ForceDir(dir, forceWhenAtk);
    }

    /// <summary>The hit of a strike at full damage.</summary>
    public virtual void DamageToCollison() => DamageToCollison(1f);

    /// <summary>
    /// The hit of a strike: when the target is still in reach (and the body alive), its damage contract takes
    /// <see cref="dame"/> × <paramref name="scale"/>, then the success call, then the knock-back away from the module.
    /// </summary>
    public virtual void DamageToCollison(float scale)
    {
        if (BodyDead || !Mycollison.Exists()) return;
        var target = Mycollison!.GetComponent<Idamageable>() ?? Mycollison.GetComponentInParent<Idamageable>();
        if (target is null) return;
        target.Damage(dame * scale, false);
        OnGiveDameSuccess(target);
        if (force != 0f) target.ForceAtPoint(Transform.Position.XY(), force);
    }

    /// <summary>After each strike's hit; nothing here.</summary>
    public virtual void OnGiveDame()
    {
    }

    /// <summary>After a hit that reached its target; nothing here.</summary>
    public virtual void OnGiveDameSuccess(Idamageable damageable)
    {
    }

    /// <summary>A collider of the body's target leaving the trigger takes the target away.</summary>
    public virtual void OnTriggerExit2D(Collider2D other)
    {
        if (enemyAI is not null && other.CompareTag(enemyAI.Target)) Mycollison = null;
    }

    /// <summary>
    /// The ranged loop: each pass waits 0.75 to 1.25 × the body's tick; unless the body is blocked or the module
    /// stunned, the weapon aims, and once the cooldown has run out a new one is taken (<see cref="delay"/> ± 30 %) and,
    /// unless the body is in a quick stun, the nearest player becomes the target and the volley goes. The body (the
    /// monster read at the loop's start) is kept by the module and run again at each start while no routine steps it.
    /// </summary>
    public IEnumerator AD_Update() => RoutineBody.Take(ref _rangedLoop, this, static m => new RangedLoop(m));

    /// <summary>
    /// The melee weapon's aim: every 0.02 s, unless a swing holds it, the module's x axis turns to the body's target
    /// (the local player without one), raised by 0.1. Its body is kept as the ranged loop's is.
    /// </summary>
    public IEnumerator Mele_Update() => RoutineBody.Take(ref _meleeAim, this, static m => new MeleeAim(m));

    [NonSerialized] private RangedLoop? _rangedLoop;
    [NonSerialized] private MeleeAim? _meleeAim;

    /// <summary>One pass of the ranged loop, after its wait, for the monster read at the loop's start.</summary>
    private void RangedPass(EnemyAI? body)
    {
        if (body is null || body.isDead || body.BlockWalkIdle || isStun) return;
        ADATK();
        float now = Time.GameTime;
        if (now < rate) return;
        rate = now + Rand.Range(0.7f * delay, 1.3f * delay);
        if (body.quickStun) return;
        Mycollison = PlayerSystem.GetTargetGameOb(Transform);
        // Before the players' registry has answered once there is no one to fire at.
        if (Mycollison is null) return;
        // The weapon turns to the one it fires at (at the first volley it was still turned to no one).
        ADATK();
        Shot();
    }

    /// <summary>One pass of the melee aim, after its wait.</summary>
    private void AimPass()
    {
        if (lockPointToPlayer || BodyDead) return;
        var body = enemyAI;
        var at = body is not null && body.curTarget.Exists() ? body.curTarget!.Position.XY() : ControllPlayer.getPos;
        PointAt(new Vector2(at.X, at.Y + AimRaise));
    }

    /// <summary>The ranged loop's body: the monster is read at the first step; then a wait, and a pass after each.</summary>
    private sealed class RangedLoop(EnemyAIATK module) : RoutineBody
    {
        private bool _begun;
        private EnemyAI? _body;

        protected override void Restart()
        {
            _begun = false;
            _body = null;
        }

        public override bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                _body = module.enemyAI;
            }
            else module.RangedPass(_body);
            Current = module._aimWait.For(RandV2.Bound25Percent(_body?.TimeUpdateAI ?? 0.02f));
            return true;
        }
    }

    /// <summary>The melee aim's body: a wait, and a pass after each.</summary>
    private sealed class MeleeAim(EnemyAIATK module) : RoutineBody
    {
        private bool _begun;

        protected override void Restart() => _begun = false;

        public override bool MoveNext()
        {
            if (_begun) module.AimPass();
            _begun = true;
            Current = module._aimWait.For(AimPeriod);
            return true;
        }
    }

    // Turns the module about its own z so that its x axis points at a world point, in the body's (mirrored) frame.
    private void PointAt(Vector2 world)
    {
        var parent = Transform.Parent;
        var local = parent is null ? new Vector3(world, 0f) : parent.InverseTransformPoint(new Vector3(world, 0f));
        var from = Transform.LocalPosition;
        Transform.LocalAngleZ = MathF.Atan2(local.Y - from.Y, local.X - from.X) * MathUtil.Rad2Deg;
    }

    /// <summary>The weapon: the module's first child.</summary>
    protected Transform? Weapon => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
}
