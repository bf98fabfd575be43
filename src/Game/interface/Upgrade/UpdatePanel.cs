using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>The weapon-upgrade screen. This part holds the opening the upgrade NPC asks for; the screen fills it in.</summary>
public partial class UpdatePanel : Singleton<UpdatePanel>
{
    /// <summary>The screen is open.</summary>
    public static bool isOn;

    /// <summary>Opens or closes the screen; logged until the screen is built.</summary>
    public static void SetPanel(bool open)
    {
        isOn = open;
        if (s is { } panel) panel.Show(open);
        else Logger.Log("UpdatePanel.SetPanel(" + open + "): the weapon-upgrade screen is not built yet");
    }

    partial void Show(bool open);
}
