using Engine;
using Engine.UI;
using Game.Core;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The avatar's life: created once and kept across scene loads; its first frame takes its stick and tells the co-op
/// peers who it is; every activation (the first, a revive) resets the body and the shared multipliers; showing,
/// hiding and removing player objects.
/// </summary>
public partial class ControllPlayer
{
    /// <summary>The local hero's activations in this process: a timed change restores only within the life it began in.</summary>
    private static int _activations;

    /// <summary>The creation hook: the body's, then kept across scene loads; the local hero when none is set yet.</summary>
    protected override void Awake()
    {
        // A hero is a player-side body with no entrance of its own.
        isPlayer = true;
        spawnType = Spawn.None;
        base.Awake();
        GameObject.DontDestroyOnLoad(GameObject);
        if (hasAuthority && !s.Exists()) s = this;
    }

    /// <summary>
    /// The first frame: the rigid body, the class skill, the skin; the overhead widget shows only on a copy; in co-op
    /// the owner tells the others its name, health and energy. The local hero then takes the "Move Joy" stick and
    /// walks by the keyboard where the platform has one.
    /// </summary>
    protected override void Start()
    {
        rig ??= GetComponent<Rigidbody2D>();
        allSkill.Clear();
        try { RefeshSkill(); }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException or InvalidOperationException)
        {
            // No hero records to read: no class skill.
        }
        _ = RefeshPlayerSkin();
        if (playerStatMultiplay.Exists()) playerStatMultiplay!.SetActive(notAuthMultiplay);
        if (authMultiplay) SendAllPlayerStat();
        if (notAuthMultiplay) return;
        if (!j.Exists()) j = Interface.ControllUiPanel.s?.moveJoy ?? GameObject.Find(Interface.ControllUiPanel.MoveJoyName)?.GetComponent<Joystick>();
        UseKeyBoard = !Application.IsMobile;
    }

    /// <summary>The hero's end: its pet, which lives with it, goes too.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (s == this) s = null;
        if (pet.Exists()) EngineObject.Destroy(pet);
    }

    /// <summary>The deactivation hook does nothing of its own: a fallen hero leaves the player registry when it dies.</summary>
    protected override void OnDisable()
    {
    }

    /// <summary>
    /// Each activation: the body's reset (which registers the player again), full size, a white outline, no low-health
    /// warning, no glow or poison, normal speed, the idle state, the skin's look, and the hand, the object and the
    /// sprite pivot back to rest. The local hero's activation also sets the shared damage scales back to 1, which
    /// ends the timed changes made before it (see <see cref="RestoreAfter"/>).
    /// </summary>
    public override void ResetBody()
    {
        try { base.ResetBody(); }
        catch (Exception ex)
        {
            Logger.Log("cant reset the player's body: " + ex.Message);
        }
        SetSize(1f);
        SetColorOutLine(Color.White);
        SetWarningHeathLow(false);
        SetGlowVal(0f);
        isPoison = false;
        SpeedScale = 1f;
        ChangeAnimationState(State.Idle);
        if (hasAuthority)
        {
            if (this == s)
            {
                PlayerAttack.DameScaleOveral = 1f;
                DamtakenScale = 1f;
                _activations++;
            }
            WearSelectedSkin();
        }
        blockChangeAnimation = false;
        if (Hand.Exists())
        {
            Hand!.LocalPosition = Hand.LocalPosition with { Y = HandY };
            Hand.LocalScale = System.Numerics.Vector3.One;
        }
        Transform.LocalScale = System.Numerics.Vector3.One;
        if (spritePoint.Exists()) spritePoint!.LocalAngleZ = 0f;
    }

    /// <summary>The hand's resting height above the feet.</summary>
    public const float HandY = 0.05f;

    /// <summary>A hero's outline is shown (monsters hide theirs).</summary>
    public override void ResetOutline() => material?.SetFloat("_OutlineAlpha", 1f);

    /// <summary>
    /// Runs <paramref name="restore"/> after <paramref name="seconds"/> of game time unless the local hero was
    /// activated (revived) meanwhile: that activation already set the shared multipliers back, so restoring as
    /// well would leave them wrong for the rest of the run. Timed artifacts and potions end their changes this way.
    /// </summary>
    public static void RestoreAfter(float seconds, Action restore, GameObject? owner = null)
    {
        int life = _activations;
        void Run()
        {
            if (life == _activations) restore();
        }
        if (owner is null) MEC.Process.Wait(Run, seconds);
        else MEC.Process.Wait(owner, Run, seconds);
    }

    /// <summary>Shows or hides the player object; in co-op the owning client tells the others ("RpcSetActive").</summary>
    public void SetActive(bool isOn)
    {
        if (authMultiplay) CmdSetActive(isOn);
        GameObject.SetActive(isOn);
    }

    /// <summary>Destroys the local player object and forgets it.</summary>
    public static void DestroyInstance()
    {
        if (s.Exists()) EngineObject.Destroy(s!.GameObject);
        s = null;
    }

    /// <summary>Destroys every player object other than the local player's (all of them when there is none).</summary>
    public static void DestroyAllMulplayer()
    {
        var all = new List<ControllPlayer>();
        GameObject.FindAllIncludingInactive(all);
        foreach (var player in all)
            if (player != s) EngineObject.Destroy(player.GameObject);
        foreach (var go in PlayerSystem.player.ToArray())
            if (go.Exists() && (!s.Exists() || go != s!.Transform)) EngineObject.Destroy(go.GameObject);
    }
}
