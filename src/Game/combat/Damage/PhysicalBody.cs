using System.Numerics;
using Engine;
using Game.Core;
using Game.Devtools;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The damageable body that monsters, allies, pets, bosses, shields and (later) the hero derive from: health split
/// into stacked bars, hit feedback, the kill score, status effects, pushes, the entrance, death with its delayed death
/// action and despawn, and the co-op calls "RpcDeath" and "RpcDameMultiplay".
/// <para>
/// Life of a body: when created it takes its attack module, renderer, sprite, own material and unit id. Each time
/// it becomes active (every reuse from the pool too) it aims (<see cref="SetTarget"/>) and, on the next frame, plays
/// its entrance (<see cref="SpawnEff"/>) and resets (<see cref="LateStart"/>: registration and full health); until
/// that reset it takes no damage. When deactivated it leaves its registry. Timed actions of its own (burn ticks, the
/// end of a stun, the delayed death action) stop with it; the slow, freeze and poison timers run on.
/// </para>
/// </summary>
public partial class PhysicalBody : Component, Idamageable
{
    /// <summary>The entrance played when the body becomes active.</summary>
    public enum Spawn
    {
        SkyDrop = 0,
        SplitSlime = 1,
        None = 2,
    }

    /// <summary>Kill weight added to the run's kill total when the body leaves the monster registry.</summary>
    public float weight = 1f;

    public Spawn spawnType = Spawn.SkyDrop;

    /// <summary>Unit id of the effect spawned at death; −1 shrinks the body to nothing instead; any other negative value shows nothing.</summary>
    public int DeathEffect = 4;

    public Animator? animator;

    /// <summary>Health left in the current bar.</summary>
    public float heath;

    /// <summary>Bars left, the current one included.</summary>
    public int stack;

    /// <summary>Health of one bar, computed at every reset.</summary>
    public float MaxHeath;

    /// <summary>Bars at full health; 0 or less counts as 1.</summary>
    public int MaxStack;

    /// <summary>Gives no kill score and drops no loot.</summary>
    public bool minion;

    /// <summary>Multiplier of the floor-scaled monster health.</summary>
    public float heathScale = 1f;

    /// <summary>Chance in percent that <see cref="Stun"/> takes hold.</summary>
    public int quickStunePercent = 100;

    /// <summary>Declared, not read.</summary>
    public int dropLv;

    /// <summary>Seconds between death and the death action; 0 runs it at once.</summary>
    public float deathAnimateTime;

    /// <summary>Declared, not read by the body.</summary>
    public float speedScale = 1f;

    /// <summary>Unit id of the body's template: the pool it returns to.</summary>
    public int id;

    /// <summary>Receives pushes and the entrance's movement.</summary>
    public Rigidbody2D? rig;

    /// <summary>A player-side body: it registers with the players and does no kill bookkeeping.</summary>
    public bool isPlayer;

    /// <summary>Where the stun marker shows (optional).</summary>
    public Transform? head;

    public bool isStun;

    /// <summary>The slow now in force, 0 when none; a monster walks at (1 − SpeedReduce) of its speed.</summary>
    public float SpeedReduce;

    /// <summary>The attack module among the children, taken when the body is created.</summary>
    public EnemyAIATK? aiatk;

    /// <summary>Behind <see cref="EnchantedBuff"/>.</summary>
    public bool _enchanter;

    /// <summary>The body's renderer (its own when not set).</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The renderer's own material, with "_Glow", "_OutlineAlpha" and "_OutlineColor".</summary>
    [NonSerialized] public Material? material;

    /// <summary>The renderer's sprite when the body was created: its portrait on the monster health bar.</summary>
    [NonSerialized] public Sprite? sprite;

    /// <summary>The local scale the body had when it first became active; every reset restores it.</summary>
    public Vector3 normalScale;

    /// <summary>Tint while slowed.</summary>
    public Color SlowdownColor = new(0f, 0.4f, 1f, 1f);

    public Color NormalColor = Color.White;

    /// <summary>Tween handle of the enchanted buff's scale.</summary>
    [NonSerialized] public MEC.Process Scale = new();

    /// <summary>A burn is running.</summary>
    public bool firing;

    /// <summary>Movement factor set by a freeze; the hero's movement is multiplied by it.</summary>
    public float SpeedScale = 1f;

    public bool isFrezee;

    public bool isPoison;

    /// <summary>Tween handles of the poison's glow pulse, of its duration, of the outline colour and of the hit flash.</summary>
    [NonSerialized] public MEC.Process p_poison = new();
    [NonSerialized] public MEC.Process p_timeCountPoison = new();
    [NonSerialized] public MEC.Process p_colorOutline = new();
    [NonSerialized] public MEC.Process P = new();

    /// <summary>Dead: every further hit, heal and damage call is ignored.</summary>
    public bool isDead;

    /// <summary>Run at the start of the death action when set.</summary>
    [NonSerialized] public Action? DeadEvent;

    /// <summary>The body's network view: its calls go out through it in co-op.</summary>
    [NonSerialized] public NetworkView? netView;

