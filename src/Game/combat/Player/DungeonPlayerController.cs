using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>A plain keyboard mover: W, S, A and D move its object up, down, left and right by 4 units a second.</summary>
public sealed class DungeonPlayerController : Component
{
    public const float Speed = 4f;

    protected override void Update()
    {
        var step = Vector3.Zero;
        if (Input.GetKey(Key.W)) step.Y += 1f;
        if (Input.GetKey(Key.S)) step.Y -= 1f;
        if (Input.GetKey(Key.A)) step.X -= 1f;
        if (Input.GetKey(Key.D)) step.X += 1f;
        if (step != Vector3.Zero) Transform.Position += step * (Speed * Time.DeltaTime);
    }
}
