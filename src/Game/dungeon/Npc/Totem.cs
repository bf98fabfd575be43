using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Dungeon;

/// <summary>The shrine's totem: awake only once the normal mode has been completed, when using it opens the difficulty choice.</summary>
public class Totem : Component, IEventPlayerClick
{
    protected override void Start() => GameObject.SetActive(PlayerInfo.CompleteNormal);

    public void Click()
    {
        var panel = SetDifficultPanel.s;
        if (panel.Exists()) panel!.SetPanel(true);
        else Seams.Called("open SetDifficultPanel: the screen is not in this scene");
    }
}
