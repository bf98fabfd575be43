using Engine;
using Game.Core;

namespace multiplay;

/// <summary>The co-op HUD. This part holds the revive text and the floor's waiting text; the lobby and HUD screens fill in the rest.</summary>
public partial class MultiplayerHUB : Singleton<MultiplayerHUB>
{
    /// <summary>The line telling a fallen co-op player to wait for a revive.</summary>
    public GameObject? reviveText;

    /// <summary>The line telling the players to wait for the others at the start of a floor.</summary>
    public GameObject? waitOtherPlayerText;

    /// <summary>Shows or hides the waiting text; nothing when there is no co-op HUD.</summary>
    public static void SetWaitForOtherPlayer(bool isOn)
    {
        var hud = s;
        if (hud is null || !hud.waitOtherPlayerText.Exists()) return;
        hud.waitOtherPlayerText!.SetActive(isOn);
    }

    /// <summary>Shows or hides the co-op revive text; nothing when there is no co-op HUD.</summary>
    public static void SetReviveText(bool isOn)
    {
        var hud = s;
        if (hud is null || !hud.reviveText.Exists()) return;
        hud.reviveText.SetActive(isOn);
    }
}
