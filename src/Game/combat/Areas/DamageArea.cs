using System.Collections;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// A trigger region that hurts the bodies of one side while they stand in it: explosions, poison clouds, fire
/// patches, the areas enchantments leave. Its spawner hands it its damage in the frame of the spawn (through
/// <see cref="ISetDame"/>); the area takes it up on its start a frame later. Each body is hurt at most once per
/// refresh window (once per activation without one).
/// <para>
/// A life: each activation (reuse from the pool too) starts with an empty hit list and, after an optional delay, may
/// hurt; the start (<see cref="StartLate"/>) fixes the damage of a plain hit and starts the refresh of the hit list.
/// A physics step can reach the area before that start: the start then runs first, so the hit uses this life's damage.
/// </para>
/// </summary>
public class DamageArea : Component, ISetDame, ITriggerEnter2D, ITriggerStay2D
{
    /// <summary>The side an area hurts: the colliders tagged with the value's name.</summary>
    public enum Target
    {
        enemy = 0,
        Player = 1,
    }

    /// <summary>The flash shown when an area with <see cref="ShockWaveSpawn"/> starts.</summary>
    public const int ShockWaveUnit = 21;

    /// <summary>Most damage of one percent hit.</summary>
    public const float MaxPercentDame = 100f;

    /// <summary>Seconds between the first hit and the end of an area that ends on its first hit.</summary>
    public const float DestroyAfterHit = 0.1f;

    /// <summary>Objects already hurt in the current window.</summary>
    public List<GameObject> ListMonster = new();

    /// <summary>Damage of a hit, or in percent mode the fraction of the target's one-bar maximum.</summary>
    public float Dame;

    /// <summary>When not −1, the floor-scaled monster damage of this amount is added to plain hits.</summary>
    public float dameP = -1f;

    /// <summary>Seconds after activation before the area may hurt.</summary>
    public float delay;

    /// <summary>The area may hurt now.</summary>
    public bool allowDame;

    /// <summary>Length of a refresh window in seconds; 0 hurts each object once per activation.</summary>
    public float UpdateRate;

    /// <summary>Show effect unit 21 at the area when it starts.</summary>
    public bool ShockWaveSpawn;

    /// <summary>End the area 0.1 s after its first hit.</summary>
    public bool CauseDameAndDestroy;

    /// <summary>Declared, not read.</summary>
    public bool SetDameForChild;

    public Target target;

    /// <summary>Percent mode.</summary>
    public bool DamePercent;

    /// <summary>Damage of a plain hit: <see cref="Dame"/> plus the floor bonus, fixed at the start.</summary>
    public float finalDame;

    [NonSerialized] private int _life;
    [NonSerialized] private bool _pendingStart;
    [NonSerialized] private bool _ending;
    // The start a frame after each activation, and the end of the delay: each belongs to one life.
    [NonSerialized] private MEC.Process _startCall = new(), _delayCall = new();
    [NonSerialized] private Action? _runStart, _allow;

    protected override void Awake()
    {
        _runStart = () => RunPendingStart(_life);
        _allow = () => allowDame = true;
    }

    /// <summary>Sets the damage of a plain hit (percent mode off).</summary>
    public void SetDame(float Dame)
    {
        this.Dame = Dame;
        DamePercent = false;
    }

    /// <summary>Sets the damage and the mode.</summary>
    public void SetDame(float Dame, bool DamePercent)
    {
        this.Dame = Dame;
        this.DamePercent = DamePercent;
    }

    /// <summary>The activation: an empty hit list, the delay if any, and the start on the next frame.</summary>
    protected override void OnEnable()
    {
        _life++;
        _ending = false;
        allowDame = true;
        ListMonster.Clear();
        if (delay != 0f)
        {
            allowDame = false;
            _delayCall.Run(Tweens.Schedule(GameObject, delay, _allow!));
        }
        _pendingStart = true;
        _startCall.Run(Tweens.Schedule(GameObject, 0f, _runStart!));
    }

    protected override void OnDisable()
    {
        _startCall.Cancel();
        _delayCall.Cancel();
        _pendingStart = false;
    }

    private void RunPendingStart(int life)
    {
        if (!_pendingStart || life != _life) return;
        _pendingStart = false;
        StartLate();
    }

    /// <summary>
    /// The start: the damage of a plain hit (with the floor bonus when <see cref="dameP"/> is set), the refresh of the
    /// hit list every <see cref="UpdateRate"/> seconds, the start flash. False when the area is not active.
    /// </summary>
    public virtual bool StartLate()
    {
        finalDame = Dame;
        if (!GameObject.ActiveInHierarchy) return false;
        if (dameP != -1f) finalDame += GamePlay.GetDameForMon(dameP, 1);
        if (UpdateRate != 0f) StartRoutine(Refresh());
        if (ShockWaveSpawn) EffManager.s?.Spawn(Transform.Position, ShockWaveUnit, false);
        return true;
    }

    // The refresh's wait, kept by the area: each life's refresh gives it the rate of its start.
    [NonSerialized] private readonly TimedWait _refreshWait = new();

    // The refresh: the rate is read at its first step; then a wait of that rate, and an emptied hit list after each.
    // Its body is kept by the area and run again at each start while no routine steps it.
    private IEnumerator Refresh() => RoutineBody.Take(ref _refresh, this, static a => new RefreshBody(a));

    [NonSerialized] private RefreshBody? _refresh;

    private sealed class RefreshBody(DamageArea area) : RoutineBody
    {
        private bool _begun;
        private float _rate;

        protected override void Restart() => _begun = false;

        public override bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                _rate = area.UpdateRate;
            }
            else area.ListMonster.Clear();
            Current = area._refreshWait.For(_rate);
            return true;
        }
    }

    /// <summary>Called once for each object hurt.</summary>
    public virtual void ActionEnterArea(GameObject obj) { }

    public void OnTriggerEnter2D(Collider2D other) => Hurt(other);

    public void OnTriggerStay2D(Collider2D other) => Hurt(other);

    /// <summary>Hurts a damageable collider of the target side that this window has not hurt yet.</summary>
    private void Hurt(Collider2D other)
    {
        RunPendingStart(_life);
        if (!allowDame) return;
        var go = other.GameObject;
        var d = go.GetComponent<Idamageable>();
        if (d is null) return;
        if (!go.CompareTag(target == Target.enemy ? "enemy" : "Player")) return;
        if (ListMonster.Contains(go)) return;
        if (DamePercent) d.DamePercent(Dame, MaxPercentDame);
        else d.Damage(finalDame, false);
        ListMonster.Add(go);
        ActionEnterArea(go);
        if (CauseDameAndDestroy && !_ending)
        {
            _ending = true;
            EngineObject.Destroy(GameObject, DestroyAfterHit);
        }
    }
}
