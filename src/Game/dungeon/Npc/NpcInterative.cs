using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Dungeon;

/// <summary>A figure of the hub that opens one screen when used: the smith the weapon upgrades, the chronicler the achievements, the drill master the hero window, the courier the mail.</summary>
public class NpcInterative : Component, IEventPlayerClick
{
    public enum OpenPanel
    {
        UpdatePanel = 0,
        Achivement = 1,
        UpdatePlayer = 2,
        Email = 3,
    }

    public OpenPanel openPanel;

    public void Click()
    {
        switch (openPanel)
        {
            case OpenPanel.UpdatePanel:
                UpdatePanel.SetPanel(true);
                break;
            case OpenPanel.Achivement:
                Open(AchievementPanel.s, p => p.SetPanel(true), nameof(AchievementPanel));
                break;
            case OpenPanel.UpdatePlayer:
                Open(UpdatePlayerPanel.s, p => p.SetPanel(true), nameof(UpdatePlayerPanel));
                break;
            case OpenPanel.Email:
                Open(GameObject.FindFirst<UltimatePanel>(), p => p.SetEmailPanel(true), "Email");
                break;
        }
    }

    private static void Open<T>(T? screen, Action<T> open, string name) where T : Component
    {
        if (screen.Exists()) open(screen!);
        else Seams.Called("open " + name + ": the screen is not in this scene");
    }
}
