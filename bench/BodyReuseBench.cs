using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Bench;

/// <summary>
/// What a damageable body costs: one hit (its number, flash and sparks included) and one death and reuse (switched
/// off, switched on, reset the next frame), with the bytes each reuse allocates.
/// </summary>
public static class BodyReuseBench
{
    public const int Bodies = 200;

    [Benchmark("body-hits-reuse")]
    public static void Run(BenchContext ctx)
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        string previous = Application.DataDirectory;
        string dir = Directory.CreateTempSubdirectory("bench-bodies-").FullName;
        Application.DataDirectory = dir;
        SaveStores.Reset();
        try
        {
            Measure(ctx);
        }
        finally
        {
            SaveStores.Reset();
            Application.DataDirectory = previous;
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Measure(BenchContext ctx)
    {
        using var runtime = new Runtime();
        var bodies = new List<PhysicalBody>();
        runtime.Scenes.Register("Bench", _ =>
        {
            new GameObject("effects").AddComponent<EffManager>();
            for (int i = 0; i < Bodies; i++)
            {
                var go = new GameObject("body " + i) { Tag = "enemy" };
                go.SetActive(false);
                go.Transform.Position = new Vector3(i % 20 * 0.1f, i / 20 * 0.1f, 0f);
                go.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(new Texture(8, 8, "body"));
                var body = go.AddComponent<PhysicalBody>();
                body.spawnType = PhysicalBody.Spawn.None;
                body.DeathEffect = -2;
                body.id = -1;
                body.heathScale = 1000f;
                go.SetActive(true);
                bodies.Add(body);
            }
        });
        runtime.Scenes.LoadImmediately("Bench");
        Step(runtime, 2);

        double hit = BenchContext.MedianMs(() =>
        {
            foreach (var b in bodies) b.Damage(1f, false);
        }) / Bodies;

        long killBytes = 0, reuseBytes = 0;
        void Cycle()
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            foreach (var b in bodies) b.Damage(1e9f, false);
            long k = GC.GetAllocatedBytesForCurrentThread();
            foreach (var b in bodies) b.GameObject.SetActive(true);
            Step(runtime, 1);
            long r = GC.GetAllocatedBytesForCurrentThread();
            killBytes += k - a;
            reuseBytes += r - k;
        }
        // Each cycle is one frame, and each killing hit leaves a floating number that flies for a second: the pools of
        // numbers and of tweens reach the size they keep only once the first numbers are back, after about 65 frames.
        const int settle = 150;
        for (int i = 0; i < settle; i++) Cycle();
        killBytes = reuseBytes = 0;
        const int cycles = 20;
        for (int i = 0; i < cycles; i++) Cycle();
        double perKill = killBytes / (double)(cycles * Bodies), perReuse = reuseBytes / (double)(cycles * Bodies);
        double reuse = BenchContext.MedianMs(Cycle) / Bodies;

        ctx.Report("one hit on a body (number, flash, sparks)", hit * 1000, "µs");
        ctx.Report("one death and reuse of a body, its frame included", reuse * 1000, "µs");
        ctx.Report("allocated per killing hit (number, flash, sparks, death)", perKill, "bytes");
        ctx.Report("allocated per reuse (activation, deferred start, reset, its frame)", perReuse, "bytes");
        ctx.Report("monsters registered after the reuses", MonsterSystem.MonCount, "bodies");
        MonsterSystem.monster.Clear();
    }

    private static void Step(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Frame(1f / 60f);
            runtime.EndOfFrame();
        }
    }
}
