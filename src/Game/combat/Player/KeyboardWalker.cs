using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>Walks its object with W, A, S, D (W beats S, A beats D) at <see cref="Speed"/> units per second, facing the way it walks; through its rigid body when it has one.</summary>
public sealed class KeyboardWalker : Component
{
    public float Speed = 0.7f;

    protected override void Update()
    {
        var dir = Vector2.Zero;
        if (Input.GetKey(Key.W)) dir.Y = 1;
        else if (Input.GetKey(Key.S)) dir.Y = -1;
        if (Input.GetKey(Key.A)) dir.X = -1;
        else if (Input.GetKey(Key.D)) dir.X = 1;
        var animator = GetComponent<Animator>();
        if (animator is not null && animator.HasState("Walk")) animator.Play(dir == Vector2.Zero ? "Idle" : "Walk");
        if (dir == Vector2.Zero) return;
        var step = dir.Normalized() * Speed * Time.DeltaTime;
        // With a body the walk goes through the physics, so walls and closed doors stop it.
        var body = GetComponent<Rigidbody2D>();
        if (body is not null) body.MovePosition(body.Position + step);
        else Transform.Position += new Vector3(step, 0);
        var sr = GetComponent<SpriteRenderer>();
        if (sr is not null && dir.X != 0) sr.FlipX = dir.X < 0;
    }
}
