using System.Numerics;
using Engine;

namespace Game.Combat;

public partial class CameraFollowPlayer
{
    /// <summary>The point the camera follows.</summary>
    public Transform? LookPoint;

    /// <summary>While set, nothing moves the look point but <see cref="SetPos"/>.</summary>
    public bool freeze;

    /// <summary>Moves the look point (a scene such as a chest's opening points the camera at itself this way).</summary>
    public void SetPos(Vector3 position)
    {
        if (LookPoint.Exists()) LookPoint!.Position = position;
    }

    /// <summary>Holds the look point where it is (true) or lets it follow again.</summary>
    public void SetEditLookPoint(bool edit) => freeze = edit;
}
