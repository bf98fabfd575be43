using Engine;

namespace Game.Items;

/// <summary>
/// A melee weapon: each attack performs the next step of its combo, turning and moving its pivot, while its hit box
/// damages what it touches. This part holds the sword's fields and combo steps; the swings fill in the rest.
/// </summary>
public partial class ItemSword : WeaponPref
{
    /// <summary>The kind of one swing.</summary>
    public enum SwordATKType
    {
        RotateUp = 0,
        RotataDown = 1,
        Rotate360 = 2,
        RotateDownSmall = 3,
        RotataUpSmall = 4,
        Stab = 5,
        StabUp = 6,
        StabDown = 7,
    }

    /// <summary>One step of the combo.</summary>
    [Serializable]
    public sealed class Combo
    {
        public SwordATKType ID;

        /// <summary>Swing duration, as a multiple of the attack time.</summary>
        public float TimeScale;

        /// <summary>Pause after the swing, as a multiple of the attack time.</summary>
        public float DelayTime;

        /// <summary>Damage multiple of this step; it also sets the knockback.</summary>
        public float DameScale;

        /// <summary>Start and end angle (degrees) of the two full swings.</summary>
        public float from = 100f;
        public float to = -60f;

        /// <summary>Lunge strength.</summary>
        public float force = 0.35f;

        public EaseType ease = EaseType.easeOutQuad;
    }

    /// <summary>The sword's critical value: a hit is critical with chance <see cref="Critical"/> × 0.5.</summary>
    public float Critical;

    /// <summary>The combo steps in order.</summary>
    public List<Combo> IDCombo = new();

    /// <summary>The pivot the swings turn and move.</summary>
    public Transform? movepoint;

    /// <summary>Where slash effects appear.</summary>
    public Transform? effPoint;

    /// <summary>The hit box; found among the sword's children when not set.</summary>
    public WeaponInteract? weaponInteract;

    public float _timeATK;
    public float _timeDelay;

    /// <summary>Runs the swing and return tweens; a new one cancels the last.</summary>
    [NonSerialized] public MEC.Process P_ResetPoint = new();

    /// <summary>The index of the current combo step.</summary>
    public int nextCombo;

    /// <summary>Game time until which the next attack continues the combo.</summary>
    public float currentCombotime;

    /// <summary>Duration of the current swing.</summary>
    public float timeATK
    {
        get => _timeATK;
        set => _timeATK = value;
    }

    /// <summary>Pause after the current swing.</summary>
    public float timeDelay
    {
        get => _timeDelay;
        set => _timeDelay = value;
    }

    public override Weapontype weaponType => Weapontype.Sword;

    public override ItemSword? sword => this;

    public override float GetTimeDelay() => timeDelay;

    /// <summary>The combo step the next hit belongs to.</summary>
    public Combo CurrenCombo => IDCombo[nextCombo];

    /// <summary>Takes the hit box from the children when none is set.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (weaponInteract is null) weaponInteract = GetComponentInChildren<WeaponInteract>(includeInactive: true);
    }
}
