/*
 * Checks which contact callbacks reach a ContactRecorder, and in which physics step, as bodies
 * overlap, part, sleep, change or are destroyed. Each test makes its own TestRuntime first, builds
 * bodies and colliders with the PhysicsFixture helpers, advances frames of length Step, and then
 * reads the recorder's log. An entry such as TriggerStay:B@2 gives the callback, the other object
 * and the step; one frame of length Step runs one physics step, so the numbers follow the calls to
 * t.Step.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class ContactCallbackTests
{
    /// <summary>
    /// Trigger, Solid and LayerIgnored differ in the set-up alone, DestroyedInCallback acts from
    /// inside step 1, and the other three change B between steps 2 and 3.
    /// </summary>
    public enum Scenario { Trigger, Solid, LayerIgnored, ColliderDisabled, ObjectDeactivated, DestroyedInCallback, TriggerSwitchedOff }

    /// <summary>
    /// A kinematic probe "P" overlaps "B" for three steps, then is teleported away. The log is the probe's view.
    /// </summary>
    [Theory]
    [InlineData(Scenario.Trigger, "TriggerEnter:B@1 TriggerStay:B@2 TriggerStay:B@3 TriggerExit:B@4")]
    [InlineData(Scenario.Solid, "CollisionEnter:B@1 CollisionStay:B@2 CollisionStay:B@3 CollisionExit:B@4")]
    [InlineData(Scenario.LayerIgnored, "")]
    [InlineData(Scenario.ColliderDisabled, "TriggerEnter:B@1 TriggerStay:B@2 TriggerExit:B@3")]
    [InlineData(Scenario.ObjectDeactivated, "TriggerEnter:B@1 TriggerStay:B@2 TriggerExit:B@3")]
    [InlineData(Scenario.DestroyedInCallback, "TriggerEnter:B@1 TriggerExit:B@2")]
    [InlineData(Scenario.TriggerSwitchedOff, "TriggerEnter:B@1 TriggerStay:B@2 TriggerExit:B@3 CollisionEnter:B@3 CollisionStay:B@4")]
    public void Callbacks_follow_the_contact_across_steps(Scenario scenario, string expected)
    {
        using var t = new TestRuntime();
        using var log = new LogCapture();
        bool trigger = scenario != Scenario.Solid;
        var probe = Body("P", Vector2.Zero, RigidbodyType2D.Kinematic);
        // For TriggerSwitchedOff the probe is solid and B alone is the trigger. Clearing B's flag
        // later leaves two solid colliders, so the trigger contact ends and a collision begins in
        // the same step.
        Circle(probe, 0.1f, trigger && scenario != Scenario.TriggerSwitchedOff);
        var rec = probe.AddComponent<ContactRecorder>();

        // The centres are 0.05 apart and the radii add up to 0.2, so the two circles overlap from
        // the first step.
        var other = Body("B", new Vector2(0.05f, 0), RigidbodyType2D.Kinematic);
        var otherCollider = Circle(other, 0.1f, scenario == Scenario.TriggerSwitchedOff);
        if (scenario == Scenario.LayerIgnored)
        {
            probe.Layer = 8;
            other.Layer = 7;
            Physics2D.IgnoreLayerCollision(8, 7);
        }
        // Destroy waits for the end of the frame, so B goes after step 1 and the exit arrives in
        // step 2, with no stay between.
        if (scenario == Scenario.DestroyedInCallback)
            rec.OnEvent = (_, kind) => { if (kind == "TriggerEnter") EngineObject.Destroy(other); };

        // Gives the enter at step 1 and the stay at step 2; a change made by the switch below
        // therefore shows at step 3.
        t.Step(2, Step);
        switch (scenario)
        {
            case Scenario.ColliderDisabled: otherCollider.Enabled = false; break;
            case Scenario.ObjectDeactivated: other.SetActive(false); break;
            case Scenario.TriggerSwitchedOff: otherCollider.IsTrigger = false; break;
        }
        // Step 3 still overlaps, the teleport makes step 4 the exit, and step 5 would expose a
        // stray callback. TriggerSwitchedOff is left in place instead, so that step 4 can show the
        // stay of the new collision.
        if (scenario != Scenario.TriggerSwitchedOff)
        {
            t.Step(1, Step);
            probe.Transform.Position = new Vector3(5, 5, 0);
            t.Step(2, Step);
        }
        else t.Step(2, Step);

        Assert.Equal(expected, string.Join(' ', rec.Log));
        // The engine logs exceptions thrown in callbacks and carries on, so they would not fail
        // the test unless the log is checked.
        Assert.Empty(log.Messages(LogType.Exception));
    }

    [Fact]
    public void Callbacks_reach_the_collider_object_and_the_rigidbody_object()
    {
        using var t = new TestRuntime();
        var root = Body("Root", Vector2.Zero, RigidbodyType2D.Kinematic);
        var rootRec = root.AddComponent<ContactRecorder>();
        // The collider sits on the child while the rigidbody is on the root, which makes the two
        // receivers different objects; each must hear the one contact once.
        var child = new GameObject("Hitbox", root.Transform);
        Circle(child, 0.1f, trigger: true);
        var childRec = child.AddComponent<ContactRecorder>();
        Wall("Zone", new Vector2(0.05f, 0), new Vector2(0.3f, 0.3f), trigger: true);

        t.Step(1, Step);

        Assert.Equal(new[] { "TriggerEnter:Zone@1" }, childRec.Log);
        Assert.Equal(new[] { "TriggerEnter:Zone@1" }, rootRec.Log);
    }

    /// <summary>A body left at rest falls asleep; a trigger that appears on it, or is carried onto it, must still touch it.</summary>
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, false)]
    [InlineData(RigidbodyType2D.Kinematic, false)]
    [InlineData(RigidbodyType2D.Dynamic, true)]
    public void A_trigger_made_on_or_moved_onto_a_body_at_rest_touches_it(RigidbodyType2D type, bool moved)
    {
        using var t = new TestRuntime();
        var body = Body("Sleeper", Vector2.Zero, type);
        Circle(body, 0.05f);
        var rec = body.AddComponent<ContactRecorder>();
        t.Step(200, Step);
        // Makes sure the body really is asleep; without this the rest could pass on an awake body
        // and prove nothing about sleeping ones.
        Assert.False(body.GetComponent<Rigidbody2D>()!.IsAwake);

        // In the moved case the zone starts 3 units away, well clear of the body, and is carried
        // onto it after two steps. Otherwise it appears right on top of the body.
        var zone = Wall("Zone", moved ? new Vector2(3f, 0f) : Vector2.Zero, new Vector2(0.3f, 0.3f), trigger: true);
        t.Step(2, Step);
        if (moved)
        {
            zone.Transform.Position = Vector3.Zero;
            t.Step(2, Step);
        }

        Assert.Contains(rec.Log, e => e.StartsWith("TriggerEnter:Zone", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dynamic_ball_hitting_a_wall_gets_the_normal_pointing_out_of_the_wall()
    {
        using var t = new TestRuntime();
        var ball = Body("Ball", Vector2.Zero, RigidbodyType2D.Dynamic);
        Circle(ball, 0.05f);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(2f, 0);
        var rec = ball.AddComponent<ContactRecorder>();
        Wall("Wall", new Vector2(0.5f, 0), new Vector2(0.2f, 2f));

        t.Step(30, Step);

        Assert.StartsWith("CollisionEnter:Wall", rec.Log[0]);
        // The wall is to the right of the ball, so a normal pointing out of the wall towards the
        // ball is (-1, 0).
        Assert.Equal(-1f, rec.Normals[0].X, 3);
        Assert.Equal(0f, rec.Normals[0].Y, 3);
        // The wall's near face is at 0.5 - 0.2 / 2 = 0.4 and the ball's radius is 0.05, so its
        // centre should stop near 0.35; the extra 0.01 allows for slight penetration.
        Assert.True(ball.Transform.Position.X < 0.4f - 0.05f + 0.01f, $"ball went into the wall: {ball.Transform.Position.X}");
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        using var t = new TestRuntime();
        using var log = new LogCapture();
        var probe = Body("P", Vector2.Zero, RigidbodyType2D.Kinematic);
        Circle(probe, 0.1f, trigger: true);
        // Added before the second recorder on the same object, so that the exception comes up
        // while the same contact still has another listener to reach.
        probe.AddComponent<ContactRecorder>().OnEvent = (_, _) => throw new InvalidOperationException("boom");
        var second = probe.AddComponent<ContactRecorder>();
        Wall("Zone", Vector2.Zero, new Vector2(0.3f, 0.3f), trigger: true);

        t.Step(1, Step);

        Assert.Single(second.Log);
        Assert.Contains(log.Entries, e => e.Type == LogType.Exception);
    }
    /// <summary>
    /// Counts the Update calls it gets, which tells in which frame the runtime began to include it.
    /// </summary>
    private sealed class CountingSystem : EngineSystem
    {
        public int Frames;

        protected internal override void Update(float dt) => Frames++;
    }

    [Fact]
    public void A_system_added_by_a_contact_callback_joins_the_next_phases_without_breaking_the_frame()
    {
        using var t = new TestRuntime();
        var probe = Body("P", Vector2.Zero, RigidbodyType2D.Kinematic);
        Circle(probe, 0.1f, trigger: true);
        var rec = probe.AddComponent<ContactRecorder>();
        var other = Body("B", new Vector2(0.05f, 0), RigidbodyType2D.Kinematic);
        Circle(other, 0.1f);
        // The test on kind keeps the stays of steps 2 and 3 from adding further systems.
        CountingSystem? added = null;
        // The first particle effect or light a hit spawns adds its system this way.
        rec.OnEvent = (_, kind) => { if (kind == "TriggerEnter") added = t.Runtime.AddSystem(new CountingSystem()); };

        t.Step(3, Step);

        Assert.NotNull(added);
        // The system is added during the physics part of frame 1, ahead of that frame's Update
        // phase, so it takes part in all three frames and not just the last two.
        Assert.Equal(3, added!.Frames);
    }
}
