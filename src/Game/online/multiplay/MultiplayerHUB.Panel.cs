using Engine;

namespace multiplay;

public partial class MultiplayerHUB
{
    /// <summary>Shows or hides the co-op HUD; nothing when there is none.</summary>
    public static void SetPanel(bool isOn)
    {
        var hud = s;
        if (hud is null) return;
        hud.GameObject.SetActive(isOn);
    }
}
