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

    public static int Run(HostOptions options)
    {
        using var console = ConsoleLogSink.Attach(LogType.Warning);
        using var runtime = GameSetup.CreateRuntime(options, out var startScene);
        using var fileLog = FileLogSink.Open(Path.Combine(Application.DataDirectory, "log.txt"));
        IHost host = options.Headless
            ? new HeadlessHost()
            : new DesktopHost { Title = AppName };
        runtime.Scenes.LoadImmediately(startScene);
        return host.Run(runtime, options);
    }
}
