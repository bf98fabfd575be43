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
    /// The game's scenes settle for longer, and then until their pools have stopped growing: the effects sandbox
    /// replays its units every 2.5 s while its monsters and bosses take copies from the same pools at random moments,
    /// so a pool reaches the size it keeps only slowly. The pools of copies are counted; the others (tweens, routine
    /// bodies, the physics layer's pairs) are seen only by what they allocate when they grow. Steady state is when no
    /// pool of copies has grown and no frame has allocated anything for <see cref="QuietFrames"/> frames (two minutes
    /// of game time: each frame here is 1/60 s). A cost that comes back more often than that keeps the scene from
    /// settling; a scene not settled after <see cref="GameSettleCap"/> frames is measured all the same, and the
    /// figures say so. The frames measured are the same 300 either way, every byte of each counted.
    /// </summary>
    private const int GameSettle = 600, QuietFrames = 7_200, GameSettleCap = 80_000;

    /// <summary>Set in a child process that measures one scene of the game, which keeps some state per process.</summary>
    private const string SceneVariable = "BENCH_ALLOCATIONS_SCENE";

    [Benchmark("frame-allocations", needsWindow: true)]
    public static void Run(BenchContext ctx)
    {
        if (Environment.GetEnvironmentVariable(SceneVariable) is { } only)
        {
            var settled = new Settled();
            var (bytes, frames) = InWindow(() => GameScene(only), (runtime, graphics) => SettlePools(runtime, graphics, settled));
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            Console.WriteLine($"bytes per frame: {bytes.ToString(inv)} {frames} {settled.Frames} {settled.LastGrowth} {settled.LastUnit} {(settled.Capped ? 1 : 0)} {settled.LastAllocation}");
            return;
        }
        // The game's scenes each run in a process of their own, as they would when the game starts in them.
        PrintChild(ctx, "the start screen", InChild("StartScreen"));
        PrintChild(ctx, "the effects sandbox (it replays its effect units every 2.5 s)", InChild("Sandbox.Effects"));
        Print(ctx, "2,000 particles and 50 lights", InWindow(ParticlesLightsScene.Create));
        Print(ctx, "10,000 sprites", InWindow(SpriteScene));
    }

    private static void Print(BenchContext ctx, string scene, (double bytes, int frames) m)
    {
        ctx.Report($"{scene}: bytes per frame", m.bytes, "bytes (aim: 0)");
        ctx.Report($"{scene}: frames that allocated at all", m.frames, $"of {Measured}");
    }

    private static void PrintChild(BenchContext ctx, string scene, (double bytes, int frames, Settled settled) m)
    {
        var s = m.settled;
        ctx.Report($"{scene}: frames settled", s.Frames,
            s.Capped
                ? $"frames: NOT SETTLED, a frame allocated at frame {s.LastAllocation} and its pools grew at frame {s.LastGrowth} (unit {s.LastUnit}); measured anyway"
                : $"frames (its pools of copies last grew at frame {s.LastGrowth}, unit {s.LastUnit}; a frame last allocated at frame {s.LastAllocation})");
        Print(ctx, scene, (m.bytes, m.frames));
    }

    /// <summary>How a game scene settled before its frames were measured.</summary>
    private sealed class Settled
    {
        public int Frames, LastGrowth, LastUnit = -1, LastAllocation;
        public bool Capped;
    }

    /// <summary>
    /// Runs frames until, for <see cref="QuietFrames"/> frames, no pool of copies has grown and no frame has allocated
    /// (after at least <see cref="GameSettle"/> frames, at most <see cref="GameSettleCap"/>). A pool's size is the
    /// number of copies of its unit in existence, in the pool or out of it: a pool only grows by making a copy, and
    /// never destroys one. Only the frames are weighed for allocations, not this count.
    /// </summary>
    private static void SettlePools(Runtime runtime, RaylibGraphics graphics, Settled settled)
    {
        var units = new List<global::Game.Core.UnitID>();
        var most = new Dictionary<int, int>();
        var now = new Dictionary<int, int>();
        int frame = 0;
        while (true)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            WindowFrame.Run(runtime, graphics);
            frame++;
            if (GC.GetAllocatedBytesForCurrentThread() != before) settled.LastAllocation = frame;
            units.Clear();
            GameObject.FindAllIncludingInactive(units);
            now.Clear();
            foreach (var unit in units) now[unit.UnitId] = now.GetValueOrDefault(unit.UnitId) + 1;
            foreach (var (id, count) in now)
            {
                if (count <= most.GetValueOrDefault(id)) continue;
                most[id] = count;
                settled.LastGrowth = frame;
                settled.LastUnit = id;
            }
            if (frame >= GameSettle && frame - settled.LastGrowth >= QuietFrames && frame - settled.LastAllocation >= QuietFrames) break;
            if (frame >= GameSettleCap)
            {
                settled.Capped = true;
                break;
            }
        }
        settled.Frames = frame;
    }

    private static (double bytes, int frames, Settled settled) InChild(string scene)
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
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var settled = new Settled
        {
            Frames = int.Parse(parts[2], inv),
            LastGrowth = int.Parse(parts[3], inv),
            LastUnit = int.Parse(parts[4], inv),
            Capped = parts[5] == "1",
            LastAllocation = int.Parse(parts[6], inv),
        };
        return (double.Parse(parts[0], inv), int.Parse(parts[1], inv), settled);
    }

    private static (double bytes, int frames) InWindow(Func<Runtime> scene) =>
        InWindow(scene, (runtime, graphics) =>
        {
            for (int i = 0; i < Settle; i++) WindowFrame.Run(runtime, graphics);
        });

    private static (double bytes, int frames) InWindow(Func<Runtime> scene, Action<Runtime, RaylibGraphics> settle)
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
    private static (double bytes, int frames) Measure(Runtime runtime, Action<Runtime, RaylibGraphics> settle)
    {
        using var graphics = new RaylibGraphics();
        settle(runtime, graphics);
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
