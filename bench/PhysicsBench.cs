using System.Diagnostics;
using System.Numerics;
using Engine;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>
/// 500 bouncing circle bodies, each with a solid circle and a larger trigger that a component listens to, in a walled
/// room: fixed steps through the engine's physics layer (whole frames of the runtime) against the same world built
/// straight on Aether. The Aether side that the aim compares with does the same work a game built on Aether alone
/// must do for this scene: after each step it copies every ball's place into the ball's own object (where drawing
/// reads it), and its contact callback hands each trigger's beginning to the handlers of the balls on both sides.
/// A third world, Aether stepping with nothing read back and a bare counting callback, is timed alongside for
/// comparison. Building the worlds is timed apart; the ratios compare the steps.
/// </summary>
public static class PhysicsBench
{
    private const int Bodies = 500;
    private const int StepsPerTurn = 25;
    private const int Pairs = 121;
    private const int AlonePairs = 41;
    private const float Dt = 0.02f;
    private const float Half = 3f;

    [Benchmark("physics-500-circles")]
    public static void Run(BenchContext ctx)
    {
        // The worlds live side by side and take turns of a few dozen steps, so that a drift in the machine's speed
        // (other work on the host) falls on both sides of a pair alike.
        var sw = Stopwatch.StartNew();
        var raw = new RawWorld(gameWork: true);
        double rawBuild = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        using var ours = new OurWorld();
        double oursBuild = sw.Elapsed.TotalMilliseconds;
        var bare = new RawWorld(gameWork: false);
        int before = Counter.Count, rawBefore = raw.Enters;
        long steps = 0;
        Func<double> layer = () => { steps += StepsPerTurn; return ours.Step(StepsPerTurn); };
        var r = BenchContext.Alternate(layer, () => raw.Step(StepsPerTurn), Pairs, warmupSeconds: 3);
        int heard = Counter.Count - before, rawHeard = raw.Enters - rawBefore;
        long heardSteps = steps;
        double rawSum = raw.Checksum(), oursSum = ours.Checksum();
        // Timed apart, so that the figure the aim reads alternates two worlds only, as it always did.
        var alone = BenchContext.Alternate(layer, () => bare.Step(StepsPerTurn), AlonePairs, warmupSeconds: 1);
        ctx.Report($"Aether with the game's work: {Bodies} bodies, per fixed step (median turn)", r.MedianB / StepsPerTurn * 1000.0, "us");
        ctx.Report("Aether stepping alone, per fixed step (median turn)", alone.MedianB / StepsPerTurn * 1000.0, "us");
        ctx.Report("through the engine's physics layer, per fixed step (median turn)", r.MedianA / StepsPerTurn * 1000.0, "us");
        ctx.Report("building the world: Aether / through the layer", rawBuild, $"ms / {oursBuild:0.000} ms");
        // Built alike, the worlds move alike: the ratios then compare the same simulation with and without the layer.
        ctx.Note($"body positions summed after the timed turns: Aether {rawSum:0.0000}, through the layer {oursSum:0.0000}");
        ctx.Report("trigger enters heard per step through the layer", heard / (double)heardSteps, $"enters (Aether's handlers: {rawHeard / (double)heardSteps:0.000})");
        ctx.Ratio($"layer / Aether with the game's work, turns of {StepsPerTurn} steps", r, "<= 1.05");
        ctx.Ratio($"layer / Aether stepping alone, turns of {StepsPerTurn} steps", alone, "none, for comparison");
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

    /// <summary>The engine runs Aether at this many of its units per world unit; the raw world is built the same way.</summary>
    private const float S = 5f;

    private sealed class RawWorld
    {
        private readonly World _world = new(AVector2.Zero);
        private readonly bool _gameWork;
        private readonly Ball[] _balls;

        /// <summary>Trigger beginnings the balls' handlers heard (with the game's work).</summary>
        public int Enters;

        /// <summary>What a game on Aether alone keeps for a ball: where it is drawn, and a handler for its trigger contacts.</summary>
        private sealed class Ball(RawWorld world, Body body)
        {
            public readonly Body Body = body;
            public float X, Y;
            public void OnTriggerEnter() => world.Enters++;
        }

        /// <summary>
        /// Built in the order the layer builds its world (bodies as their objects go live, shapes at the first step) and
        /// with the same settings, so both simulate the same motion. With <paramref name="gameWork"/> each step also does
        /// what the layer does for the game (see the class summary); without, the callback only counts.
        /// </summary>
        public RawWorld(bool gameWork)
        {
            _gameWork = gameWork;
            if (gameWork) _world.ContactManager.BeginContact += OnBegin;
            else _world.ContactManager.BeginContact += _ => { Enters++; return true; };
            var starts = Starts();
            _balls = new Ball[starts.Length];
            for (int i = 0; i < starts.Length; i++)
            {
                var (pos, vel) = starts[i];
                var b = _world.CreateBody(new AVector2(pos.X * S, pos.Y * S), 0f, BodyType.Dynamic);
                b.FixedRotation = true;
                b.AngularDamping = 0.05f;
                b.LinearVelocity = new AVector2(vel.X * S, vel.Y * S);
                _balls[i] = new Ball(this, b) { X = pos.X, Y = pos.Y };
                b.Tag = _balls[i];
            }
            foreach (var (at, size) in Walls)
            {
                var wall = _world.CreateBody(new AVector2(at.X * S, at.Y * S), 0f, BodyType.Static);
                wall.CreateRectangle(size.X * S, size.Y * S, 1f, AVector2.Zero).Friction = 0f;
            }
            foreach (var ball in _balls)
            {
                var b = ball.Body;
                var solid = b.CreateCircle(0.05f * S, 1f);
                solid.Restitution = 1f;
                solid.Friction = 0f;
                b.Mass = 1f;
                var sensor = b.CreateCircle(0.1f * S, 1f);
                sensor.IsSensor = true;
                sensor.Friction = 0f;
                b.Mass = 1f;
            }
            _world.Step(Dt);
        }

        private static bool OnBegin(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c)
        {
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor)
            {
                (fa.Body.Tag as Ball)?.OnTriggerEnter();
                (fb.Body.Tag as Ball)?.OnTriggerEnter();
            }
            return true;
        }

        /// <summary>A sum over the bodies' positions, to show that both worlds move alike.</summary>
        public double Checksum()
        {
            double sum = 0;
            foreach (var b in _world.BodyList) sum += b.Position.X / S + b.Position.Y / S * 0.5;
            return sum;
        }

        public double Step(int steps)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++)
            {
                _world.Step(Dt);
                if (!_gameWork) continue;
                foreach (var ball in _balls)
                {
                    var p = ball.Body.Position;
                    ball.X = p.X / S;
                    ball.Y = p.Y / S;
                }
            }
            return sw.Elapsed.TotalMilliseconds;
        }
    }

    private sealed class Counter : Component, ITriggerEnter2D
    {
        public static int Count;
        public void OnTriggerEnter2D(Collider2D other) => Count++;
    }

    private sealed class OurWorld : IDisposable
    {
        private readonly Runtime _runtime = new();

        public OurWorld()
        {
            _runtime.Scenes.Register("Bench", _ =>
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
            _runtime.Scenes.LoadImmediately("Bench");
            Frame();
        }

        private void Frame()
        {
            _runtime.Frame(Dt);
            _runtime.EndOfFrame();
        }

        /// <summary>Runs whole frames of one fixed step each.</summary>
        public double Step(int steps)
        {
            int before = _runtime.Clock.FixedStepCount;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++) Frame();
            double ms = sw.Elapsed.TotalMilliseconds;
            if (_runtime.Clock.FixedStepCount - before != steps) throw new InvalidOperationException($"{_runtime.Clock.FixedStepCount - before} fixed steps in {steps} frames");
            return ms;
        }

        public void Dispose() => _runtime.Dispose();

        public double Checksum()
        {
            double sum = 0;
            foreach (var rb in GameObject.FindAll<Rigidbody2D>()) sum += rb.Position.X + rb.Position.Y * 0.5;
            return sum;
        }
    }
}
