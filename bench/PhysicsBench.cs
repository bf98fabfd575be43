using System.Numerics;
using Engine;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>500 bouncing circle bodies, each with a solid circle and a larger trigger, in a walled room: our layer against the same world built straight on Aether.</summary>
public static class PhysicsBench
{
    private const int Bodies = 500;
    private const int Steps = 3000;
    private const float Dt = 0.02f;
    private const float Half = 3f;

    [Benchmark("physics-500-circles")]
    public static void Run(BenchContext ctx)
    {
        // The two run in turn, pair by pair, and the ratio is taken per pair: a machine whose speed drifts (other work
        // running) then moves both sides of a pair alike.
        RunRaw();
        RunOurs();
        const int pairs = 3;
        var raws = new double[pairs];
        var ourses = new double[pairs];
        var ratios = new double[pairs];
        for (int i = 0; i < pairs; i++)
        {
            raws[i] = Time(RunRaw);
            ourses[i] = Time(RunOurs);
            ratios[i] = ourses[i] / raws[i];
        }
        Array.Sort(raws);
        Array.Sort(ourses);
        Array.Sort(ratios);
        ctx.Report($"Aether alone: {Bodies} bodies, {Steps} steps (median)", raws[pairs / 2], "ms");
        ctx.Report($"through the engine's physics layer (median)", ourses[pairs / 2], "ms");
        ctx.Report("per fixed step through the layer", ourses[pairs / 2] / Steps * 1000.0, "us");
        ctx.Ratio("layer / Aether (median of the pairs)", ratios[pairs / 2], "<= 1.2");
    }

    private static double Time(Action run)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        run();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static (Vector2 pos, Vector2 vel)[] Starts()
    {
        var rng = new RandomSource(1234);
        var s = new (Vector2, Vector2)[Bodies];
        for (int i = 0; i < Bodies; i++)
            s[i] = (new Vector2(rng.Range(-Half + 0.2f, Half - 0.2f), rng.Range(-Half + 0.2f, Half - 0.2f)), new Vector2(rng.Range(-1f, 1f), rng.Range(-1f, 1f)));
        return s;
    }

    private static readonly (Vector2 at, Vector2 size)[] Walls =
    {
        (new Vector2(0, Half + 0.1f), new Vector2(2 * Half + 0.4f, 0.2f)), (new Vector2(0, -Half - 0.1f), new Vector2(2 * Half + 0.4f, 0.2f)),
        (new Vector2(Half + 0.1f, 0), new Vector2(0.2f, 2 * Half)), (new Vector2(-Half - 0.1f, 0), new Vector2(0.2f, 2 * Half)),
    };

    private static int _sink;

    /// <summary>The engine runs Aether at this many of its units per world unit; the raw world is built the same way.</summary>
    private const float S = 5f;

    private static void RunRaw()
    {
        var world = new World(AVector2.Zero);
        int contacts = 0;
        world.ContactManager.BeginContact += _ => { contacts++; return true; };
        foreach (var (at, size) in Walls)
        {
            var wall = world.CreateBody(new AVector2(at.X * S, at.Y * S), 0f, BodyType.Static);
            wall.CreateRectangle(size.X * S, size.Y * S, 1f, AVector2.Zero).Friction = 0f;
        }
        foreach (var (pos, vel) in Starts())
        {
            var b = world.CreateBody(new AVector2(pos.X * S, pos.Y * S), 0f, BodyType.Dynamic);
            var solid = b.CreateCircle(0.05f * S, 1f);
            solid.Restitution = 1f;
            solid.Friction = 0f;
            b.CreateCircle(0.1f * S, 1f).IsSensor = true;
            b.Mass = 1f;
            b.FixedRotation = true;
            b.LinearVelocity = new AVector2(vel.X * S, vel.Y * S);
        }
        for (int i = 0; i < Steps; i++) world.Step(Dt);
        _sink += contacts;
    }

    private sealed class Counter : Component, ITriggerEnter2D
    {
        public static int Count;
        public void OnTriggerEnter2D(Collider2D other) => Count++;
    }

    private static void RunOurs()
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("Bench", _ =>
        {
            foreach (var (at, size) in Walls)
            {
                var w = new GameObject("wall");
                w.Transform.Position = new Vector3(at.X, at.Y, 0);
                w.AddComponent<BoxCollider2D>().Size = size;
            }
            foreach (var (pos, vel) in Starts())
            {
                var go = new GameObject("ball");
                go.Transform.Position = new Vector3(pos.X, pos.Y, 0);
                var rb = go.AddComponent<Rigidbody2D>();
                rb.FreezeRotation = true;
                var solid = go.AddComponent<CircleCollider2D>();
                solid.Radius = 0.05f;
                solid.Bounciness = 1f;
                var sensor = go.AddComponent<CircleCollider2D>();
                sensor.Radius = 0.1f;
                sensor.IsTrigger = true;
                go.AddComponent<Counter>();
                rb.Velocity = vel;
            }
        });
        runtime.Scenes.LoadImmediately("Bench");
        for (int i = 0; i < Steps; i++)
        {
            runtime.Frame(Dt);
            runtime.EndOfFrame();
        }
        _sink += Counter.Count;
    }
}
