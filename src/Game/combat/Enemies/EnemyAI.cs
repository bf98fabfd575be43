using System.Numerics;
using Engine;
using Game.Core;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The body of every monster and AI-driven ally, with its attack module (<see cref="EnemyAIATK"/>) on a child. A
/// short timed routine, the AI tick, decides where to walk; the body walks in small tweened steps through its rigid
/// body, plays its animations, flinches in a quick stun when hit, and dies with a sound, scattered pixels and a
/// camera shake. The monster behaviours, the bosses and the pet change single operations of it.
/// <para>
/// At each tick a body is, in this order of tests: stunned, blocked (an attack animation, a freeze, a death
/// animation), quick-stunned, walking (a step runs) or ready (the tick plans a step). The first three cancel the
/// walk step. A dead body does nothing more: no tick, no step, no strike, until it comes back from its pool.
/// </para>
/// </summary>
public partial class EnemyAI : PhysicalBody
{
    /// <summary>The animation states the body plays.</summary>
    public const string IdleState = "Idle", WalkState = "Walk", AtkState = "ATK", DeathState = "Death";

    /// <summary>The sound of a monster's death, and the camera shake that goes with it.</summary>
    public const int DeathSound = 38;
    public const float DeathShakeFrequency = 25f, DeathShakeTime = 0.25f;

    /// <summary>Seconds before the first tick of a body.</summary>
    public const float FirstTickWait = 0.3f;

    /// <summary>The share of <see cref="TimeQuickStun"/> a quick stun lasts: 0.45 to 1.2 of it.</summary>
    public const float QuickStunMin = 0.45f, QuickStunMax = 1.2f;

    /// <summary>The attack module, found among the children when the body is created; may be none.</summary>
    [NonSerialized] public EnemyAIATK? EnemyAIATK;

    /// <summary>While set the body neither plans nor walks, no attack starts and the tick leaves the animation alone.</summary>
    public bool BlockWalkIdle;

    /// <summary>While the module's cooldown runs, wander near the own position instead of approaching.</summary>
    public bool SmartATK;

    /// <summary>A ranged body: it never approaches and always wanders near its own position.</summary>
    public bool AD;

    /// <summary>Seconds between two ticks (each wait is 0.75 to 1.25 of it).</summary>
    public float TimeUpdateAI = 0.02f;

    /// <summary>How long an attack animation blocks walking.</summary>
    public float timeATKAnimation = 0.683f;

    /// <summary>Base length of a quick stun.</summary>
    public float TimeQuickStun = 0.35f;

    /// <summary>A quick stun is running.</summary>
    public bool quickStun { get; set; }

    /// <summary>The tag of what this body attacks: "enemy" for allies, "Player" for monsters.</summary>
    public string Target = "Player";

    /// <summary>Walking speed in units per second.</summary>
    public float speed = 0.6f;

    /// <summary>The position at the previous tick (facing on clients that do not walk the body).</summary>
    public Vector3 prepos;

    /// <summary>The animation state the tick plays.</summary>
    public string animatorID = IdleState;

    /// <summary>No walk step is running: the next tick may plan one.</summary>
    public bool moved = true;

    /// <summary>Random offset added to each walk destination.</summary>
    public float MoveRange = 0.2f;

    /// <summary>An ally this close to the local player does not walk.</summary>
    public float playerDetectRange = 0.2f;

    /// <summary>The running walk step; a new step or a cancel ends the one before.</summary>
    [NonSerialized] public MEC.Process p = new();

    /// <summary>Seconds left of the quick stun.</summary>
    public float _timeQuickStune;

    /// <summary>Chance per tick that a walk step is planned.</summary>
    public float moveRate = 1f;

    /// <summary>Share of the whole way to the destination one walk step takes in time.</summary>
    public float moveScale = 0.4f;

    /// <summary>The player the monster chose at its last planning.</summary>
    [NonSerialized] public Transform? curTarget;

    // The walk step in progress: where it goes and the two calls of its tween, made once per body.
    [NonSerialized] private Vector3 _destination;
    [NonSerialized] private Action<float>? _walkStep;
    [NonSerialized] private Action? _walkDone;
    [NonSerialized] private Action? _unblock;
    [NonSerialized] private readonly TimedWait _tickWait = new();

    /// <summary>The creation step: the body's own, then its module, its kill weight, its animator and its rigid body.</summary>
    protected override void Awake()
    {
        base.Awake();
        EnemyAIATK = aiatk;
        weight = heathScale * MaxStack + 0.2f;
        animator ??= GetComponent<Animator>();
        rig ??= GetComponent<Rigidbody2D>();
        _walkStep = WalkStep;
        _walkDone = () => moved = true;
        _unblock = () => BlockWalkIdle = false;
    }

