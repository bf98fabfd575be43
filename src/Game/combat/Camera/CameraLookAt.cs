using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>A free camera circling the origin at <see cref="radius"/>, <see cref="vel"/> radians a second, turned toward its target when it has one.</summary>
public sealed class CameraLookAt : Component
{
    public GameObject? target;

    public float radius = 10f;

    public float vel = 5f;

    protected override void Update()
    {
        float t = Time.GameTime * vel;
        Transform.Position = new Vector3(radius * MathF.Cos(t), radius * MathF.Sin(t), -10f);
        if (!target.Exists()) return;
        var to = target!.Transform.Position - Transform.Position;
        Transform.LocalAngleZ = MathF.Atan2(to.Y, to.X) * MathUtil.Rad2Deg;
    }
}
