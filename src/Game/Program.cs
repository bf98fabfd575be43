using Engine;
using Engine.Hosting.Raylib;
using Game.Scenes;

namespace Game;

/// <summary>The game's entry point: reads the command line, prepares the runtime and runs it in a window or headless.</summary>
public static class Program
{
    public const string AppName = "Morvenhal";

    public static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return HostOptions.UsageErrorExitCode;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.HelpText("Game"));
            return 0;
        }
        return Run(options);
    }

    /// <summary>The log file in the data folder; the one of the run before is kept as "log.prev.txt".</summary>
    public const string LogFileName = "log.txt";

    /// <summary>
    /// Runs the game: checks the data folder (a usage error, exit code 2, when it cannot be used), opens the log, builds
    /// the runtime, checks the content the game cannot start without (exit code 1), then runs the host.
    /// </summary>
    public static int Run(HostOptions options)
    {
        using var console = ConsoleLogSink.Attach(LogType.Warning);
        if (!GameSetup.TryPrepareDataDirectory(options, out string dataDirectory, out string? dataError))
        {
            Console.Error.WriteLine(dataError);
            return HostOptions.UsageErrorExitCode;
        }
        using var fileLog = FileLogSink.Open(Path.Combine(dataDirectory, LogFileName), keepPrevious: true);
        using var runtime = GameSetup.CreateRuntime(options, out var startScene);
        // In the window the sprites and the sound table load on a worker while the window opens, and the start scene
        // is built once the window is there; headless, the scene is built at once.
        var content = options.Headless ? null : Task.Run(PreloadContent);
        if (!GameSetup.CheckContent(out string contentError))
        {
            Logger.Error(contentError);
            return 1;
        }
        if (content is null)
        {
            runtime.Scenes.LoadImmediately(startScene);
            return new HeadlessHost().Run(runtime, options);
        }
        var host = new DesktopHost
        {
            Title = AppName,
            Width = options.WindowSize?.Width ?? DesktopHost.DefaultWidth,
            Height = options.WindowSize?.Height ?? DesktopHost.DefaultHeight,
            WindowReady = rt =>
            {
                try { content.Wait(); }
                catch (AggregateException ex) { Logger.Exception(ex.InnerException ?? ex, "loading the sprites and sounds"); }
                rt.Scenes.LoadImmediately(startScene);
            },
        };
        return host.Run(runtime, options);
    }

    /// <summary>The content every scene draws and plays from, read and built before its first use.</summary>
    private static void PreloadContent()
    {
        SpriteSheets.Preload();
        _ = Game.Core.GameSounds.Bank;
    }
}
