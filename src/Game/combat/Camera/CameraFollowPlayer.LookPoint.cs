using System.Numerics;
using Engine;

namespace Game.Combat;

public partial class CameraFollowPlayer
{
    /// <summary>The point the camera looks at when something other than its target is to be seen; made on first use.</summary>
    public Transform? LookPoint;

    /// <summary>While set, the camera stays where <see cref="SetPos"/> put it instead of following its target.</summary>
    public bool freeze;

    /// <summary>Points the camera at a world position (a chest's opening points it at the chest this way).</summary>
    public void SetPos(Vector3 position)
    {
        if (!LookPoint.Exists()) LookPoint = new GameObject("Look point").Transform;
        LookPoint!.Position = position;
        if (GetComponent<CameraRig>() is { } rig) rig.LookPoint = LookPoint;
    }

    /// <summary>Holds the look point where it is (true) or lets it follow again.</summary>
    public void SetEditLookPoint(bool edit) => freeze = edit;
}
