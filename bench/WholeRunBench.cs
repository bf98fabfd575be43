using System.Globalization;
using Game.TestSupport;

namespace Bench;

/// <summary>
/// Whole runs played by the pilot, headless, with keys only: floors 1 to 12 of a new run for seeds 1, 2 and 3, each in
/// a fresh process of the pilot's program, and each seed twice. Per seed: the floors' digest lines, how far the run
/// got (and why it stopped: a stall for 120 s of game time, or the hero's fall, with the floor and room), the run's
/// game time against its wall time, the slowest and the 99th-percentile frame, and the bytes the frames in fights
/// allocated; then whether the second process printed the same digests.
/// </summary>
public static class WholeRunBench
{
    private const int Floors = 12;
    private static readonly int[] Seeds = [1, 2, 3];

    /// <summary>Game time played for each second of wall time, at the least.</summary>
    private const double SpeedAim = 50;

    [Benchmark("whole-run")]
    public static void Run(BenchContext ctx)
    {
        foreach (int seed in Seeds)
        {
            ctx.Note($"seed {seed}, floors 1-{Floors}, a fresh process:");
            var first = PilotRun.InAProcess(seed, Floors, figures: true, timeoutSeconds: 1800);
            Report(ctx, first);
            var second = PilotRun.InAProcess(seed, Floors, figures: true, timeoutSeconds: 1800);
            bool same = first.Digests.SequenceEqual(second.Digests) && first.Reached == second.Reached;
            ctx.Note(same
                ? $"a second fresh process printed the same {first.Digests.Count} digest line(s) and ended in the same place"
                : "a second fresh process printed OTHER lines:");
            if (!same)
            {
                foreach (var line in second.Digests) ctx.Note("  " + line);
                ctx.Note("  reached: " + second.Reached);
            }
            ctx.Report("  second process: game time per wall second", second.Figure("game-seconds") / second.Figure("wall-seconds"), "x");
        }
    }

    private static void Report(BenchContext ctx, PilotRunOutput run)
    {
        foreach (var line in run.Digests) ctx.Note("  " + line);
        foreach (var line in run.LogLines) ctx.Note("  " + line);
        ctx.Note("  reached: " + (run.Reached ?? "(nothing printed)"));
        ctx.Note("  " + (run.Stopped ?? (run.ExitCode == PilotRun.Played ? $"played all {Floors} floors" : $"ended with exit code {run.ExitCode}")));
        if (run.StdErr.Length > 0) ctx.Note("  stderr: " + run.StdErr.Split('\n')[0]);
        double game = run.Figure("game-seconds"), wall = run.Figure("wall-seconds");
        ctx.Report($"  floors played to their portal (of {Floors})", run.Digests.Count, "");
        ctx.Report("  game time played", game, "s");
        ctx.Report("  wall time from the start screen (content load included) to the end", wall, "s");
        ctx.Report("  of which the start screen to the hub (content loading, first frames)", run.Figure("hub-seconds"), "s");
        ctx.Ratio("  game time per wall second", game / wall, string.Create(CultureInfo.InvariantCulture, $">= {SpeedAim}"));
        ctx.Report("  game time per CPU second of the process, all threads", game / run.Figure("cpu-seconds"), "x");
        string clock = run.Figure("cpu-clock") == 1 ? "CPU" : "wall (no thread CPU clock)";
        ctx.Report($"  frames stepped ({run.Figure("frame-seconds"):0.0} s {clock}, {run.Figure("frame-wall-seconds"):0.0} s wall; the rest is loading and the pilot's own looking)", run.Figure("frames"), "");
        ctx.Report("  game time per second spent in the frames alone", game / run.Figure("frame-seconds"), "x");
        ctx.Report($"  slowest frame, {clock} {run.FigureNote("slowest-frame-ms")}", run.Figure("slowest-frame-ms"), "ms");
        ctx.Report($"  slowest frame in a fight {run.FigureNote("slowest-fight-frame-ms")}", run.Figure("slowest-fight-frame-ms"), "ms");
        ctx.Report($"  99th-percentile frame, {clock}", run.Figure("p99-frame-ms"), "ms");
        ctx.Report("  99th-percentile frame, wall", run.Figure("p99-frame-wall-ms"), "ms");
        ctx.Report("  median frame", run.Figure("median-frame-ms"), "ms");
        double fights = run.Figure("fight-frames");
        ctx.Report($"  bytes per frame in fights, mean over {fights:0} frames (aim: 0 in steady fights)", run.Figure("fight-bytes-per-frame"), "B");
        ctx.Report("  bytes per frame in fights, median (aim: 0)", run.Figure("fight-median-bytes"), "B");
        ctx.Report("  fight frames that allocated nothing", fights > 0 ? 100.0 * run.Figure("fight-frames-without-allocation") / fights : 0, "%");
    }
}
