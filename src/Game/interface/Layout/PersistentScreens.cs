using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// The screens that live on the persistent root, so every gameplay scene and the results screen reach the same ones:
/// the message layer, the revive offer, the touch controls of a run, the bag screen (on the bag's object), the item
/// detail panel, the enchantment upgrade panel its slot cells open, the weapon bar, the world item's popup, and the canvas that <see cref="GetMyCanvas"/> registers (the HUD's).
/// </summary>
public static class PersistentScreens
{
    public const string ReviveCanvas = "ContinutPanel";
    public const string MyCanvas = "Canvas";

    /// <summary>Drawn under the screens and the messages; the HUD goes on it.</summary>
    public const int MyCanvasOrder = 50;

    public static void AddTo(Transform root)
    {
        ControllUiPanel.AddTo(HudCanvas.Build(root));
        ScreenWeapon.Create(root);
        if (root.GetComponentInChildren<Game.Items.MyBag>(includeInactive: true) is { } bag) Game.Items.MyBag.AddScreen(bag);
        DetailUI.Create(root);
        Game.Items.EnchantmentPanel.Create(root);
        ScreenLayouts.Build(ContinutPanel.Layout, ReviveCanvas, root).GameObject.AddComponent<ContinutPanel>();
        AnnounceLayer.Build(root);
        InfoItemPanel.AddTo(root);
    }
}
