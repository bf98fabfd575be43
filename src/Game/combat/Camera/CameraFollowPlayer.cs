using System.Numerics;
using Engine;
using Game.Core;
using Game.Interface;
using multiplay;

namespace Game.Combat;

/// <summary>
/// Moves the camera's look point, which the engine's camera rig follows: to the local hero, or the midpoint between
/// the hero and its auto-aim target when that is within 0.8, or, after the hero fell in co-op, another living player.
/// Nothing moves it while a loading screen runs, while there is no local hero, or while it is frozen (a chest's
/// opening holds the camera on the chest).
/// </summary>
public partial class CameraFollowPlayer : Singleton<CameraFollowPlayer>
{
    /// <summary>The rendering camera.</summary>
    public Camera? camera;

    /// <summary>The camera follows <see cref="customTargetTransform"/> rather than the local hero (while a co-op hero is down).</summary>
    public bool customTarget { get; set; }

    /// <summary>The other player followed.</summary>
    public Transform? customTargetTransform;

    /// <summary>At most one new choice of the followed player every 500 ms.</summary>
    [NonSerialized] public AntiDDOS changeTargetDDOS = new(500f);

    protected override void Awake()
    {
        camera ??= GetComponent<Camera>() ?? Camera.Main;
        EnsureLookPoint();
    }

    protected override void FixedUpdate()
    {
        if (!Loading.Loaded || !ControllPlayer.s.Exists() || freeze) return;
        try
        {
            if (customTarget)
            {
                if (customTargetTransform.Exists() && !customTargetTransform!.GameObject.ActiveInHierarchy && changeTargetDDOS.ActionAllow())
                    AutoChangeTargetToOtherPlayer();
                if (customTargetTransform.Exists()) Place(customTargetTransform!.Position.XY());
                return;
            }
            Place(PlayerAttack.MiddlePoint());
        }
        catch (Exception)
        {
            // The look point stays where it was.
        }
    }

    [NonSerialized] private bool _placed;

    private void Place(Vector2 at)
    {
        var look = EnsureLookPoint();
        look.Position = new Vector3(at, look.Position.Z);
        if (_placed) return;
        // The first place of the scene is taken at once, not panned to from wherever the camera was made.
        _placed = true;
        (GetComponent<CameraRig>() ?? (camera.Exists() ? camera!.GetComponent<CameraRig>() : null))?.SnapToLookPoint();
    }

    /// <summary>
    /// Follows another living player (the hero fell in co-op): the last of the players, other than the local hero, whose
    /// object is active; with none the target stays. Refused outside co-op.
    /// </summary>
    public void AutoChangeTargetToOtherPlayer()
    {
        if (!GamePlay.isMultiplay)
        {
            Logger.Log("Error can only change on multiplay");
            return;
        }
        customTarget = true;
        ControllPlayer? chosen = null;
        foreach (var player in MultiplayerPhoton.allOtherControllPlayer)
            if (player != ControllPlayer.s && player.GameObject.ActiveInHierarchy) chosen = player;
        if (chosen is not null) customTargetTransform = chosen.Transform;
    }

    /// <summary>Follows the local hero again.</summary>
    public void FollowMainPlayer()
    {
        customTarget = false;
        customTargetTransform = ControllPlayer.s.Exists() ? ControllPlayer.s!.Transform : null;
    }

    /// <summary>The screen point of a world position seen by the camera.</summary>
    public Vector2 WorldToScreenPos(Vector3 position) => camera.Exists() ? camera!.WorldToScreenPoint(position) : Vector2.Zero;
}