    [NonSerialized] private bool _scaleTaken;
    [NonSerialized] private bool _resetThisLife;
    [NonSerialized] private TweenHandle _startCall;
    [NonSerialized] private Action? _deferredStart;
    [NonSerialized] private Action<float>? _writeGlow;

    /// <summary>A hit would count now: the body is alive and has been reset in this life.</summary>
    protected bool TakesHits => !isDead && _resetThisLife;

    public static bool isMasterMultiplay => MultiplayerPhoton.isMasterMultiplay;

    public static bool isNotMasterMultiplay => MultiplayerPhoton.isNotMasterMultiplay;

    /// <summary>The body's level: 1 for every body.</summary>
    public int Lv => 1;

    /// <summary>The enchanted buff (×2 health, ×1.5 attack, larger, outlined); clearing it acts only on a buffed body.</summary>
    public bool EnchantedBuff
    {
        get => _enchanter;
        set
        {
            if (!value && !_enchanter) return;
            _enchanter = value;
            Enchanter(value);
        }
    }

    /// <summary>The creation hook: the attack module, the renderer, its sprite, its own material and the unit id.</summary>
    protected override void Awake()
    {
        aiatk = GetComponentInChildren<EnemyAIATK>(includeInactive: true);
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null)
        {
            sprite = spriteRenderer.Sprite;
            // Copies of a template share its material; each body takes one of its own.
            material = spriteRenderer.Material = spriteRenderer.Material?.Clone() ?? new Material();
        }
        if (GetComponent<UnitID>() is { } unit) id = unit.UnitId;
        netView = GetComponent<NetworkView>();
        _deferredStart = DeferredStart;
        _writeGlow = SetGlowVal;
    }

    /// <summary>The activation hook: takes the scale of the first activation, aims, and defers the entrance and the reset to the next frame.</summary>
    protected override void OnEnable()
    {
        _resetThisLife = false;
        if (!_scaleTaken)
        {
            normalScale = Transform.LocalScale;
            _scaleTaken = true;
        }
        SetTarget();
        // One deferred start serves an activation that follows a deactivation within the same frame.
        if (!_startCall.IsAlive) _startCall = Tweens.Schedule(GameObject, 0f, _deferredStart!);
    }

    private void DeferredStart()
    {
        _startCall = default;
        SpawnEff();
        LateStart();
    }

    /// <summary>The deactivation hook: a player-side body leaves the players, any other the monster registry.</summary>
    protected override void OnDisable()
    {
        CancelShrink();
        if (isPlayer)
        {
            PlayerSystem.Remove(GameObject);
            return;
        }
        try
        {
            MonsterSystem.EnemyDead(this);
        }
        catch (Exception)
        {
            Logger.Log("cant remove this monster from MonsterSys");
        }
    }

    /// <summary>A destroyed body's poison ends with it (its timers are tied to no object).</summary>
    protected override void OnDestroy()
    {
        p_poison.Cancel();
        p_timeCountPoison.Cancel();
    }

    /// <summary>Resets the body when it is active: false otherwise.</summary>
    public virtual bool LateStart()
    {
        if (!GameObject.ActiveInHierarchy) return false;
        ResetBody();
        isDead = false;
        return true;
    }

    /// <summary>
    /// Restores the body for a new life: no status, its first scale and tint, no outline, no poison, no buff; it
    /// registers (a player with the players, an "enemy" other than the "Dummy" with the monsters) and refills one
    /// bar of floor-scaled health per stack.
    /// </summary>
    public virtual void ResetBody()
    {
        isFrezee = false;
        firing = false;
        isStun = false;
        isDead = false;
        SpeedReduce = 0f;
        Scale.Cancel();
        Transform.LocalScale = normalScale;
        if (spriteRenderer is not null) spriteRenderer.Color = NormalColor;
        ResetOutline();
        EndPoison();
        _enchanter = false;
        ReturnStunMarker();
        if (isPlayer && CompareTag("Player")) PlayerSystem.Add(GameObject);
        if (MaxStack <= 0) MaxStack = 1;
        MaxHeath = GamePlay.GetHeathMonser(1, heathScale);
        if (CompareTag("enemy") && GameObject.Name != "Dummy")
        {
            Log.MS("added monster: ", GameObject.Name);
            MonsterSystem.AddMonster(this);
        }
        heath = MaxHeath;
        stack = MaxStack;
        _resetThisLife = true;
    }

    /// <summary>Called whenever the body becomes active; monsters choose their target here.</summary>
    public virtual void SetTarget()
    {
    }

    /// <summary>Called on every hit; monsters flinch here.</summary>
    public virtual void QuickStun()
    {
    }

    /// <summary>Places the body at (x, y, 0).</summary>
    public void SetPos(Vector2 pos) => Transform.Position = new Vector3(pos.X, pos.Y, 0f);

    public Transform getTrans() => Transform;

    public TypeTarget GetTypeTarget() => TypeTarget.NormalObject;

    public float GetHeath() => heath;
}
