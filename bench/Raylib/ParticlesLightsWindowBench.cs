using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bench.Raylib;

/// <summary>
/// 2,000 live particles and 50 lights drawn in a window each frame through the engine, against the same quads and
/// lights drawn with raylib calls alone (one render texture for the world, one for the light map).
/// </summary>
public static class ParticlesLightsWindowBench
{
    private const int Frames = 300;

    [Benchmark("particles-lights-window", needsWindow: true)]
    public static void Run(BenchContext ctx)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "bench");
        Raylib_cs.Raylib.SetTargetFPS(0);
        try
        {
            double ours = Engine();
            double raw = Raw();
            ctx.Report("through the engine (logic, draw, present)", ours, "ms/frame");
            ctx.Report("raylib alone (same quads and lights)", raw, "ms/frame");
            ctx.Ratio("engine / raylib", ours / raw, "a small overhead over the GPU work");
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    private static double Engine()
    {
        using var runtime = ParticlesLightsScene.Create();
        using var graphics = new RaylibGraphics();
        double total = 0;
        for (int i = 0; i < Frames + 60; i++)
        {
            var sw = Stopwatch.StartNew();
            runtime.Frame(1f / 60f);
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(RlColor.Black);
            runtime.Rendering.Render(graphics);
            Raylib_cs.Raylib.EndDrawing();
            runtime.EndOfFrame();
            if (i >= 60) total += sw.Elapsed.TotalMilliseconds;
        }
        return total / Frames;
    }

    private static double Raw()
    {
        var world = Raylib_cs.Raylib.LoadRenderTexture(256, 144);
        var light = Raylib_cs.Raylib.LoadRenderTexture(256, 144);
        var white = Raylib_cs.Raylib.LoadTextureFromImage(Raylib_cs.Raylib.GenImageColor(1, 1, RlColor.White));
        var spot = Raylib_cs.Raylib.LoadTextureFromImage(Raylib_cs.Raylib.GenImageGradientRadial(64, 64, 0f, RlColor.White, RlColor.Blank));
        Raylib_cs.Raylib.SetTextureFilter(spot, TextureFilter.Bilinear);
        var rng = new Random(3);
        var particles = new Vector2[ParticlesLightsScene.Emitters * ParticlesLightsScene.ParticlesEach];
        var velocities = new Vector2[particles.Length];
        for (int i = 0; i < particles.Length; i++)
        {
            particles[i] = new Vector2(rng.Next(256), rng.Next(144));
            velocities[i] = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 40f;
        }
        var lights = new (Vector2 at, float r, RlColor c)[ParticlesLightsScene.Lights];
        for (int i = 0; i < lights.Length; i++) lights[i] = (new Vector2(rng.Next(256), rng.Next(144)), 10 + rng.Next(30), new RlColor((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)255));
        double total = 0;
        for (int f = 0; f < Frames + 60; f++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < particles.Length; i++) particles[i] += velocities[i] / 60f;
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(RlColor.Black);
            Raylib_cs.Raylib.BeginTextureMode(world);
            Raylib_cs.Raylib.ClearBackground(RlColor.DarkGray);
            foreach (var p in particles)
                Raylib_cs.Raylib.DrawTexturePro(white, new Rectangle(0, 0, 1, 1), new Rectangle(p.X, p.Y, 2, 2), new Vector2(1, 1), 0f, RlColor.Orange);
            Raylib_cs.Raylib.EndTextureMode();
            Raylib_cs.Raylib.BeginTextureMode(light);
            Raylib_cs.Raylib.ClearBackground(new RlColor(40, 40, 70, 255));
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var (at, r, c) in lights)
                Raylib_cs.Raylib.DrawTexturePro(spot, new Rectangle(0, 0, 64, 64), new Rectangle(at.X, at.Y, 2 * r, 2 * r), new Vector2(r, r), 0f, c);
            Raylib_cs.Raylib.EndBlendMode();
            Raylib_cs.Raylib.EndTextureMode();
            Raylib_cs.Raylib.BeginTextureMode(world);
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Multiplied);
            Raylib_cs.Raylib.DrawTexturePro(light.Texture, new Rectangle(0, 0, 256, -144), new Rectangle(0, 0, 256, 144), Vector2.Zero, 0f, RlColor.White);
            Raylib_cs.Raylib.EndBlendMode();
            Raylib_cs.Raylib.EndTextureMode();
            Raylib_cs.Raylib.DrawTexturePro(world.Texture, new Rectangle(0, 0, 256, -144), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0f, RlColor.White);
            Raylib_cs.Raylib.EndDrawing();
            if (f >= 60) total += sw.Elapsed.TotalMilliseconds;
        }
        Raylib_cs.Raylib.UnloadRenderTexture(world);
        Raylib_cs.Raylib.UnloadRenderTexture(light);
        Raylib_cs.Raylib.UnloadTexture(white);
        Raylib_cs.Raylib.UnloadTexture(spot);
        return total / Frames;
    }
}
