using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Interface;

/// <summary>The settings screen. This part holds the run save that the screen's exit and every single-player floor start use.</summary>
public partial class SettingPanel : Component
{
    /// <summary>
    /// Saves the run: the run state (emptying the bag after its ids are recorded when <paramref name="exitToMainMenu"/>),
    /// then the run's enchantment levels, then the statistics.
    /// </summary>
    public static void SaveData(bool exitToMainMenu)
    {
        PlayerInfo.s.Save(exitToMainMenu);
        SkillSystem.Save();
        PlayerStatistics.s.Save();
    }
}
