using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Raylib_cs;

namespace Bench.Raylib;

/// <summary>
/// Bytes the game thread allocates per frame once a scene has settled, frames drawn in the window: the start screen,
/// the effects sandbox, 2,000 particles with 50 lights, and 10,000 sprites. The aim is none for each.
/// </summary>
public static class FrameAllocationsBench
{
    private const int Settle = 240, Measured = 300;

    /// <summary>
    /// The game's scenes settle for longer: the effects sandbox replays its units every 2.5 s, and its pools (of
    /// copies and of tweens) reach the size they keep only after a few rounds.
    /// </summary>
    private const int GameSettle = 600;

    /// <summary>Set in a child process that measures one scene of the game, which keeps some state per process.</summary>
    private const string SceneVariable = "BENCH_ALLOCATIONS_SCENE";

    [Benchmark("frame-allocations", needsWindow: true)]
    public static void Run(BenchContext ctx)
    {
        if (Environment.GetEnvironmentVariable(SceneVariable) is { } only)
        {
            var (bytes, frames) = InWindow(() => GameScene(only), GameSettle);
            Console.WriteLine($"bytes per frame: {bytes.ToString(System.Globalization.CultureInfo.InvariantCulture)} {frames}");
            return;
        }
        // The game's scenes each run in a process of their own, as they would when the game starts in them.
        Print(ctx, "the start screen", InChild("StartScreen"));
        Print(ctx, "the effects sandbox (it replays its effect units every 2.5 s)", InChild("Sandbox.Effects"));
        Print(ctx, "2,000 particles and 50 lights", InWindow(ParticlesLightsScene.Create));
        Print(ctx, "10,000 sprites", InWindow(SpriteScene));
    }

    private static void Print(BenchContext ctx, string scene, (double bytes, int frames) m)
    {
        ctx.Report($"{scene}: bytes per frame", m.bytes, "bytes (aim: 0)");
        ctx.Report($"{scene}: frames that allocated at all", m.frames, $"of {Measured}");
    }

    private static (double bytes, int frames) InChild(string scene)
    {
        // Started as "dotnet Bench.dll" or as the bench's own executable: the child is started the same way.
        string host = Environment.ProcessPath!;
        var psi = new System.Diagnostics.ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(typeof(FrameAllocationsBench).Assembly.Location);
        psi.ArgumentList.Add("frame-allocations");
        psi.Environment[SceneVariable] = scene;
        using var p = System.Diagnostics.Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        const string marker = "bytes per frame: ";
        int at = output.LastIndexOf(marker, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"the child measuring {scene} printed no figure: {output}");
        var parts = output[(at + marker.Length)..].Trim().Split(' ');
        return (double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static (double bytes, int frames) InWindow(Func<Runtime> scene, int settle = Settle)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "allocations");
        Raylib_cs.Raylib.SetTargetFPS(0);
        try
        {
            using var runtime = scene();
            return Measure(runtime, settle);
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    private static Runtime GameScene(string scene)
    {
        string data = Path.Combine(Path.GetTempPath(), "alloc-bench-" + Guid.NewGuid().ToString("N"));
        if (!HostOptions.TryParse(new[] { "--data-dir", data, "--scene", scene }, out var options, out var error))
            throw new InvalidOperationException(error);
        var runtime = global::Game.GameSetup.CreateRuntime(options, out var start);
        runtime.Scenes.LoadImmediately(start);
        return runtime;
    }

    private static Runtime SpriteScene()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Sprites", _ =>
        {
            new GameObject("cam").AddComponent<Engine.Camera>();
            var tex = new Engine.Texture(16, 16, "bench");
            tex.Apply();
            var sprite = Sprite.FromTexture(tex);
            var rng = new RandomSource(1);
            for (int i = 0; i < 10_000; i++)
            {
                var go = new GameObject("s");
                go.Transform.Position = new Vector3(rng.Range(-1.2f, 1.2f), rng.Range(-0.7f, 0.7f), 0);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.Sprite = sprite;
                sr.SortingOrder = i % 7;
            }
        });
        runtime.Scenes.LoadImmediately("Sprites");
        return runtime;
    }

    /// <summary>
    /// Whole frames as the desktop host runs them (logic, drawing, end of frame), after the scene settled: bytes
    /// allocated per frame, and how many frames allocated anything.
    /// </summary>
    private static (double bytes, int frames) Measure(Runtime runtime, int settle)
    {
        using var graphics = new RaylibGraphics();
        for (int i = 0; i < settle; i++) WindowFrame.Run(runtime, graphics);
        long total = 0;
        int allocating = 0;
        for (int i = 0; i < Measured; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            WindowFrame.Run(runtime, graphics);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        return (total / (double)Measured, allocating);
    }

}
