using Game.Core;

namespace Game.Interface;

/// <summary>The achievements window of the hub. This part holds its switch; the window's rows come with the window.</summary>
public partial class AchievementPanel : Singleton<AchievementPanel>
{
    /// <summary>Opens or closes the achievements window; noted until the window is built.</summary>
    public void SetPanel(bool isOn) => Seams.Called((isOn ? "open" : "close") + " AchievementPanel");
}
