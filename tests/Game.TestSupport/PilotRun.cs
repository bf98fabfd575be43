using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Core;
using MapGenerate;

namespace Game.TestSupport;

/// <summary>
/// Plays a new run headless in a process of its own, as a fresh start of the game does, and prints each floor's digest
/// line as the log writes it (and any error or exception the log gets):
/// <c>Game.TestSupport --seed N --floors F --data-dir DIR [--figures]</c>. At the end it prints how far the run got;
/// with <c>--figures</c> also the run's timings (<see cref="FigurePrefix"/> lines: game time, wall time, the frames'
/// times and the bytes the frames in fights allocated). Exits with <see cref="Played"/> when the floors were played and
/// the next one (after the run's last floor, the results) has loaded, <see cref="Stalled"/> when the pilot stalled and <see cref="Fell"/> when the hero fell (the
/// message says where), <see cref="WrongCommandLine"/> for a wrong command line.
/// With the environment variable PILOT_TRACE set it also prints every step of progress with its game time.
/// </summary>
public static class PilotRun
{
    public const int Played = 0, Stalled = 1, WrongCommandLine = 2, Fell = 3;

    /// <summary>The start of a printed line that carries an error or exception of the game's log.</summary>
    public const string LogPrefix = "log ";

    /// <summary>The start of the line that says where the run ended: the scene, floor, room and the last progress.</summary>
    public const string ReachedPrefix = "reached: ";

    public const string StalledPrefix = "stalled: ";

    public const string FellPrefix = "fell: ";

    /// <summary>The start of a figure's line: its name, its value (invariant culture), then an optional note.</summary>
    public const string FigurePrefix = "figure ";

