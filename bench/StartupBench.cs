using System.Diagnostics;
using System.Globalization;
using Engine.Hosting.Raylib;

namespace Bench;

/// <summary>
/// Start-up of the game in its window: a fresh game process is launched several times and each run's log says when
/// its scenes drew their first frame, counted from the process's start. Two roads: the start menu (no option, aim
/// under 1 s), and floor 1 reached through the loading scene as the hub's stair down reaches it ("--scene Loading",
/// which loads floor 1 after its delay; scripted keys cannot reach a window process). Each launch gets a fresh data
/// folder, so none finds the saves or the log of the one before. Prints the median and the spread of the launches.
/// </summary>
public static class StartupBench
{
    private const int Launches = 5;

    [Benchmark("startup", needsWindow: true)]
    public static void Run(BenchContext ctx)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        if (!File.Exists(game))
        {
            ctx.Note($"the game is not next to the bench ({game}); build the bench first");
            return;
        }
        // The first launch pays for the disk cache and is not counted.
        Launch(game, [], "StartScreen", 5);
        Report(ctx, "start menu: first frame drawn (aim under 1000 ms)", Times(game, [], "StartScreen", 5));
        Report(ctx, "floor 1 through the loading scene: first frame drawn", Times(game, ["--scene", "Loading", "--seed", "1"], "Dung1", 90));
    }

    private static List<double> Times(string game, string[] args, string scene, int frames)
    {
        var times = new List<double>();
        for (int i = 0; i < Launches; i++)
            if (Launch(game, args, scene, frames) is double ms) times.Add(ms);
        return times;
    }

    private static void Report(BenchContext ctx, string figure, List<double> times)
    {
        if (times.Count == 0)
        {
            ctx.Note(figure + ": no launch logged its first frame (is a display available?)");
            return;
        }
        times.Sort();
        ctx.Report($"{figure}, median of {times.Count}", times[times.Count / 2], "ms");
        ctx.Note(string.Create(CultureInfo.InvariantCulture, $"  launches: {string.Join(", ", times.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))} ms"));
    }

    /// <summary>Runs the game for a few frames and answers when the scene drew its first frame, from its log; null when it did not.</summary>
    private static double? Launch(string game, string[] args, string scene, int frames)
    {
        string dir = Directory.CreateTempSubdirectory("bench-startup-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { game, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir }.Concat(args)) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
                return null;
            }
            _ = stdout.Result + stderr.Result;
            string prefix = DesktopHost.FirstFramePrefix + scene + " drawn ";
            foreach (var line in File.ReadLines(Path.Combine(dir, Game.Program.LogFileName)))
            {
                int at = line.IndexOf(prefix, StringComparison.Ordinal);
                if (at < 0) continue;
                var rest = line[(at + prefix.Length)..];
                return double.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture);
            }
            return null;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
