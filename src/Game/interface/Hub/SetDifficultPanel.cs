using Game.Core;

namespace Game.Interface;

/// <summary>The difficulty choice the totem opens. This part holds its switch; the panel fills it in.</summary>
public partial class SetDifficultPanel : Singleton<SetDifficultPanel>
{
    /// <summary>Shows or hides the panel; noted until the panel is built.</summary>
    public void SetPanel(bool isOn) => Seams.Called((isOn ? "open" : "close") + " SetDifficultPanel");
}