    /// <summary>Switched off (pooled, destroyed): its walk step ends with it.</summary>
    protected override void OnDisable()
    {
        p.Cancel();
        base.OnDisable();
    }

    /// <summary>Allies attack monsters, monsters attack players.</summary>
    public override void SetTarget() => Target = isPlayer ? "enemy" : "Player";

    /// <summary>The body's reset and, when it is active, the start of its AI.</summary>
    public override bool LateStart()
    {
        if (!base.LateStart()) return false;
        if (GamePlay.isMultiplay) Logger.Log("spawn " + GameObject.Name + " " + (netView?.viewID ?? 0));
        StartAI();
        return true;
    }

    /// <summary>The body's reset, then no freeze, no stun, no slow, no block, ready to plan, and the module's reset.</summary>
    public override void ResetBody()
    {
        base.ResetBody();
        Freeze(false);
        isStun = false;
        SpeedReduce = 0f;
        BlockWalkIdle = false;
        moved = true;
        EnemyAIATK?.ResetBody();
    }

    /// <summary>A hit: the body's pipeline, then, in the dungeon, the damage a living body took joins the run's statistic (heals lower it).</summary>
    public override void Damage(float dame, bool isCritical)
    {
        bool alive = TakesHits;
        base.Damage(dame, isCritical);
        if (alive && GameManager.curActiveScene == nameof(sceneIndex.Dung1)) PlayerStatistics.s.dameInflicted += (int)dame;
    }

    /// <summary>
    /// A flinch on a hit, when the stun chance passes: the walk step ends and the body plans again only after
    /// 0.45 to 1.2 × <see cref="TimeQuickStun"/> seconds.
    /// </summary>
    public override void QuickStun()
    {
        if (!RandV2.Rand100(quickStunePercent)) return;
        p.Cancel();
        quickStun = true;
        _timeQuickStune = RandV2.RandBound(TimeQuickStun, QuickStunMin, QuickStunMax);
        moved = true;
    }

    /// <summary>Dies once: the body's death, sound 38, the death pixels, the death animation when it has one, and the camera shake.</summary>
    public override void Death()
    {
        if (isDead) return;
        p.Cancel();
        var at = Transform.Position;
        base.Death();
        SoundManager.s?.Play(DeathSound, 1f);
        EffManager.s?.SpawnDeathPixel(new Vector2(at.X, at.Y));
        if (deathAnimateTime > 0f)
        {
            PlayAnimation(DeathState);
            BlockWalkIdle = true;
        }
        CamShaker.Shake(DeathShakeFrequency, DeathShakeTime);
    }

    public override void RpcDameMultiplay(float dame) => base.RpcDameMultiplay(dame);

    public override void RpcDeath() => base.RpcDeath();

    /// <summary>Starts the AI tick; it ends with the object.</summary>
    public virtual void StartAI() => StartRoutine(IEUpdate());

    /// <summary>Per tick: the quick stun runs down, and the module takes the body's stun.</summary>
    public virtual void EnemyAiATKUpdate()
    {
        if (quickStun)
        {
            _timeQuickStune -= TimeUpdateAI;
            if (_timeQuickStune <= 0f) quickStun = false;
        }
        if (EnemyAIATK is not null) EnemyAIATK.isStun = isStun;
    }

    /// <summary>On a co-op client that does not run the monsters: faces the way the owner moved it since the last tick.</summary>
    public virtual void OtherUpdate()
    {
        if (!MultiplayerPhoton.isNotMasterMultiplay) return;
        var at = Transform.Position;
        FlipRight(at.X > prepos.X);
        prepos = at;
    }

    /// <summary>An attack animation of <see cref="timeATKAnimation"/> seconds.</summary>
    public virtual void PlayAnimationATK(string name) => ATK(name, timeATKAnimation);

    /// <summary>
    /// Plays an attack-like state at once and blocks walking for <paramref name="seconds"/> (dropped if the object
    /// goes inactive first). Overlapping calls do not extend each other: the first timer to end clears the block.
    /// </summary>
    public virtual void ATK(string name, float seconds)
    {
        animatorID = name;
        animator?.Play(name);
        BlockWalkIdle = true;
        this.Wait(seconds, _unblock!);
    }

    /// <summary>
    /// The AI tick: a first wait of 0.3 s, then a pass every 0.75 to 1.25 × <see cref="TimeUpdateAI"/> seconds. The
    /// body is kept by the monster and run again at each start while no routine still steps it, so a start allocates
    /// nothing.
    /// </summary>
    public virtual System.Collections.IEnumerator IEUpdate() => CommonTick();

    /// <summary>The common tick's body, whatever a kind's own <see cref="IEUpdate"/> does.</summary>
    protected System.Collections.IEnumerator CommonTick() => RoutineBody.Take(ref _tick, this, static ai => new Tick(ai));

