/*
 * Varies where contact listeners sit, when they arrive and when they leave, and checks the exact
 * sequence each one hears. Side builds a kinematic body with its circle on a child object and, if
 * asked, a recorder on one of the two. A test makes its runtime first, then two overlapping Sides,
 * steps the physics, teleports P far away to end the contact, and steps again for the exit. The
 * last tests keep one contact alive while the shapes beneath it change.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// Contacts are followed only where a component listens; these pin that every listener still hears the whole
/// contact, in order, wherever it sits and whenever it arrives.
/// </summary>
public class ContactListenerTests
{
    public enum Placement { ColliderObject, BodyObject, Neither }

    /// <summary>
    /// A body "P" with its collider on a child object "P hitbox", and the same for "B"; P overlaps B for three steps,
    /// then is teleported away. A recorder sits on the collider's object, on the body's object, or nowhere.
    /// </summary>
    private sealed class Side
    {
        public readonly GameObject Body;
        public readonly CircleCollider2D Collider;
        /// <summary>
        /// Null when the placement is Neither, so callers test it or assert it before reading the
        /// log.
        /// </summary>
        public readonly ContactRecorder? Recorder;

        public Side(string name, Vector2 at, bool trigger, Placement placement)
        {
            Body = PhysicsFixture.Body(name, at, RigidbodyType2D.Kinematic);
            // With the collider on its own object, the two placements are distinct, and logs name
            // the other side by its collider's object: "B hitbox", not "B".
            var hitbox = new GameObject(name + " hitbox", Body.Transform);
            Collider = Circle(hitbox, 0.1f, trigger);
            Recorder = placement switch
            {
                Placement.ColliderObject => hitbox.AddComponent<ContactRecorder>(),
                Placement.BodyObject => Body.AddComponent<ContactRecorder>(),
                _ => null,
            };
        }
    }

    /// <summary>
    /// Trigger or solid, times three placements for P, times three for B, makes 18 cases. They
    /// include those where one side alone listens and must still hear the whole contact.
    /// </summary>
    public static TheoryData<bool, Placement, Placement> Placements()
    {
        var data = new TheoryData<bool, Placement, Placement>();
        foreach (bool trigger in new[] { true, false })
            foreach (var p in Enum.GetValues<Placement>())
                foreach (var b in Enum.GetValues<Placement>())
                    data.Add(trigger, p, b);
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_listener_hears_enter_stay_and_exit_in_order_wherever_it_sits(bool trigger, Placement onP, Placement onB)
    {
        using var t = new TestRuntime();
        var p = new Side("P", Vector2.Zero, trigger, onP);
        var b = new Side("B", new Vector2(0.05f, 0), trigger, onB);

        // Steps 1 to 3 overlap, the teleport makes step 4 the exit, and step 5 would show anything
        // sent after it.
        t.Step(3, Step);
        p.Body.Transform.Position = new Vector3(5, 5, 0);
        t.Step(2, Step);

        string kind = trigger ? "Trigger" : "Collision";
        string Expected(string other) => $"{kind}Enter:{other}@1 {kind}Stay:{other}@2 {kind}Stay:{other}@3 {kind}Exit:{other}@4";
        if (p.Recorder is not null) Assert.Equal(Expected("B hitbox"), string.Join(' ', p.Recorder.Log));
        if (b.Recorder is not null) Assert.Equal(Expected("P hitbox"), string.Join(' ', b.Recorder.Log));
    }

    [Fact]
    public void A_listener_added_during_a_contact_hears_it_from_an_enter()
    {
        using var t = new TestRuntime();
        // Nobody listens on either side during the first two steps, so the contact is well under
        // way before the late recorder appears.
        var p = new Side("P", Vector2.Zero, trigger: true, Placement.Neither);
        new Side("B", new Vector2(0.05f, 0), trigger: true, Placement.Neither);
        t.Step(2, Step);

        var late = p.Collider.GameObject.AddComponent<ContactRecorder>();
        t.Step(2, Step);
        p.Body.Transform.Position = new Vector3(5, 5, 0);
        t.Step(1, Step);

        // The shapes have touched since step 1, yet the newcomer's first entry is an enter at step
        // 3, the first step after it was added. It thus gets a complete enter, stay and exit of
        // its own.
        Assert.Equal("TriggerEnter:B hitbox@3 TriggerStay:B hitbox@4 TriggerExit:B hitbox@5", string.Join(' ', late.Log));
    }

    /// <summary>
    /// Implements the exit interface alone, so the contact has to be followed for it although it
    /// receives neither enter nor stay.
    /// </summary>
    private sealed class ExitOnly : Component, ITriggerExit2D
    {
        public readonly List<string> Log = new();
        public void OnTriggerExit2D(Collider2D other) => Log.Add($"{other.Name}@{Time.FixedStepCount}");
    }

    [Fact]
    public void A_listener_of_exits_alone_hears_the_exit_and_one_that_leaves_hears_no_more()
    {
        using var t = new TestRuntime();
        var p = new Side("P", Vector2.Zero, trigger: true, Placement.Neither);
        var b = new Side("B", new Vector2(0.05f, 0), trigger: true, Placement.BodyObject);
        var exits = p.Body.AddComponent<ExitOnly>();
        t.Step(2, Step);

        // Removes one listener in the middle of the contact. The exit at step 3 must still reach
        // the other one, while the removed recorder's log stops after step 2.
        EngineObject.DestroyImmediate(b.Recorder);
        p.Body.Transform.Position = new Vector3(5, 5, 0);
        t.Step(1, Step);

        Assert.Equal(new[] { "B hitbox@3" }, exits.Log);
        // The destroyed recorder is still an ordinary object in memory, so its log can be read.
        Assert.Equal("TriggerEnter:P hitbox@1 TriggerStay:P hitbox@2", string.Join(' ', b.Recorder!.Log));
    }

    [Fact]
    public void A_collider_of_several_shapes_gives_one_enter_and_ends_only_when_the_last_shape_parts()
    {
        using var t = new TestRuntime();
        // An L-shaped outline is cut into several shapes; the probe starts in the corner, where they meet.
        var l = new GameObject("L").AddComponent<PolygonCollider2D>();
        // Both arms are 0.1 thick and 0.4 long. The probe's circle of radius 0.04 fits inside an
        // arm when centred 0.05 from its outer edge.
        l.Points = new[] { new Vector2(0, 0), new(0.4f, 0), new(0.4f, 0.1f), new(0.1f, 0.1f), new(0.1f, 0.4f), new(0, 0.4f) };
        l.IsTrigger = true;
        var probe = Body("Probe", new Vector2(0.05f, 0.05f), RigidbodyType2D.Kinematic);
        Circle(probe, 0.04f);
        var rec = probe.AddComponent<ContactRecorder>();

        t.Step(1, Step);
        // Jumps up the vertical arm, then below across to the horizontal one. The shapes touched
        // may change each time, but the collider is the same, so these are stays and not a new
        // exit and enter.
        probe.Transform.Position = new Vector3(0.05f, 0.3f, 0);
        t.Step(1, Step);
        probe.Transform.Position = new Vector3(0.3f, 0.05f, 0);
        t.Step(1, Step);
        probe.Transform.Position = new Vector3(3f, 3f, 0);
        t.Step(1, Step);

        Assert.Equal("TriggerEnter:L@1 TriggerStay:L@2 TriggerStay:L@3 TriggerExit:L@4", string.Join(' ', rec.Log));
    }

    [Fact]
    public void A_collider_whose_shape_is_rebuilt_during_a_contact_keeps_it()
    {
        using var t = new TestRuntime();
        var p = new Side("P", Vector2.Zero, trigger: true, Placement.ColliderObject);
        new Side("B", new Vector2(0.05f, 0), trigger: true, Placement.Neither);
        t.Step(1, Step);

        // Resized and then shifted between steps, the circle still overlaps B: in the end the
        // centres are 0.04 apart and the radii add up to 0.22. The contact must therefore go on as
        // stays, with no exit and second enter.
        p.Collider.Radius = 0.12f;
        t.Step(1, Step);
        p.Collider.Offset = new Vector2(0.01f, 0);
        t.Step(1, Step);

        Assert.Equal("TriggerEnter:B hitbox@1 TriggerStay:B hitbox@2 TriggerStay:B hitbox@3", string.Join(' ', p.Recorder!.Log));
    }
}
