/*
 * Builds a scene with one light cycle and a grid of followers, then measures it in two ways. First
 * it calls the cycle directly, 2,000 times a pass, with the time moving and then held; afterwards
 * it runs whole frames with and without a new time. All the measurements share one runtime and one
 * cycle, so each starts from the time of day the last one left.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Game.Core;

namespace Bench;

/// <summary>
/// What the day/night cycle costs with 300 light-following objects: one application of a new time of day (every
/// follower, the day shadows and the darkness presets), and a frame where the time is held (nothing to apply).
/// </summary>
public static class DayNightBench
{
    public const int Followers = 300;

    [Benchmark("day-night")]
    public static void Run(BenchContext ctx)
    {
        using var runtime = new Runtime();
        // Filled in by the scene's builder, so it is null until LoadImmediately has run; the later
        // uses rely on that order.
        LightCycle? cycle = null;
        runtime.Scenes.Register("Bench", _ =>
        {
            var lighting = new GameObject("lighting").AddComponent<Lighting2D>();
            cycle = lighting.GameObject.AddComponent<LightCycle>();
            LightCycleProfile.Load("day-night").ApplyTo(cycle, lighting);
            var warm = new Gradient().SetKeys(
                new[] { new Gradient.ColorKey(new Color(0.36f, 0.43f, 0.88f), 0f), new Gradient.ColorKey(new Color(0.87f, 0.44f, 0.15f), 0.5f), new Gradient.ColorKey(Color.White, 1f) },
                new[] { new Gradient.AlphaKey(1f, 0f), new Gradient.AlphaKey(0.6f, 1f) });
            for (int i = 0; i < Followers; i++)
            {
                var go = new GameObject("lamp " + i);
                // Rows of 20, 0.1 apart: i = 47 lands in column 7, row 2, at (0.7, 0.2). The
                // integer division gives the row.
                go.Transform.Position = new Vector3(i % 20 * 0.1f, i / 20 * 0.1f, 0f);
                go.AddComponent<Light2D>();
                go.AddComponent<SpriteRenderer>();
                var f = go.AddComponent<LightControlOnStart>();
                f.invertTime = i % 2 == 0;
                // With all four switches on, each follower does its light, alpha, sprite and
                // position work, so none of it is missing from the cost.
                f.controlLight = f.controlLightAlpha = f.controllSprite = f.controllPos = true;
                f.light = f.sprite = warm;
                f.To = go.Transform.Position + new Vector3(0f, 0.05f, 0f);
            }
        });
        runtime.Scenes.LoadImmediately("Bench");
        runtime.Frame(1f / 60f);
        runtime.EndOfFrame();
        ctx.Report("registered light-following objects", LightCycle.LightControl.Count, "objects");

        const int Calls = 2000;
        float time = 0f;
        double moved = BenchContext.MedianMs(() =>
        {
            for (int i = 0; i < Calls; i++)
            {
                // The time is kept between passes and wraps below 1. Each step differs from the
                // last, so no call finds the time unchanged; one pass covers about 1.4 days.
                time = (time + 0.0007f) % 1f;
                cycle!.SetTime(time);
                cycle.UpdateLighting();
            }
        }) / Calls;
        double held = BenchContext.MedianMs(() =>
        {
            for (int i = 0; i < Calls; i++) cycle!.UpdateLighting();
        }) / Calls;
        ctx.Report("one application of a new time of day (aim: at most 0.5)", moved, "ms");
        ctx.Report("a frame with the time held (aim: about 0)", held, "ms");

        // The same through whole frames of the runtime, for the share the cycle takes of a frame.
        double FrameMs(bool move)
        {
            const int Frames = 300;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++)
            {
                // The cast matters: integer division would give 0 on every frame and the time
                // would never move.
                if (move) cycle!.SetTime(i / (float)Frames);
                runtime.Frame(1f / 60f);
                runtime.EndOfFrame();
            }
            return sw.Elapsed.TotalMilliseconds / Frames;
        }
        // A discarded run, so that the first reported figure does not include warming up.
        FrameMs(true);
        ctx.Report("whole headless frame, time moved every frame", FrameMs(true), "ms");
        ctx.Report("whole headless frame, time held", FrameMs(false), "ms");
    }
}
