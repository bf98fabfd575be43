using Game.Combat;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The settings screen. Its stored switches are readable without the screen, and it holds the run save that the
/// screen's exit and every single-player floor start use.
/// </summary>
public partial class SettingPanel : Singleton<SettingPanel>
{
    /// <summary>"setting.isVibrate" in the preference store, default true.</summary>
    public static bool isVibrate
    {
        get => Gridly.Internal.DataManager.Load("setting.isVibrate", true);
        set => Gridly.Internal.DataManager.Save("setting.isVibrate", value);
    }

    /// <summary>"setting.autoAim", default true.</summary>
    public static bool autoAim => Gridly.Internal.DataManager.Load("setting.autoAim", true);

    /// <summary>From −0.3 to 0.3 by the torch brightness "setting.brightness.torch" (default 0.5, so 0).</summary>
    public static float brightnessTorchOffset =>
        Engine.MathUtil.LerpUnclamped(-0.3f, 0.3f, Gridly.Internal.DataManager.Load("setting.brightness.torch", 0.5f));

    /// <summary>
    /// Saves the run: the run state (emptying the bag after its ids are recorded when <paramref name="exitToMainMenu"/>),
    /// then the run's enchantment levels, then the statistics, as one commit of the save, written before it returns.
    /// </summary>
    public static void SaveData(bool exitToMainMenu)
    {
        // One save: the three files and the keys changed with them land together, or none of them does.
        using (Engine.SaveStores.Group())
        {
            PlayerInfo.s.Save(exitToMainMenu);
            SkillSystem.Save();
            PlayerStatistics.s.Save();
        }
    }
}
