using Engine;
using Game.Interface;

namespace Game.Scenes;

/// <summary>
/// The loading scene: a black camera and the loading screen of content/ui/loading.json, whose canvas carries the
/// <see cref="Loading"/> controller with the cover as its first child and the running figure on it.
/// </summary>
public static class LoadingScene
{
    public const string CanvasName = "Loading";

    public static void Build()
    {
        SceneCommon.AddCamera().BackgroundColor = Color.Black;
        ScreenLayouts.Build(Loading.Layout, CanvasName).GameObject.AddComponent<Loading>();
    }
}
