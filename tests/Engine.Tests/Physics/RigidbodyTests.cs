/*
 * Checks how rigid bodies move: by MovePosition, by velocity and force, and by code that moves the
 * transform, and how their colliders go with them. A test sets up a body and its collider, steps
 * the runtime and compares the transform, the Rigidbody2D or a point query with a position worked
 * out by hand. Transform and body are kept in step both ways, since steps write the body's motion
 * to the transform and a transform moved by code teleports the body. Several tests therefore step
 * once before their change, so that the body is already in the simulation.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Walks a body towards a wall at x = 0.5 (its face at 0.4) with MovePosition each fixed step.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Distance covered in one fixed step, not a time. Inside this class the name hides the
        /// fixture's Step constant.
        /// </summary>
        public Vector2 Step = new(0.05f, 0);

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            // The target is taken from the present position each time, so a walker held by the
            // wall keeps asking for 0.05 more and does not build up a distant target.
            rb.MovePosition(rb.Position + Step);
        }
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, false)]
    [InlineData(RigidbodyType2D.Dynamic, false)]
    [InlineData(RigidbodyType2D.Kinematic, true)]
    public void MovePosition_against_a_wall_stops_a_solid_walker_and_not_a_trigger(RigidbodyType2D type, bool trigger)
    {
        using var t = new TestRuntime();
        var walker = Body("Walker", Vector2.Zero, type);
        Circle(walker, 0.1f, trigger);
        walker.AddComponent<Walker>();
        var rec = walker.AddComponent<ContactRecorder>();
        Wall("Wall", new Vector2(0.5f, 0), new Vector2(0.2f, 2f));

        // Unhindered, 40 steps of 0.05 lead to x = 2, well past the wall.
        t.Step(40, Step);

        float x = walker.Transform.Position.X;
        if (trigger)
        {
            Assert.True(x > 1.5f, $"a trigger walker passes through: x = {x}");
            // Only the start of the entry is compared, as the step number after the @ is not what
            // is tested.
            Assert.Contains(rec.Log, e => e.StartsWith("TriggerEnter:Wall"));
            Assert.Contains(rec.Log, e => e.StartsWith("TriggerExit:Wall"));
        }
        else
        {
            // The wall's face at 0.4 less the walker's radius 0.1 puts it at 0.3; the range leaves
            // room for contact tolerance.
            Assert.InRange(x, 0.28f, 0.31f);
            Assert.StartsWith("CollisionEnter:Wall", rec.Log[0]);
            // The push of MovePosition must not stay behind as velocity once the step is over.
            Assert.Equal(Vector2.Zero, walker.GetComponent<Rigidbody2D>()!.Velocity);
        }
    }

    [Fact]
    public void Moves_asked_twice_between_two_steps_add_up()
    {
        using var t = new TestRuntime();
        var go = Body("B", Vector2.Zero, RigidbodyType2D.Kinematic);
        Circle(go, 0.05f);
        var rb = go.GetComponent<Rigidbody2D>()!;

        rb.MovePosition(rb.Position + new Vector2(0.1f, 0));
        // No step has run since the first call, so this one has to build on the move still
        // waiting. If Position ignored it and the last target won, the body would end at 0.1 and
        // not 0.2.
        rb.MovePosition(rb.Position + new Vector2(0.1f, 0));
        t.Step(1, Step);

        Assert.Equal(0.2f, go.Transform.Position.X, 4);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_is_not_pushed_back()
    {
        using var t = new TestRuntime();
        var pusher = Body("Pusher", Vector2.Zero, RigidbodyType2D.Kinematic);
        Circle(pusher, 0.1f);
        pusher.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1f, 0);
        var crate = Body("Crate", new Vector2(0.3f, 0), RigidbodyType2D.Dynamic);
        Circle(crate, 0.1f);

        t.Step(25, Step);

        // Speed 1 for 25 steps of 0.02 is 0.5, the distance of a free run, so meeting the crate
        // has cost the pusher nothing.
        Assert.Equal(0.5f, pusher.Transform.Position.X, 2);
        // The pusher's front ends at 0.6, which puts a touching crate of radius 0.1 at about 0.7;
        // it started at 0.3.
        Assert.True(crate.Transform.Position.X > 0.65f, $"crate at {crate.Transform.Position.X}");
    }

    /// <summary>
    /// An impulse changes speed by its size over the mass, 2 / 1 = 2 and 2 / 2 = 1. A force also
    /// counts the time it acts, here one step: 2 × 0.02 / 1 = 0.04.
    /// </summary>
    [Theory]
    [InlineData(ForceMode2D.Impulse, 1f, 2f)]
    [InlineData(ForceMode2D.Impulse, 2f, 1f)]
    [InlineData(ForceMode2D.Force, 1f, 0.04f)]
    public void Forces_change_velocity_by_their_size_over_the_mass(ForceMode2D mode, float mass, float expectedSpeed)
    {
        using var t = new TestRuntime();
        var go = Body("B", Vector2.Zero, RigidbodyType2D.Dynamic);
        Circle(go, 0.05f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.Mass = mass;
        t.Step(1, Step);

        rb.AddForce(new Vector2(2f, 0), mode);
        t.Step(1, Step);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void Linear_drag_slows_and_frozen_axes_stay_put()
    {
        using var t = new TestRuntime();
        var go = Body("B", Vector2.Zero, RigidbodyType2D.Dynamic);
        Circle(go, 0.05f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.LinearDrag = 5f;
        rb.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        rb.Velocity = new Vector2(1f, 1f);
        // Pushing upwards at a point right of the centre would both lift and spin a free body, so
        // it tries the frozen axis and the frozen rotation together.
        rb.AddForceAtPosition(new Vector2(0, 1f), new Vector2(0.05f, 0), ForceMode2D.Impulse);

        t.Step(10, Step);

        // Drag 5 over 10 steps, or 0.2 seconds, leaves about e^-1 = 0.37 of the starting speed 1.
        // The range accepts the small differences between ways of stepping the drag.
        Assert.InRange(rb.Velocity.X, 0.3f, 0.45f);
        Assert.Equal(0f, go.Transform.Position.Y);
        Assert.Equal(0f, rb.Rotation);
    }

    [Fact]
    public void Moving_the_transform_teleports_and_destroying_removes_the_body()
    {
        using var t = new TestRuntime();
        var go = Body("B", Vector2.Zero, RigidbodyType2D.Dynamic);
        Circle(go, 0.05f);
        t.Step(1, Step);

        go.Transform.Position = new Vector3(2, 3, -1);
        t.Step(1, Step);
        Assert.Equal(new Vector2(2, 3), go.GetComponent<Rigidbody2D>()!.Position);
        // The simulation is flat, so writing the body back must leave the transform's z as it was
        // set.
        Assert.Equal(-1f, go.Transform.Position.Z);

        EngineObject.Destroy(go);
        // The step after Destroy lets the removal take effect before the bodies are counted.
        t.Step(1, Step);
        Assert.Equal(0, PhysicsSystem.For(t.Runtime).BodyCount);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 3)));
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void A_body_moved_before_its_first_step_has_its_collider_where_it_was_moved(RigidbodyType2D type)
    {
        // A pooled copy: switched on where it was parked, then placed, all before a fixed step.
        using var t = new TestRuntime();
        var go = Body("B", new Vector2(0.5f, 0.25f), type);
        Circle(go, 0.05f);
        go.Transform.Position = new Vector3(0.3f, 0f, 0f);

        t.Step(1, Step);

        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.3f, 0f)));
        // This is where the collider would be if the move were applied twice: from (0.5, 0.25) to
        // (0.3, 0) is a shift of (-0.2, -0.25), and once more gives (0.1, -0.25).
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.1f, -0.25f)));
    }

    [Fact]
    public void A_body_below_a_moved_parent_is_teleported_with_it_after_steps_wrote_it_back()
    {
        using var t = new TestRuntime();
        var parent = new GameObject("Carrier");
        var go = new GameObject("Rider", parent.Transform);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        Circle(go, 0.05f);
        rb.Velocity = new Vector2(1f, 0f);
        // Five steps at speed 1 bring the rider to x = 0.1 and write that to its transform, so the
        // change that follows comes from the parent alone.
        t.Step(5, Step);

        parent.Transform.Position = new Vector3(0, 2, 0);
        t.Step(1, Step);

        Assert.Equal(2f, rb.Position.Y, 3);
        // The x reached so far must survive the teleport: 0.1, plus 0.02 for the step just run.
        Assert.InRange(rb.Position.X, 0.09f, 0.13f);
    }

    [Fact]
    public void A_mirrored_object_mirrors_its_collider_offset()
    {
        using var t = new TestRuntime();
        var go = Body("B", Vector2.Zero, RigidbodyType2D.Kinematic);
        var box = Box(go, new Vector2(0.1f, 0.1f));
        box.Offset = new Vector2(0.3f, 0);
        t.Step(1, Step);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.3f, 0)));

        // Half a turn about y sends +x to -x, which in the plane is a mirroring and not a rotation
        // of the body.
        go.Transform.Rotation = MathUtil.Euler(0, 180, 0);
        t.Step(1, Step);

        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.3f, 0)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-0.3f, 0)));
    }

    [Fact]
    public void Colliders_of_a_disabled_body_leave_the_simulation_and_come_back_with_it()
    {
        using var t = new TestRuntime();
        var go = Body("B", new Vector2(1, 0), RigidbodyType2D.Kinematic);
        var child = new GameObject("Hitbox", go.Transform);
        // The collider sits on a child object and still belongs to the parent's body, so switching
        // that body has to reach down to it.
        var box = Box(child, new Vector2(0.1f, 0.1f));
        var rb = go.GetComponent<Rigidbody2D>()!;
        t.Step(1, Step);
        Assert.Same(rb, box.AttachedRigidbody);

        rb.Enabled = false;
        // No step runs after either switch, so queries have to see the change at once.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1, 0)));
        Assert.False(box.IsSimulated);

        rb.Enabled = true;
        Assert.Equal(box, Physics2D.OverlapPoint(new Vector2(1, 0)));
        Assert.Same(rb, box.AttachedRigidbody);
    }
}
