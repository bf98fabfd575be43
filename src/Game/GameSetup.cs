using System.Reflection;
using Engine;
using Game.Core;
using Game.Scenes;

namespace Game;

/// <summary>Builds a runtime with the game's scenes and settings from the command line; tests use it too.</summary>
public static class GameSetup
{
    public static Runtime CreateRuntime(HostOptions options, out string startScene)
    {
        Application.Version = typeof(GameSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";
        Application.DataDirectory = Path.GetFullPath(options.DataDirectory ?? Application.DefaultDataDirectory(Program.AppName));
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        Directory.CreateDirectory(Application.DataDirectory);
        if (options.Seed is int seed) Rand.Seed(seed);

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
