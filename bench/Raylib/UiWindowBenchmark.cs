/*
 * Times the same runtime in a real window twice, first with its canvas switched off and then with
 * it on. Both passes go through WindowFrame.Run, so logic, drawing and presenting are included
 * each time. The first figure is the floor to read the second against, since the second is not
 * reduced by it. The second pass also averages the renderer's batch and texture-switch counters.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Engine.UI;

namespace Bench.Raylib;

/// <summary>The 2,000-node canvas of the interface benchmark, drawn in a real window.</summary>
public static class UiWindowBenchmark
{
    [Benchmark("ui-canvas-2000-window", needsWindow: true)]
    public static void Canvas2000Window(BenchContext ctx)
    {
        using var runtime = UiBench.NewRuntime(out _);
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "ui bench");
        // Checked before any graphics object is made, since those need a working window.
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            ctx.Note("no window could be opened; skipped");
            return;
        }
        Raylib_cs.Raylib.SetTargetFPS(0);
        var graphics = new RaylibGraphics();
        try
        {
            const int frames = 200;
            var canvas = GameObject.FindFirst<Canvas>()!;
            // The reference is kept so that the same canvas can be switched back on for the second
            // pass.
            canvas.GameObject.SetActive(false);
            for (int i = 0; i < 30; i++) WindowFrame.Run(runtime, graphics);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) WindowFrame.Run(runtime, graphics);
            double empty = sw.Elapsed.TotalMilliseconds / frames;
            ctx.Report("empty frame in the window (the device's floor)", empty, "ms");
            canvas.GameObject.SetActive(true);
            // Thirty untimed frames absorb the one-off cost of activating the canvas, which would
            // otherwise be averaged into the result.
            for (int i = 0; i < 30; i++) WindowFrame.Run(runtime, graphics);
            sw.Restart();
            long batches = 0, switches = 0;
            for (int i = 0; i < frames; i++)
            {
                WindowFrame.Run(runtime, graphics);
                // These counters describe the latest frame, so they are added up after each one; a
                // total of 1,000 over 200 frames reports 5.
                batches += graphics.LastFrameBatches;
                switches += graphics.LastFrameTextureSwitches;
            }
            double ms = sw.Elapsed.TotalMilliseconds / frames;
            ctx.Report("batches per frame (one texture, shader, clip and target each)", batches / (double)frames, "batches");
            ctx.Report("texture switches per frame", switches / (double)frames, "switches");
            ctx.Report("frame with the 2,000-node canvas drawn in the window (aim: <= 10 ms)", ms, "ms");
        }
        finally
        {
            // The graphics go first because their GPU resources belong to the window's context.
            graphics.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
    }


}
