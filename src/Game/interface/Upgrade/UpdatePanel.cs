using Game.Core;

namespace Game.Interface;

/// <summary>The weapon-upgrade screen. This part holds the opening the smith asks for; the screen fills it in.</summary>
public partial class UpdatePanel : Singleton<UpdatePanel>
{
    /// <summary>The screen is open.</summary>
    public static bool isOn;

    /// <summary>Opens or closes the screen; noted while the screen is not built.</summary>
    public static void SetPanel(bool open)
    {
        isOn = open;
        if (s is { } panel) panel.Show(open);
        else Seams.Called((open ? "open" : "close") + " UpdatePanel");
    }

    partial void Show(bool open);
}
