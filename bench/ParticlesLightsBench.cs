/*
 * Runs a prepared scene through logic and rendering on a null graphics device and reports the mean
 * time of a frame. Frame keeps the order logic, draw, end of frame, for warm-up and timed frames
 * alike.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>The engine's cost per frame for 2,000 live particles and 50 lights, without a window (simulation and draw calls into the null device).</summary>
public static class ParticlesLightsBench
{
    [Benchmark("particles-lights")]
    public static void Run(BenchContext ctx)
    {
        using var runtime = ParticlesLightsScene.Create();
        var graphics = new NullGraphics(new System.Numerics.Vector2(1280, 720));
        // At 1/60 s these are two seconds, twice the particles' one-second lifetime, so the
        // emitters have filled up before the live count and the timing.
        for (int i = 0; i < 120; i++) Frame(runtime, graphics);
        int live = ParticlesLightsScene.LiveParticles(runtime);
        const int frames = 600;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(runtime, graphics);
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        ctx.Report($"live particles / lights", live, $"/ {ParticlesLightsScene.Lights}");
        ctx.Report("engine cost per frame (logic + draw calls, headless)", ms, "ms");
        ctx.Report("lights drawn per frame", LightingPass.For(runtime).LastLightCount, "lights");
    }

    private static void Frame(Runtime runtime, IGraphics graphics)
    {
        runtime.Frame(1f / 60f);
        runtime.Rendering.Render(graphics);
        runtime.EndOfFrame();
    }
}
