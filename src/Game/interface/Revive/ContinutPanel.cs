using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>The revive screen. This part holds the revive the floor controller asks for and the offer the fallen hero opens; the screen fills them in.</summary>
public partial class ContinutPanel : Singleton<ContinutPanel>
{
    /// <summary>Brings the fallen hero back; logged and nothing more until the revive screen is built.</summary>
    public virtual void Revive() => Logger.Log("ContinutPanel.Revive: the revive screen is not built yet");

    /// <summary>Shows or hides the revive offer; logged and nothing more until the revive screen is built.</summary>
    public void SetPanel(bool isOn) => Logger.Log("ContinutPanel.SetPanel(" + isOn + "): the revive screen is not built yet");
}
