using Engine;
using Game.Core;

namespace Game.Tests;

public class StartupTests
{
    [Fact]
    public void Every_scene_id_names_a_registered_scene()
    {
        using var runtime = GameSetup.CreateRuntime(HostOptionsFor("--headless", "--data-dir", Path.GetTempPath()), out _);
        foreach (var id in Enum.GetValues<sceneIndex>())
            Assert.True(runtime.Scenes.IsRegistered(id.ToString()), id.ToString());
    }

    internal static HostOptions HostOptionsFor(params string[] args)
    {
        Assert.True(HostOptions.TryParse(args, out var o, out var error), error);
        return o;
    }
}
