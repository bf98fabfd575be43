using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>The holder of the hub's reward and choice panels. This part holds the mail panel's switch; the panels fill it in.</summary>
public partial class UltimatePanel : Component
{
    /// <summary>Opens or closes the mail panel; noted until the mail is built.</summary>
    public void SetEmailPanel(bool isOn) => Seams.Called((isOn ? "open" : "close") + " Email");
}
