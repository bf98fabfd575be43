using System.Diagnostics;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Bench;

/// <summary>
/// The bullet loop in a walled room with 60 targets and 400 live bullets kept topped up (every bullet that ends is
/// fired again from its pool), in frames of one fixed step each. Three figures: the loop's pass against a plain loop
/// over the same transforms doing the same arithmetic and writes (median of per-frame pairs); the bytes allocated per
/// frame while bullets only end by their lifetime and are fired again; and the whole frame, with hits on targets and
/// walls, in milliseconds and bytes.
/// </summary>
public static class CombatBulletsBench
{
    private const int Targets = 60, Live = 400, Frames = 600;
    private const float Dt = 0.02f;
    private const int HeroBullet = 45;

    /// <summary>The room: 4 × 2.4 units inside its walls; the targets stand in its left half.</summary>
    private const float HalfW = 2f, HalfH = 1.2f;

    [Benchmark("combat-bullets")]
    public static void Run(BenchContext ctx)
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        using var runtime = new Runtime();
        BulletSystem loop = null!;
        runtime.Scenes.Register("Bench", _ =>
        {
            new GameObject("effects").AddComponent<EffManager>();
            loop = new GameObject("bullets").AddComponent<BulletSystem>();
            Room(HalfW, HalfH);
            for (int i = 0; i < Targets; i++) Target(new Vector2(-HalfW + 0.25f + i % 10 * 0.17f, -HalfH + 0.25f + i / 10 * 0.36f));
        });
        runtime.Scenes.LoadImmediately("Bench");
        // The loop's pass is timed on its own: the frame does not run it.
        loop.Enabled = false;
        var rng = new RandomSource(77);
        var transforms = new List<Transform>(Live);
        var speeds = new float[Live];
        var lives = new float[Live];

        // Bullets that only age: fired in the empty right half, heading up or down, ending before any wall.
        void FireQuiet()
        {
            while (CountLive() < Live)
            {
                var at = new Vector2(rng.Range(0.3f, HalfW - 0.3f), rng.Range(-0.3f, 0.3f));
                float a = rng.Range(0f, 1f) < 0.5f ? 90f : 270f;
                Fire(at, a, 0.4f, lifetime: rng.Range(0.2f, 0.5f));
            }
        }

        // Bullets that hit: fired anywhere, any way, living long enough to meet a target or a wall.
        void FireHits()
        {
            while (CountLive() < Live)
                Fire(new Vector2(rng.Range(-HalfW + 0.1f, HalfW - 0.1f), rng.Range(-HalfH + 0.1f, HalfH - 0.1f)), rng.Range(0f, 360f), 1.5f, lifetime: 3f);
        }

        void Frame(Action refill)
        {
            refill();
            runtime.Frame(Dt);
            loop.Tick();
            runtime.EndOfFrame();
        }

        // Pairs: the loop's pass and the same arithmetic and writes over the same transforms with the step reversed,
        // so the bullets end each pair where they began it; they live long, so no start and no end falls into the pass.
        for (int i = 0; i < Live; i++)
            Fire(new Vector2(rng.Range(0.3f, HalfW - 0.3f), rng.Range(-0.9f, 0.9f)), rng.Range(0f, 360f), 0.4f, lifetime: 1e4f);
        for (int i = 0; i < 10; i++) Frame(() => { });
        var ratios = new double[Frames];
        var passes = new double[Frames];
        var plains = new double[Frames];
        for (int f = 0; f < Frames; f++)
        {
            runtime.Frame(Dt);
            Gather(transforms, speeds, lives);
            // The two take turns going first, so that neither always finds the other's data in the cache.
            long pass, plain;
            if (f % 2 == 0)
            {
                long t0 = Stopwatch.GetTimestamp();
                loop.Tick();
                long t1 = Stopwatch.GetTimestamp();
                PlainLoop(transforms, speeds, lives, -Dt);
                long t2 = Stopwatch.GetTimestamp();
                (pass, plain) = (t1 - t0, t2 - t1);
            }
            else
            {
                long t0 = Stopwatch.GetTimestamp();
                PlainLoop(transforms, speeds, lives, -Dt);
                long t1 = Stopwatch.GetTimestamp();
                loop.Tick();
                long t2 = Stopwatch.GetTimestamp();
                (pass, plain) = (t2 - t1, t1 - t0);
            }
            runtime.EndOfFrame();
            passes[f] = pass * 1000.0 / Stopwatch.Frequency;
            plains[f] = plain * 1000.0 / Stopwatch.Frequency;
            ratios[f] = (double)pass / Math.Max(1, plain);
        }
        ctx.Report($"the loop's pass over {transforms.Count} bullets, per step (median)", Median(passes) * 1000.0, "us");
        ctx.Report("a plain loop over the same transforms, per step (median)", Median(plains) * 1000.0, "us");
        ctx.Ratio("loop pass / plain loop (median of the pairs)", Median(ratios), "<= 1.5");
        BulletSystem.DestroyAllBullet();

