using Engine;
using Game.Core;
using Game.Interface;
using Game.Items;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The attack base of every boss: the common melee module, a ground impact after each melee hit (the crack shown
/// 0.8 s, sound 68, a camera shake, a heavy haptic), and the network view through which the skill modules send their
/// calls. A skill module does nothing once its boss is dead.
/// </summary>
public class BossAIAtk : EnemyAIATK
{
    /// <summary>The ground impact: how long the crack shows, its sound and pitch bound, the shake's amplitude.</summary>
    public const float GroundTime = 0.8f, GroundPitch = 0.8f, GroundShakeAmplitude = 0.6f;

    public const int GroundSound = 68;

    [NonSerialized] public NetworkView? _photonView;

    /// <summary>The ground-impact effect (a child), shown for 0.8 s.</summary>
    public GameObject? GroundAtkParticle;

    /// <summary>The body, found among the parents at the start when none is set.</summary>
    [NonSerialized] public BossAI? bossAI;

    /// <summary>The ground effect follows every melee hit.</summary>
    public bool useAutoGroundEff = true;

    /// <summary>Camera-shake frequency of the ground effect (0 or less: no shake) and the shake's length.</summary>
    public int camShakeF_HitGround;
    public float timeCamShake_HitGround;

    [NonSerialized] private Action? _hideGround;

    /// <summary>The module's network view, fetched once and kept.</summary>
    public NetworkView? photonView => _photonView ??= GetComponentInParent<NetworkView>();

    /// <summary>The boss is dead: its skills stop.</summary>
    protected bool BossDead => bossAI is { isDead: true } || BodyDead;

    /// <summary>The common start, then the body when none is set.</summary>
    public override bool LateStart()
    {
        if (!base.LateStart()) return false;
        bossAI ??= GetComponentInParent<BossAI>(includeInactive: true);
        GroundAtkParticle?.SetActive(false);
        return true;
    }

    /// <summary>After each melee hit: the ground effect when <see cref="useAutoGroundEff"/> is set.</summary>
    public override void OnGiveDame()
    {
        if (useAutoGroundEff) GroundEffect();
    }

    /// <summary>The crack for 0.8 s (dropped if the module goes inactive first), sound 68, the shake when its frequency is above 0, and a heavy haptic when vibration is on.</summary>
    public virtual void GroundEffect()
    {
        if (GroundAtkParticle is { } crack)
        {
            crack.SetActive(true);
            this.Wait(GroundTime, _hideGround ??= () => crack.SetActive(false));
        }
        SoundManager.s?.Play(GroundSound, GroundPitch);
        if (camShakeF_HitGround > 0) CamShaker.Shake(GroundShakeAmplitude, camShakeF_HitGround, timeCamShake_HitGround);
        if (SettingPanel.isVibrate) AutoVibrate.Haptic(HapticKind.HeavyImpact, this);
    }

    /// <summary>Sends <paramref name="name"/> to the other players through the module's view; solo play reaches nobody.</summary>
    protected void SendOthers(string name, params NetValue[] args)
    {
        if (!GamePlay.isMultiplay) return;
        if (photonView is { } view) view.Send(name, CallTarget.Others, args);
        else Logger.Log(Name + ": no network view to send " + name);
    }

    /// <summary>Zooms the camera through the bag (the camera itself while there is no bag).</summary>
    protected static void CamAdjust(float size, float time)
    {
        if (MyBag.s is { } bag) bag.CamAdjust(size, time);
        else CamControl.s?.Zoom(size, time);
    }

    /// <summary>The live summoned minions: active bodies with <see cref="PhysicalBody.minion"/> set that have not died.</summary>
    public static int LiveMinions()
    {
        // The registry's walk into a kept list, not a new array each count.
        var bodies = Bodies;
        bodies.Clear();
        GameObject.FindAll(bodies);
        int n = 0;
        foreach (var body in bodies)
            if (body.minion && !body.isDead) n++;
        bodies.Clear();
        return n;
    }

    private static readonly List<EnemyAI> Bodies = new();

    /// <summary>This client decides the shared skills: solo play, or the co-op master.</summary>
    protected static bool Decides => !GamePlay.isMultiplay || MultiplayerPhoton.isMasterMultiplay;
}
