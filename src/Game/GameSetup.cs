using System.Reflection;
using Engine;
using Game.Core;
using Game.Scenes;

namespace Game;

/// <summary>Builds a runtime with the game's scenes and settings from the command line; tests use it too.</summary>
public static class GameSetup
{
    /// <summary>
    /// The data folder the options name (or the player's application-data folder), created when missing. False with a
    /// message for the player when --data-dir names a file, or a folder that cannot be created or written. A default
    /// folder that cannot be written is not refused: the game runs, and the save layer reports once that nothing is saved.
    /// </summary>
    public static bool TryPrepareDataDirectory(HostOptions options, out string directory, out string? error)
    {
        error = null;
        bool given = options.DataDirectory is not null;
        directory = Path.GetFullPath(options.DataDirectory ?? Application.DefaultDataDirectory(Program.AppName));
        if (File.Exists(directory))
        {
            error = $"--data-dir {directory}: this is a file, not a folder; name a folder for the saves and the log";
            return !given;
        }
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"--data-dir {directory}: the folder cannot be created ({ex.Message}); name a folder the game may create";
            return !given;
        }
        try
        {
            using var probe = new FileStream(Path.Combine(directory, $".write-check-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write,
                FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"--data-dir {directory}: the folder cannot be written ({ex.Message}); the game could save nothing there";
            return !given;
        }
        return true;
    }

    /// <summary>Checks the content the game cannot start without: the font (text would show as boxes). False with a message.</summary>
    public static bool CheckContent(out string error)
    {
        if (BitmapFont.TryLoadDefault(out error)) return true;
        error += "; the game cannot show any text without it (installing the game again restores the file)";
        return false;
    }

    public static Runtime CreateRuntime(HostOptions options, out string startScene)
    {
        Application.Version = typeof(GameSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";
        Application.DataDirectory = Path.GetFullPath(options.DataDirectory ?? Application.DefaultDataDirectory(Program.AppName));
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        MapGenerate.MapBuilder.seedOption = options.Seed;
        Rand.SeedClockDraws(options.Seed);
        if (options.Seed is int seed)
        {
            Rand.Seed(seed);
            Rand.Effects.Seed(seed);
        }

        var runtime = new Runtime();
        // Changes to the save made during a frame are written together at its end (and when the game quits).
        runtime.AddSystem(new SaveStoresSystem());
        GameScenes.RegisterAll(runtime.Scenes);
        startScene = options.Scene ?? nameof(sceneIndex.StartScreen);
        if (!runtime.Scenes.IsRegistered(startScene))
        {
            Logger.Error($"scene \"{startScene}\" is not registered; starting on {nameof(sceneIndex.StartScreen)}");
            startScene = nameof(sceneIndex.StartScreen);
        }
        return runtime;
    }
}
