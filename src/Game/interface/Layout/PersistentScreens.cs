using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// The screens that live on the persistent root, so every gameplay scene and the results screen reach the same ones:
/// the message layer, the revive offer, and the HUD, whose canvas <see cref="GetMyCanvas"/> registers.
/// </summary>
public static class PersistentScreens
{
    public const string ReviveCanvas = "ContinutPanel";
    public const string MyCanvas = "Canvas";

    /// <summary>Drawn under the screens and the messages; the HUD goes on it.</summary>
    public const int MyCanvasOrder = 50;

    public static void AddTo(Transform root)
    {
        HudCanvas.Build(root);
        ScreenLayouts.Build(ContinutPanel.Layout, ReviveCanvas, root).GameObject.AddComponent<ContinutPanel>();
        AnnounceLayer.Build(root);
    }
}
