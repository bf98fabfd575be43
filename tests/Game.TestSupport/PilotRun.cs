using System.Globalization;
using Engine;
using Game.Core;
using MapGenerate;

namespace Game.TestSupport;

/// <summary>
/// Plays a new run headless in a process of its own, as a fresh start of the game does, and prints each floor's digest
/// line as the log writes it (and any error or exception the log gets): <c>Game.TestSupport --seed N --floors F --data-dir DIR</c>. Exits with 0 when the floors
/// were played and the next one has loaded, 1 when the pilot stalled (the message says where), 2 for a wrong command line.
/// With the environment variable PILOT_TRACE set it also prints every step of progress with its game time.
/// </summary>
public static class PilotRun
{
    /// <summary>The start of a printed line that carries an error or exception of the game's log.</summary>
    public const string LogPrefix = "log ";

    public static int Main(string[] args)
    {
        int seed = 1, floors = 1;
        string? data = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--floors": floors = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--data-dir": data = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --seed N --floors F --data-dir DIR");
                    return 2;
            }
        }
        data ??= Directory.CreateTempSubdirectory("pilot-run-").FullName;
        if (!HostOptions.TryParse(["--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data], out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        using var digests = Logger.Subscribe(e =>
        {
            if (e.Message.StartsWith(FloorDigest.Prefix, StringComparison.Ordinal)) Console.WriteLine(e.Message);
            else if (e.Type is LogType.Error or LogType.Exception) Console.WriteLine($"{LogPrefix}{e.Type}: {e.Message}");
        });
        using var runtime = GameSetup.CreateRuntime(options, out _);
        var pilot = new Pilot(runtime);
        if (Environment.GetEnvironmentVariable("PILOT_TRACE") is not null) {
            pilot.Trace = Console.WriteLine;
            pilot.KeepHurtBook = true;
        }
        runtime.Scenes.LoadImmediately(nameof(sceneIndex.StartScreen));
        try
        {
            pilot.StartNewGame();
            pilot.TakeTheStairDown();
            for (int floor = 1; floor <= floors; floor++)
            {
                pilot.PlayFloor();
                if (floor < floors) pilot.WaitForFloor(floor + 1);
            }
            pilot.WaitFor(() => pilot.Scene == nameof(sceneIndex.Dung1) && PlatManager.Level == floors + 1, 20f, $"floor {floors + 1}");
        }
        catch (PilotStalledException stalled)
        {
            Console.WriteLine("stalled: " + stalled.Message);
            return 1;
        }
        return 0;
    }
}