    public static int Main(string[] args)
    {
        int seed = 1, floors = 1;
        string? data = null;
        bool figures = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--figures")
            {
                figures = true;
                continue;
            }
            if (i + 1 >= args.Length || !TryOption(args[i], args[++i], ref seed, ref floors, ref data))
            {
                Console.Error.WriteLine($"unknown option {args[i]}; use --seed N --floors F --data-dir DIR [--figures]");
                return WrongCommandLine;
            }
        }
        data ??= Directory.CreateTempSubdirectory("pilot-run-").FullName;
        return Play(seed, floors, data, figures, Console.WriteLine);
    }

    private static bool TryOption(string name, string value, ref int seed, ref int floors, ref string? data)
    {
        switch (name)
        {
            case "--seed": return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed);
            case "--floors": return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out floors) && floors > 0;
            case "--data-dir":
                data = value;
                return true;
            default: return false;
        }
    }

    /// <summary>
    /// Plays floors 1 to <paramref name="floors"/> of a new run under <paramref name="seed"/> in this process, with a
    /// runtime of its own, and prints what the program prints.
    /// </summary>
    public static int Play(int seed, int floors, string dataDir, bool figures, Action<string> print)
    {
        var wall = Stopwatch.StartNew();
        floors = Math.Min(floors, PlayerInfo.LastFloor);
        if (!HostOptions.TryParse(["--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir], out var options, out var error))
        {
            print(error ?? "wrong options");
            return WrongCommandLine;
        }
        using var digests = Logger.Subscribe(e =>
        {
            if (e.Message.StartsWith(FloorDigest.Prefix, StringComparison.Ordinal)) print(e.Message);
            else if (e.Type is LogType.Error or LogType.Exception) print($"{LogPrefix}{e.Type}: {e.Message}");
        });
        using var runtime = GameSetup.CreateRuntime(options, out _);
        var pilot = new Pilot(runtime);
        if (Environment.GetEnvironmentVariable("PILOT_TRACE") is not null)
        {
            pilot.Trace = print;
            pilot.KeepHurtBook = true;
        }
        var meter = new PilotFrameMeter();
        if (figures) meter.Attach(pilot);
        double startup = wall.Elapsed.TotalSeconds;
        int outcome = Played;
        double toTheHub = double.NaN;
        runtime.Scenes.LoadImmediately(nameof(sceneIndex.StartScreen));
        try
        {
            pilot.StartNewGame();
            toTheHub = wall.Elapsed.TotalSeconds - startup;
            pilot.TakeTheStairDown();
            for (int floor = 1; floor <= floors; floor++)
            {
                pilot.PlayFloor();
                if (floor < floors) pilot.WaitForFloor(floor + 1);
            }
            // The last floor's portal ends the run with its results; any other leads to the next floor.
            if (floors == PlayerInfo.LastFloor) pilot.WaitFor(() => pilot.Scene == nameof(sceneIndex.GameOver), 20f, "the results of the run");
            else pilot.WaitFor(() => pilot.Scene == nameof(sceneIndex.Dung1) && PlatManager.Level == floors + 1, 20f, $"floor {floors + 1}");
        }
        catch (PilotStalledException stalled)
        {
            // The pilot stops the moment the hero falls, with no health left; anything else is a stall.
            bool fell = pilot.Scene == nameof(sceneIndex.Dung1) && PlayerInfo.s.Heath <= 0f;
            outcome = fell ? Fell : Stalled;
            print((fell ? FellPrefix : StalledPrefix) + stalled.Message);
        }
        print($"{ReachedPrefix}{pilot.Where}; last progress: {pilot.LastProgress}");
        if (figures) PrintFigures(print, pilot, meter, startup, toTheHub, wall.Elapsed.TotalSeconds - startup);
        return outcome;
    }

    private static void PrintFigures(Action<string> print, Pilot pilot, PilotFrameMeter meter, double startupSeconds, double hubSeconds, double playSeconds)
    {
        void Figure(string name, double value, string note = "") =>
            print(string.Create(CultureInfo.InvariantCulture, $"{FigurePrefix}{name} {value:0.###}{(note.Length > 0 ? " " + note : "")}"));

        Figure("floor", PlatManager.Level);
        Figure("runtime-seconds", startupSeconds);
        Figure("hub-seconds", hubSeconds);
        Figure("game-seconds", pilot.GameTime);
        Figure("wall-seconds", playSeconds);
        Figure("cpu-seconds", Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds);
        Figure("frames", meter.Frames);
        Figure("cpu-clock", ThreadCpuClock.IsCpuTime ? 1 : 0, ThreadCpuClock.IsCpuTime ? "(frames in the thread's CPU time)" : "(no thread CPU clock: frames in wall time)");
        Figure("frame-seconds", meter.FrameSeconds);
        Figure("frame-wall-seconds", meter.FrameWallSeconds);
        Figure("slowest-frame-ms", meter.SlowestMs, $"({meter.SlowestAt})");
        Figure("slowest-fight-frame-ms", meter.SlowestFightMs, $"({meter.SlowestFightAt})");
        Figure("p99-frame-ms", meter.PercentileMs(0.99));
        Figure("median-frame-ms", meter.PercentileMs(0.5));
        Figure("p99-frame-wall-ms", meter.PercentileMs(0.99, wall: true));
        Figure("fight-frames", meter.FightFrames);
        Figure("fight-bytes-per-frame", meter.FightFrames == 0 ? 0 : meter.FightBytes / (double)meter.FightFrames);
        Figure("fight-median-bytes", meter.MedianFightBytes());
        Figure("fight-frames-without-allocation", meter.FightFramesWithoutAllocation());
    }

    /// <summary>
    /// Plays a new run in a fresh process of this program, on a data folder of its own that is deleted afterwards,
    /// and answers what it printed. A process that runs past <paramref name="timeoutSeconds"/> is ended.
    /// </summary>
    public static PilotRunOutput InAProcess(int seed, int floors, bool figures = false, int timeoutSeconds = 600)
    {
        var data = Directory.CreateTempSubdirectory("pilot-run-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Game.TestSupport.dll"));
            foreach (var a in new[] { "--seed", seed.ToString(CultureInfo.InvariantCulture), "--floors", floors.ToString(CultureInfo.InvariantCulture), "--data-dir", data })
                psi.ArgumentList.Add(a);
            if (figures) psi.ArgumentList.Add("--figures");
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start the pilot's program");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutSeconds * 1000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"the pilot's run of seed {seed} did not end within {timeoutSeconds} s");
            }
            return new PilotRunOutput(p.ExitCode, stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), stderr.Result);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
