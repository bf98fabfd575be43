using Engine;

namespace Game.Combat;

/// <summary>
/// The forge knight's ward on a timed cycle: down for <see cref="offTime"/> seconds, up for <see cref="onTime"/>,
/// again and again from the boss's wake-up; it drops for good when the boss dies.
/// </summary>
public sealed class BossWard : Component
{
    public const string RiseState = "Rise", IdleState = "Idle";

    /// <summary>The ward object (the body's <see cref="VegefulBossAI.shield"/>).</summary>
    public GameObject? ward;

    public float onTime = 5f, offTime = 8f;

    [NonSerialized] private BossAI? _boss;
    [NonSerialized] private float _left;
    [NonSerialized] private bool _woken;

    protected override void Awake() => _boss = GetComponent<BossAI>();

    protected override void OnEnable()
    {
        _woken = false;
        ward?.SetActive(false);
    }

    protected override void Update()
    {
        if (ward is null || _boss is null) return;
        if (_boss.isDead)
        {
            if (ward.ActiveSelf) ward.SetActive(false);
            return;
        }
        if (!_boss.PlayerEnter) return;
        if (!_woken)
        {
            _woken = true;
            _left = offTime;
        }
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        bool up = !ward.ActiveSelf;
        ward.SetActive(up);
        if (up) ward.GetComponent<Animator>()?.Play(RiseState);
        _left = up ? onTime : offTime;
    }
}
