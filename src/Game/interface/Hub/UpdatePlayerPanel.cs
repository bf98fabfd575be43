using Game.Core;

namespace Game.Interface;

/// <summary>The hero window's panel. This part holds its switch; the hero window fills it in.</summary>
public partial class UpdatePlayerPanel : Singleton<UpdatePlayerPanel>
{
    /// <summary>Opens or closes the hero panel; noted until the panel is built.</summary>
    public void SetPanel(bool isOn) => Seams.Called((isOn ? "open" : "close") + " UpdatePlayerPanel");
}
