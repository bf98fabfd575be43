using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The player avatar: a damageable body that turns the local player's input into movement and the dash, takes damage
/// (miss, item and enchantment factors, curse, energy shield), dies and is revived, offers the nearest usable thing to
/// the pick-up control, and mirrors itself to the other co-op players through the calls on its network view. In co-op
/// every client owns one player object (its local hero) and holds a copy of each other player, driven only by the
/// calls it receives. <see cref="s"/> is the local hero, the one the rest of the game means by "the player".
/// <para>
/// Its parts: input and movement, the dash, damage and death, interaction, its life (creation, start, each
/// activation), the co-op calls, and its look (size, trail, emoji, skin).
/// </para>
/// </summary>
public partial class ControllPlayer : PhysicalBody
{
    /// <summary>The animation state; each value's name is the animator state it plays.</summary>
    public enum State
    {
        Idle = 0,
        Walk = 1,
        special = 2,
    }

    /// <summary>A copy samples its animation every this many fixed steps and one.</summary>
    public const int SKIP_UPDATE_ANIMATION = 2;

    /// <summary>The fixed step the movement is written for.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The local hero; none before one is created.</summary>
    public static ControllPlayer? s;

    /// <summary>Set by every dash; the weapons' damage reads and clears it (the first hit after a dash).</summary>
    public static bool Dashed;

    /// <summary>Multiplier of the damage the hero takes; artifacts and potions change it for a time, each activation sets it back to 1.</summary>
    public static float DamtakenScale = 1f;

    /// <summary>Hits taken, counted for the ammunition refill of enchantment 34.</summary>
    public static int hitTime;

    /// <summary>The room the player stands in, read by the player registry; nothing here writes it.</summary>
    public int curentInPlat;

    /// <summary>The attack component on the player's child.</summary>
    public PlayerAttack? playerAttack;

    /// <summary>The weapon hand; each activation puts it back at local y 0.05 and scale 1.</summary>
    public Transform? Hand;

    /// <summary>The body sprite's pivot, which the dash spins.</summary>
    public Transform? spritePoint;

    /// <summary>The body sprite: flipped with the facing, tinted while the health is low.</summary>
    public SpriteRenderer? sr;

    /// <summary>The movement stick (the on-screen "Move Joy").</summary>
    public Joystick? j;

    /// <summary>A dash asked for, done at the next fixed step; every dash clears it.</summary>
    public bool Skill;

    /// <summary>The move vector in units per second.</summary>
    public Vector2 dir;

    /// <summary>Behind <see cref="skillCoolDown"/>.</summary>
    public float _skillCoolDown;

    /// <summary>The dash trail.</summary>
    public TrailRenderer? trail;

    /// <summary>The keyboard walks the hero instead of the stick.</summary>
    public bool UseKeyBoard;

    /// <summary>The push (knockback) velocity.</summary>
    public Vector2 _Force;

    /// <summary>The push's decay factor, 1 when a push starts.</summary>
    public float friction;

    /// <summary>The last move vector that was not zero: the dash goes this way.</summary>
    public Vector2 PreDir;

    /// <summary>Freezes the animation state (an artifact's form sets it).</summary>
    public bool blockChangeAnimation;

    /// <summary>The class-skill record chosen by key from <see cref="allSkill"/> (which nothing fills).</summary>
    public Skill? skill;

    public List<Skill> allSkill = new();

    /// <summary>The animation state now.</summary>
    public State state;

    /// <summary>The overhead widget (name, health, energy), shown only on another player's copy.</summary>
    public GameObject? playerStatMultiplay;

    public Image? heathMultiplayUI, energyMultiplayUI;

    public Label? namePlayerMultiplayUI;

    /// <summary>The low-health flashing's tween handle.</summary>
    [NonSerialized] public MEC.Process p_heathWarning = new();

    /// <summary>Where a copy stood at its last animation sample.</summary>
    public Vector2 prePos;

    /// <summary>A copy's fixed-step counter.</summary>
    public int curSkipUpdateAnimation;

    /// <summary>At most one "RpcAtk" every 50 ms.</summary>
    [NonSerialized] public AntiDDOS antiDDOS = new(50f);

    /// <summary>A copy applies at most one received flip every 150 ms.</summary>
    [NonSerialized] public AntiDDOS flip_DDOS = new(150f);

    /// <summary>Heal numbers.</summary>
    public Color32 green = new(0, 255, 0, 130);

    /// <summary>Damage numbers.</summary>
    public Color32 yellow = new(255, 200, 0, 130);

    /// <summary>This client controls the hero: always in solo play, in co-op when the hero's network view is this client's.</summary>
    public bool hasAuthority => !GamePlay.isMultiplay || OwnsView;

    /// <summary>Co-op, and this client owns the hero.</summary>
    public bool authMultiplay => GamePlay.isMultiplay && OwnsView;

    /// <summary>Co-op, and this is another player's copy.</summary>
    public bool notAuthMultiplay => GamePlay.isMultiplay && !OwnsView;

    /// <summary>The player object is active: the hero has not fallen (or was revived).</summary>
    public bool isStillAlive => GameObject.ActiveSelf;

    /// <summary>The hero's move speed in hundredths of a unit per second, kept in the run state.</summary>
    public float speed
    {
        get => PlayerInfo.s.speed;
        set => PlayerInfo.s.speed = value;
    }

    public float GetSpeed() => speed;

    /// <summary>The local hero's 2-D position; (0, 0) when there is no local hero.</summary>
    public static Vector2 getPos => s.Exists() ? s!.Transform.Position.XY() : default;

    /// <summary>The local hero's position; zero when there is none.</summary>
    public static Vector3 getPos3 => s.Exists() ? s!.Transform.Position : default;

    /// <summary>This object's 2-D position.</summary>
    public Vector2 thisPos => Transform.Position.XY();

    /// <summary>The network view, taken when first asked (a view added after the body was made is found too).</summary>
    public NetworkView? View => netView.Exists() ? netView : netView = GetComponent<NetworkView>();

    private bool OwnsView => View?.hasAuthority ?? true;

    /// <summary>Forgets the shared values, as a new process would.</summary>
    internal static void Forget()
    {
        s = null;
        Dashed = false;
        DamtakenScale = 1f;
        hitTime = 0;
        _activations = 0;
    }
}
