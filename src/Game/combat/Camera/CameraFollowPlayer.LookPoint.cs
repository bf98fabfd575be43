using System.Numerics;
using Engine;

namespace Game.Combat;

public partial class CameraFollowPlayer
{
    /// <summary>The point the camera rig follows; made (and handed to the rig) when none is set.</summary>
    public Transform? LookPoint;

    /// <summary>While set, the look point stays where <see cref="SetPos"/> put it.</summary>
    public bool freeze;

    /// <summary>Moves the look point to a world position (a chest's opening points the camera at the chest this way).</summary>
    public void SetPos(Vector3 position) => EnsureLookPoint().Position = position;

    /// <summary>Holds the look point where it is (true) or lets it follow again.</summary>
    public void SetEditLookPoint(bool edit) => freeze = edit;

    private Transform EnsureLookPoint()
    {
        if (!LookPoint.Exists()) LookPoint = new GameObject("Look point").Transform;
        var rig = GetComponent<CameraRig>() ?? (camera.Exists() ? camera!.GetComponent<CameraRig>() : null);
        if (rig is not null && rig.LookPoint != LookPoint) rig.LookPoint = LookPoint;
        return LookPoint!;
    }
}
