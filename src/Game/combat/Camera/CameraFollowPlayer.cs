using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>The camera's choice of whom to follow. This part holds the return to the local hero; the camera fills in the rest.</summary>
public partial class CameraFollowPlayer : Singleton<CameraFollowPlayer>
{
    /// <summary>The camera follows <see cref="customTargetTransform"/> rather than the local hero (set while a co-op hero is dead).</summary>
    public bool customTarget;

    public Transform? customTargetTransform;

    /// <summary>Follows the local hero again.</summary>
    public void FollowMainPlayer()
    {
        customTarget = false;
        customTargetTransform = ControllPlayer.s.Exists() ? ControllPlayer.s.Transform : null;
    }
}
