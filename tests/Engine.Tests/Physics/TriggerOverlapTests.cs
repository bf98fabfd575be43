using System.Numerics;
using Engine;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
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

    public enum Change { CircleGrows, CircleCentreMoves }

    /// <summary>
    /// A circle changed in place (as a collider reshaped on its body is) after near misses were tested is tested as it
    /// is now, still with the simulation's own answer, at places on a grid where its new outline meets the other flush.
    /// </summary>
    [Theory]
    [InlineData(Change.CircleGrows)]
    [InlineData(Change.CircleCentreMoves)]
    public void A_shape_changed_after_near_misses_is_tested_as_it_is_now(Change change)
    {
        var world = new World(AVector2.Zero);
        var a = Shape(world, circle: true);
        var b = Shape(world, circle: false);
        var rng = new Random(3);
        int disagreements = 0;
        for (int round = 0; round < 2; round++)
        {
            if (round == 1)
            {
                if (change == Change.CircleGrows) a.Shape.Radius = 0.43f;
                else ((CircleShape)a.Shape).Position = new AVector2(0f, 0.08f);
            }
            for (int i = 0; i < 2000; i++)
            {
                var origin = new AVector2(-60f + 0.4f * rng.Next(0, 60), -50f + 0.4f * rng.Next(0, 60));
                var offset = new AVector2(0.04f * rng.Next(-40, 41), 0.04f * rng.Next(-40, 41));
                a.Body.SetTransform(origin, 0f);
                b.Body.SetTransform(origin + offset, 0f);
                a.Body.GetTransform(out var xa);
                b.Body.GetTransform(out var xb);
                if (Collision.TestOverlap(b.Shape, 0, a.Shape, 0, ref xb, ref xa) != TriggerOverlap.Test(a, b)) disagreements++;
            }
        }
        Assert.Equal(0, disagreements);
    }

    /// <summary>Shapes meeting flush, where the simulation's distance test decides, are tested without allocating.</summary>
    [Theory]
    [InlineData(Kinds.CircleBox)]
    [InlineData(Kinds.BoxBox)]
    [InlineData(Kinds.CircleCircle)]
    public void A_near_miss_is_decided_without_allocating(Kinds kinds)
    {
        var world = new World(AVector2.Zero);
        var a = Shape(world, kinds is Kinds.CircleCircle or Kinds.CircleBox);
        var b = Shape(world, kinds is Kinds.CircleCircle);
        // Flush: the gap between the two, radii taken off, is within rounding of the touching rule.
        float reach = Reach(a) + Reach(b);
        a.Body.SetTransform(new AVector2(-40f, -30f), 0f);
        b.Body.SetTransform(new AVector2(-40f, -30f + reach), 0f);
        a.Body.GetTransform(out var xa);
        b.Body.GetTransform(out var xb);
        Assert.True(MathF.Abs(TriggerOverlap.Gap(a.Shape, ref xa, b.Shape, ref xb)) < TriggerOverlap.NearMiss);
        TriggerOverlap.Test(a, b);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) TriggerOverlap.Test(a, b);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A shape that changes between near misses (a net shrinking at every step) is decided as the simulation decides
    /// each time, and its kept proxy is filled again in place: the tests allocate nothing after the first.
    /// </summary>
    [Theory]
    [InlineData(Kinds.CircleBox)]
    [InlineData(Kinds.CircleCircle)]
    [InlineData(Kinds.BoxBox)]
    public void A_shape_changing_between_near_misses_is_decided_as_the_simulation_does_without_allocating(Kinds kinds)
    {
        var world = new World(AVector2.Zero);
        var a = Shape(world, kinds is Kinds.CircleCircle or Kinds.CircleBox);
        var b = Shape(world, kinds is Kinds.CircleCircle);
        var box = new[]
        {
            nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(1.2f, 0.4f),
            nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(1.2f, 0.4001f),
        };
        long bytes = 0;
        int disagreements = 0;
        for (int i = 0; i < 200; i++)
        {
            // The changing shape shrinks a little at each test; the other meets it flush.
            if (a.Shape is CircleShape) a.Shape.Radius = 0.35f - 1e-4f * i;
            else ((PolygonShape)a.Shape).Vertices = box[i % 2];
            a.Body.SetTransform(new AVector2(-40f, -30f), 0f);
            b.Body.SetTransform(new AVector2(-40f, -30f + Reach(a) + Reach(b)), 0f);
            a.Body.GetTransform(out var xa);
            b.Body.GetTransform(out var xb);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool ours = TriggerOverlap.Test(a, b);
            if (i > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // A polygon stands first when the kinds differ, as in the simulation's own contacts of such a pair.
            bool simulation = a.Shape is CircleShape && b.Shape is PolygonShape
                ? Collision.TestOverlap(b.Shape, 0, a.Shape, 0, ref xb, ref xa)
                : Collision.TestOverlap(a.Shape, 0, b.Shape, 0, ref xa, ref xb);
            if (simulation != ours) disagreements++;
        }
        Assert.Equal((0, 0L), (disagreements, bytes));
    }

    // How far a shape of Shape() reaches up from its centre, its skin radius taken in.
    private static float Reach(Fixture f) => f.Shape is CircleShape ? f.Shape.Radius : 0.4f + f.Shape.Radius;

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

    /// <summary>
    /// Balls bouncing in a walled box, each with a solid circle and a larger trigger: through the layer and in a bare
    /// Aether world built alike (where Aether tests the triggers itself), the same trigger beginnings come at every step.
    /// </summary>
    [Fact]
    public void Trigger_beginnings_match_Aethers_own_step_by_step()
    {
        const int balls = 160, steps = 500;
        const float half = 1.2f, s = PhysicsSystem.Scale;
        var rng = new Random(99);
        var starts = new (Vector2 at, Vector2 v)[balls];
        for (int i = 0; i < balls; i++)
            starts[i] = (new Vector2((float)(rng.NextDouble() * 2 - 1) * (half - 0.15f), (float)(rng.NextDouble() * 2 - 1) * (half - 0.15f)),
                new Vector2((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1)));
        (Vector2 at, Vector2 size)[] walls =
        [
            (new Vector2(0, half + 0.1f), new Vector2(2 * half + 0.4f, 0.2f)), (new Vector2(0, -half - 0.1f), new Vector2(2 * half + 0.4f, 0.2f)),
            (new Vector2(half + 0.1f, 0), new Vector2(0.2f, 2 * half)), (new Vector2(-half - 0.1f, 0), new Vector2(0.2f, 2 * half)),
        ];

        // Aether alone, made in the order the layer makes it: the balls' bodies, the walls, then the balls' shapes.
        var world = new World(AVector2.Zero);
        int aetherHeard = 0;
        world.ContactManager.BeginContact += c =>
        {
            if (c.FixtureA.IsSensor || c.FixtureB.IsSensor)
                aetherHeard += (c.FixtureA.Body.BodyType == BodyType.Dynamic ? 1 : 0) + (c.FixtureB.Body.BodyType == BodyType.Dynamic ? 1 : 0);
            return true;
        };
        var bodies = new Body[balls];
        for (int i = 0; i < balls; i++)
        {
            bodies[i] = world.CreateBody(new AVector2(starts[i].at.X * s, starts[i].at.Y * s), 0f, BodyType.Dynamic);
            bodies[i].FixedRotation = true;
            bodies[i].AngularDamping = 0.05f;
            bodies[i].LinearVelocity = new AVector2(starts[i].v.X * s, starts[i].v.Y * s);
        }
        foreach (var (at, size) in walls)
            world.CreateBody(new AVector2(at.X * s, at.Y * s), 0f, BodyType.Static).CreateRectangle(size.X * s, size.Y * s, 1f, AVector2.Zero).Friction = 0f;
        foreach (var b in bodies)
        {
            var solid = b.CreateCircle(0.05f * s, 1f);
            solid.Restitution = 1f;
            solid.Friction = 0f;
            b.Mass = 1f;
            var sensor = b.CreateCircle(0.1f * s, 1f);
            sensor.IsSensor = true;
            sensor.Friction = 0f;
            b.Mass = 1f;
        }

        using var t = new TestRuntime();
        foreach (var (at, size) in walls) Wall("wall", at, size);
        var heard = new List<ContactRecorder>();
        foreach (var (at, v) in starts)
        {
            var go = new GameObject("ball");
            go.Transform.Position = new Vector3(at.X, at.Y, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.FreezeRotation = true;
            var solid = go.AddComponent<CircleCollider2D>();
            solid.Radius = 0.05f;
            solid.Bounciness = 1f;
            var sensor = go.AddComponent<CircleCollider2D>();
            sensor.Radius = 0.1f;
            sensor.IsTrigger = true;
            heard.Add(go.AddComponent<ContactRecorder>());
            rb.Velocity = v;
        }

        int layerTotal = 0;
        for (int step = 0; step < steps; step++)
        {
            aetherHeard = 0;
            world.Step(Step);
            t.Step(1, Step);
            int layerHeard = 0;
            foreach (var rec in heard)
            {
                foreach (var line in rec.Log)
                    if (line.StartsWith("TriggerEnter", StringComparison.Ordinal)) layerHeard++;
                rec.Log.Clear();
            }
            Assert.True(aetherHeard == layerHeard, $"step {step}: Aether's triggers began {aetherHeard} times, the layer's {layerHeard}");
            layerTotal += layerHeard;
        }
        Assert.True(layerTotal > 2 * steps, $"only {layerTotal} trigger beginnings in {steps} steps");
    }
}