        for (int i = 0; i < 120; i++) Frame(FireQuiet);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long inLoop = 0;
        int ended = 0;
        for (int f = 0; f < Frames; f++)
        {
            int live = CountLive();
            FireQuiet();
            runtime.Frame(Dt);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            loop.Tick();
            inLoop += GC.GetAllocatedBytesForCurrentThread() - b0;
            runtime.EndOfFrame();
            ended += Live - live;
        }
        long quiet = GC.GetAllocatedBytesForCurrentThread() - before;
        ctx.Report($"bytes per frame in the loop, bullets ending and fired again ({ended / (float)Frames:0.0} a frame)", inLoop / (double)Frames, "B");
        ctx.Report("bytes per frame in the whole frame, the same bullets", quiet / (double)Frames, "B");

        for (int i = 0; i < 120; i++) Frame(FireHits);
        int hitsBefore = HitCount();
        before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) Frame(FireHits);
        double whole = sw.Elapsed.TotalMilliseconds / Frames;
        long loud = GC.GetAllocatedBytesForCurrentThread() - before;
        ctx.Report($"whole frame with hits on targets and walls ({(HitCount() - hitsBefore) / (float)Frames:0.0} impacts a frame)", whole, "ms");
        ctx.Report("bytes per frame with hits", loud / (double)Frames, "B");
    }

    private static int _hits;

    private static int HitCount() => _hits;

    /// <summary>The bullets in play.</summary>
    internal static int CountLive()
    {
        int n = 0;
        var set = BulletSystem.bullets;
        for (int i = 0; i < set.Count; i++)
            if (set[i] is Component { GameObject.ActiveSelf: true }) n++;
        return n;
    }

    /// <summary>A hero bullet fired from <paramref name="at"/> at <paramref name="degrees"/>, ending after <paramref name="lifetime"/> s.</summary>
    internal static void Fire(Vector2 at, float degrees, float speed, float lifetime)
    {
        var unit = EffManager.s!.GetUnitID(HeroBullet)!;
        float atk = 1f;
        var r = degrees * MathF.PI / 180f;
        var go = Shooter2D.SpawnBullet(0, unit, new Vector3(at, 0f), new Vector3(at.X + MathF.Cos(r), at.Y + MathF.Sin(r), 0f), ref atk, Projectiles.Get(speed), -1, 0);
        if (go?.GetComponent<Bullet>() is { } b) b._timeDisable = lifetime;
    }

    /// <summary>One speed record per speed, shared as an emitter shares its own.</summary>
    private static class Projectiles
    {
        private static readonly Dictionary<float, Projectile> BySpeed = new();

        public static Projectile Get(float speed)
        {
            if (!BySpeed.TryGetValue(speed, out var p)) BySpeed[speed] = p = new Projectile { speed = speed };
            return p;
        }
    }

    private static void Gather(List<Transform> transforms, float[] speeds, float[] lives)
    {
        transforms.Clear();
        var set = BulletSystem.bullets;
        for (int i = 0; i < set.Count && transforms.Count < speeds.Length; i++)
        {
            if (set[i] is not Bullet b || !b.GameObject.ActiveSelf) continue;
            speeds[transforms.Count] = b.speed;
            lives[transforms.Count] = b._timeDisable;
            transforms.Add(b.Transform);
        }
    }

    /// <summary>The pass's arithmetic and writes with no loop of its own around it: speed, a step along the heading, the lifetime.</summary>
    private static void PlainLoop(List<Transform> transforms, float[] speeds, float[] lives, float dt)
    {
        for (int i = 0; i < transforms.Count; i++)
        {
            var t = transforms[i];
            float s = speeds[i];
            if (s < Bullet.MinSpeed) s = Bullet.MinSpeed;
            speeds[i] = s;
            var step = t.Right * (s * dt);
            if (t.Parent is null) t.LocalPosition += step;
            else t.Position += step;
            lives[i] -= dt;
        }
    }

    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    /// <summary>Four walls around a room of 2 × <paramref name="halfW"/> by 2 × <paramref name="halfH"/> about the origin.</summary>
    internal static void Room(float halfW, float halfH)
    {
        (Vector2 at, Vector2 size)[] walls =
        [
            (new Vector2(0f, halfH + 0.08f), new Vector2(2f * halfW + 0.32f, 0.16f)), (new Vector2(0f, -halfH - 0.08f), new Vector2(2f * halfW + 0.32f, 0.16f)),
            (new Vector2(-halfW - 0.08f, 0f), new Vector2(0.16f, 2f * halfH)), (new Vector2(halfW + 0.08f, 0f), new Vector2(0.16f, 2f * halfH)),
        ];
        foreach (var (at, size) in walls)
        {
            var go = new GameObject("wall") { Tag = "wall" };
            go.Transform.Position = new Vector3(at, 0f);
            go.AddComponent<BoxCollider2D>().Size = size;
        }
    }

    private sealed class HitCounter : Component
    {
        protected internal override void OnEnable() => _hits++;
    }

    private static void Target(Vector2 at)
    {
        BenchBodies.Body("target", "enemy", at, RigidbodyType2D.Static);
        if (EffManager.s!.GetUnitID(Bullet.ImpactUnit) is { } impact && impact.GetComponent<HitCounter>() is null) impact.GameObject.AddComponent<HitCounter>();
    }
}