    [NonSerialized] private Tick? _tick;

    /// <summary>
    /// The tick's body: the first wait, then a pass and a drawn wait for ever. One wait of the body, given its new
    /// length at every pass: the tick allocates nothing while it runs.
    /// </summary>
    private sealed class Tick(EnemyAI ai) : RoutineBody
    {
        private bool _begun;

        protected override void Restart() => _begun = false;

        public override bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                Current = ai._tickWait.For(FirstTickWait);
                return true;
            }
            if (!ai.isDead) ai.TickPass();
            Current = ai._tickWait.For(RandV2.Bound25Percent(ai.TimeUpdateAI));
            return true;
        }
    }

    /// <summary>One pass of the tick: the animation chosen last time, the copy's facing, the quick stun, then plan or walk.</summary>
    protected void TickPass()
    {
        UpdateAnimate();
        OtherUpdate();
        EnemyAiATKUpdate();
        if (isStun || BlockWalkIdle || quickStun)
        {
            p.Cancel();
            moved = true;
        }
        else if (moved)
        {
            Move();
            if (!BlockWalkIdle) animatorID = moved ? IdleState : WalkState;
        }
        else
        {
            animatorID = WalkState;
        }
    }

    /// <summary>
    /// Plans and starts one walk step: only where this client walks the body (its owner in co-op), with the chance
    /// <see cref="moveRate"/>, and not in a quick stun. A monster goes for the nearest player (a ranged or a waiting
    /// smart one wanders near itself), an ally for the nearest monster; the step takes 0.75 to 1.25 ×
    /// <see cref="moveScale"/> of the time the whole way would.
    /// </summary>
    public virtual void Move()
    {
        if (GamePlay.isMultiplay && netView is { hasAuthority: false }) return;
        if (!RandV2.Rand01(moveRate)) return;
        if (EnemyAIATK is not null && quickStun) return;
        var here = Transform.Position;
        Vector3 aim;
        if (isPlayer)
        {
            aim = GetValibleTarget();
        }
        else
        {
            var target = PlayerSystem.GetTargetGameOb(Transform);
            // Before the registry's first answer there is no one to go for: no plan.
            if (target is null) return;
            curTarget = target.Transform;
            bool waiting = SmartATK && EnemyAIATK is not null && Time.GameTime < EnemyAIATK.rate;
            aim = AD || waiting ? here : curTarget.Position;
        }
        var destination = VectorMaster.RandPos(aim, MoveRange);
        if (isPlayer && Vector2.Distance(here.XY(), ControllPlayer.getPos) <= playerDetectRange)
        {
            moved = true;
            return;
        }
        moved = false;
        _destination = destination;
        float pace = speed * (1f - SpeedReduce);
        float time = RandV2.Bound25Percent(moveScale) * Vector2.Distance(here.XY(), destination.XY()) / pace;
        p.Run(Tweens.Animate(GameObject, 0f, 1f, time, _walkStep).SetOnComplete(_walkDone!));
    }

    private void WalkStep(float _)
    {
        if (rig is null || BlockWalkIdle || MonsterSystem.freezeAll || isDead) return;
        var here = rig.Position;
        var dir = (_destination.XY() - here).Normalized();
        rig.MovePosition(here + dir * (Time.DeltaTime * speed * (1f - SpeedReduce)));
        float faceX = isPlayer ? _destination.X : ControllPlayer.getPos.X;
        FlipRight(faceX > here.X);
    }

    /// <summary>An ally's destination: the nearest registered monster, or the local player when there is none.</summary>
    public virtual Vector3 GetValibleTarget() => MonsterSystem.GetAvalibleTarget(Transform);

    /// <summary>Frozen in place (position and rotation held, blocked), or free again (rotation held only).</summary>
    public virtual void Freeze(bool on)
    {
        if (rig is not null) rig.Constraints = on ? RigidbodyConstraints2D.FreezeAll : RigidbodyConstraints2D.FreezeRotation;
        BlockWalkIdle = on;
    }

    /// <summary>Chooses the state the tick plays and plays it, blocking nothing.</summary>
    public void PlayAnimation(string name)
    {
        animatorID = name;
        UpdateAnimate();
    }

    /// <summary>Plays <see cref="animatorID"/>; a state already playing goes on.</summary>
    public void UpdateAnimate() => animator?.Play(animatorID);

    /// <summary>Faces right (0° about the vertical axis) or left (180°), keeping the other two angles.</summary>
    public void FlipRight(bool right)
    {
        var e = Transform.LocalEulerAngles;
        float y = right ? 0f : 180f;
        if (MathF.Abs(e.Y - y) < 0.01f) return;
        e.Y = y;
        Transform.LocalEulerAngles = e;
    }
}
