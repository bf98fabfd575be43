using System.Numerics;
using Engine;

namespace Game.Interface;

/// <summary>A credits roll: it starts just below its place and rises by <see cref="speed"/> every frame.</summary>
public class Credit : Component
{
    /// <summary>How far the roll rises each frame, in its canvas's world units.</summary>
    public float speed = 0.02f;

    protected override void OnEnable() => Transform.LocalPosition = new Vector3(0f, -50f, 0f);

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        p.Y += speed;
        Transform.Position = p;
    }
}
