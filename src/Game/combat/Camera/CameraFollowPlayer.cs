using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>The camera's choice of whom to follow. This part follows the hero (or a custom target) and holds the return to the local hero; the camera fills in the rest.</summary>
public partial class CameraFollowPlayer : Singleton<CameraFollowPlayer>
{
    /// <summary>The camera follows <see cref="customTargetTransform"/> rather than the local hero (set while a co-op hero is dead).</summary>
    public bool customTarget;

    public Transform? customTargetTransform;

    /// <summary>Keeps the camera over its target: the local hero, or the custom target while one is set; nothing while <see cref="freeze"/> holds it.</summary>
    protected override void LateUpdate()
    {
        if (freeze) return;
        var target = customTarget ? customTargetTransform : ControllPlayer.s.Exists() ? ControllPlayer.s!.Transform : null;
        if (!target.Exists()) return;
        var rig = GetComponent<CameraRig>();
        if (rig is not null) rig.LookPoint = target;
        else Transform.Position = new System.Numerics.Vector3(target!.Position.X, target.Position.Y, Transform.Position.Z);
    }

    /// <summary>Follows the local hero again.</summary>
    public void FollowMainPlayer()
    {
        customTarget = false;
        customTargetTransform = ControllPlayer.s.Exists() ? ControllPlayer.s.Transform : null;
    }
}
