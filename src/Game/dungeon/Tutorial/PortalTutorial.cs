using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Dungeon;

/// <summary>
/// The training grounds' way out: used once, it lets the curse check run, goes back to the hub through the loading
/// scene and records (and saves) that the tutorial was passed, in the old profile as it is stored. Unlike a floor's portal it changes no floor, counts no
/// finished run and asks for no arrival on the other side.
/// </summary>
public class PortalTutorial : Portal
{
    public override void Click()
    {
        if (!InPortal || entered) return;
        entered = true;
        ControllPlayer.s?.CheckCursed();
        Loading.SceneLoad = sceneIndex.Prison;
        Loading.LoadSceneLoading();
        // The old profile is read before the flag is set: a save that read it first would drop the flag.
        if (!PlayerData.init) PlayerData.Load();
        PlayerData.s.passTutorial = true;
        PlayerData.Save();
    }
}
