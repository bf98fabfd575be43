using System.Numerics;
using Engine;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using static Engine.Tests.Physics.PhysicsFixture;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Tests.Physics;

public class TriggerOverlapTests
{
    public enum Kinds { CircleCircle, CircleBox, BoxCircle, BoxBox }

    /// <summary>
    /// The layer's own overlap test gives Aether's answer for trigger shapes: at random places and turns, and at
    /// places on a grid where shapes meet exactly flush, the case where the last bits of the sums decide.
    /// </summary>
    [Theory]
    [InlineData(Kinds.CircleCircle, false)]
    [InlineData(Kinds.CircleCircle, true)]
    [InlineData(Kinds.CircleBox, false)]
    [InlineData(Kinds.CircleBox, true)]
    [InlineData(Kinds.BoxCircle, false)]
    [InlineData(Kinds.BoxCircle, true)]
    [InlineData(Kinds.BoxBox, false)]
    [InlineData(Kinds.BoxBox, true)]
    public void The_overlap_test_agrees_with_Aethers_own(Kinds kinds, bool onGrid)
    {
        var world = new World(AVector2.Zero);
        var rng = new Random(7);
        var a = Shape(world, kinds is Kinds.CircleCircle or Kinds.CircleBox);
        var b = Shape(world, kinds is Kinds.CircleCircle or Kinds.BoxCircle);
        int overlapping = 0, apart = 0;
        for (int i = 0; i < 4000; i++)
        {
            // Far from the origin, as rooms are, so sums lose their low bits.
            var origin = new AVector2(-60f + 0.4f * rng.Next(0, 60), -50f + 0.4f * rng.Next(0, 60));
            AVector2 offset;
            float turnA = 0f, turnB = 0f;
            if (onGrid) offset = new AVector2(0.04f * rng.Next(-40, 41), 0.04f * rng.Next(-40, 41));
            else
            {
                offset = new AVector2((float)(rng.NextDouble() * 3.2 - 1.6), (float)(rng.NextDouble() * 3.2 - 1.6));
                turnA = (float)(rng.NextDouble() * Math.Tau);
                turnB = (float)(rng.NextDouble() * Math.Tau);
            }
            a.Body.SetTransform(origin, turnA);
            b.Body.SetTransform(origin + offset, turnB);
            a.Body.GetTransform(out var xa);
            b.Body.GetTransform(out var xb);
            bool aether = a.Shape is nkast.Aether.Physics2D.Collision.Shapes.CircleShape && b.Shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape
                ? Collision.TestOverlap(b.Shape, 0, a.Shape, 0, ref xb, ref xa)
                : Collision.TestOverlap(a.Shape, 0, b.Shape, 0, ref xa, ref xb);
            Assert.True(aether == TriggerOverlap.Test(a, b), $"at {origin} + {offset}, turns {turnA} {turnB}: Aether says {aether}");
            if (aether) overlapping++;
            else apart++;
        }
        // Both answers come up often enough for the comparison to mean something.
        Assert.True(overlapping > 400 && apart > 400, $"{overlapping} overlapping, {apart} apart");
    }

    private static Fixture Shape(World world, bool circle)
    {
        var body = world.CreateBody(AVector2.Zero, 0f, BodyType.Dynamic);
        // A hero-sized circle and a door-sized box, in Aether's units.
        var f = circle ? body.CreateCircle(0.35f, 1f) : body.CreateRectangle(2.4f, 0.8f, 1f, AVector2.Zero);
        f.IsSensor = true;
        return f;
    }

    /// <summary>
    /// Trigger and solid contacts that begin or end in the same step reach a listener in the order Aether walks its
    /// contacts (newest first), mixed as they come, whatever order the neighbours were made in.
    /// </summary>
    [Theory]
    [InlineData("ABCD", "CollisionEnter:D@2 TriggerEnter:C@2 CollisionEnter:B@2 TriggerEnter:A@2 CollisionStay:D@3 TriggerStay:C@3 CollisionStay:B@3 TriggerStay:A@3 CollisionExit:B@4 CollisionStay:D@4 TriggerStay:C@4 TriggerStay:A@4 TriggerExit:C@5 CollisionExit:D@5 TriggerExit:A@5")]
    [InlineData("DCBA", "TriggerEnter:A@2 CollisionEnter:B@2 TriggerEnter:C@2 CollisionEnter:D@2 TriggerStay:A@3 CollisionStay:B@3 TriggerStay:C@3 CollisionStay:D@3 CollisionExit:B@4 TriggerStay:A@4 CollisionStay:D@4 TriggerStay:C@4 TriggerExit:C@5 TriggerExit:A@5 CollisionExit:D@5")]
    [InlineData("BADC", "TriggerEnter:C@2 CollisionEnter:D@2 TriggerEnter:A@2 CollisionEnter:B@2 TriggerStay:C@3 CollisionStay:D@3 TriggerStay:A@3 CollisionStay:B@3 CollisionExit:B@4 TriggerStay:C@4 CollisionStay:D@4 TriggerStay:A@4 TriggerExit:C@5 CollisionExit:D@5 TriggerExit:A@5")]
    public void Trigger_and_solid_contacts_of_one_step_arrive_in_Aethers_order(string madeInOrder, string expected)
    {
        using var t = new TestRuntime();
        var spots = new Dictionary<char, (Vector2 at, bool trigger, bool wall)>
        {
            ['A'] = (new Vector2(0.12f, 0f), true, false),
            ['B'] = (new Vector2(-0.12f, 0f), false, true),
            ['C'] = (new Vector2(0f, 0.12f), true, false),
            ['D'] = (new Vector2(0f, -0.12f), false, false),
        };
        var made = new Dictionary<char, GameObject>();
        foreach (char name in madeInOrder)
        {
            var (at, trigger, wall) = spots[name];
            if (wall) made[name] = Wall(name.ToString(), at, new Vector2(0.1f, 0.1f)).GameObject;
            else
            {
                var go = Body(name.ToString(), at, RigidbodyType2D.Kinematic);
                Circle(go, 0.05f, trigger);
                made[name] = go;
            }
        }
        var hero = Body("H", new Vector2(5f, 5f), RigidbodyType2D.Dynamic);
        Circle(hero, 0.1f);
        var rec = hero.AddComponent<ContactRecorder>();
        t.Step(1, Step);
        hero.Transform.Position = Vector3.Zero; // onto all four at once
        t.Step(2, Step);
        EngineObject.Destroy(made['C']);
        EngineObject.Destroy(made['B']);
        t.Step(1, Step);
        hero.Transform.Position = new Vector3(5f, 5f, 0f); // off the rest at once
        t.Step(2, Step);

        Assert.Equal(expected, string.Join(' ', rec.Log));
    }

    /// <summary>Steps of triggers drifting among each other and among solid shapes allocate nothing once warmed.</summary>
    [Fact]
    public void Steps_with_trigger_contacts_allocate_nothing()
    {
        using var t = new TestRuntime();
        for (int i = 0; i < 12; i++)
        {
            // Solid circles clear of each other, triggers reaching their neighbours; all drift together.
            var go = Body($"T{i}", new Vector2(0.09f * (i % 4), 0.09f * (i / 4)), RigidbodyType2D.Dynamic);
            if (i % 3 == 0) Box(go, new Vector2(0.11f, 0.06f), trigger: true);
            else Circle(go, i % 3 == 1 ? 0.065f : 0.03f, trigger: i % 3 == 1);
            go.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0.05f, 0.02f);
        }
        t.Step(30, Step);
        var physics = PhysicsSystem.For(t.Runtime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) physics.FixedStep(Step);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
