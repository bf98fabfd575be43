using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The achievements window. This part holds the look-up by id and the window's switch; the window's rows are not
/// built yet, so opening plays its sound and is logged.
/// </summary>
public partial class AchievementPanel : Singleton<AchievementPanel>
{
    public const int OpenSound = 14;

    /// <summary>The achievement whose <see cref="Achievement.id"/> is <paramref name="id"/> in the game data, or none.</summary>
    public static Achievement? Find(int id)
    {
        var all = GameData.s?.achievements;
        if (all is null) return null;
        foreach (var a in all)
            if (a is not null && a.id == id) return a;
        return null;
    }

    /// <summary>Opens or closes the achievements window.</summary>
    public void SetPanel(bool isOn)
    {
        if (!isOn) return;
        SoundManager.s?.Play(OpenSound);
        Logger.Log("AchievementPanel.SetPanel: the achievements window is not built yet");
    }
}
