using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using MapGenerate;
using multiplay;

namespace Game.Dungeon;

/// <summary>
/// An exit portal. Used (the hero presses the use key at it), a usable portal that was not used yet takes the players
/// down one floor, through the loading scene; after floor 12 it ends the run on the game-over screen, counting the
/// finished run on the client whose hero used it.
/// </summary>
public class Portal : Component, IEventPlayerClick
{
    /// <summary>This portal is a usable exit; the arrival portal is not.</summary>
    public bool InPortal;

    /// <summary>The portal has been used.</summary>
    [NonSerialized] public bool entered;

    /// <summary>Some portal of this floor was entered: the floor changes once, however many players go through.</summary>
    private static bool _floorLeft;

    /// <summary>A new floor starts: its portals can be entered again.</summary>
    public static void NewFloor() => _floorLeft = false;

    public virtual void Click()
    {
        if (!InPortal || entered) return;
        entered = true;
        if (PlatManager.Level == PlayerInfo.LastFloor)
        {
            SaveData.finishGame += 1;
            if (!PlayerInfo.CompleteNormal)
            {
                PlayerInfo.CompleteNormal = true;
                ProgessBar.disableTotemAniamtion = true;
            }
        }
        ControllPlayer.s?.CheckCursed();
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdEnterPortal();
        else Enter();
    }

    /// <summary>
    /// Goes down one floor, once per floor. The arrival effect of the next floor is asked for only when the change goes
    /// through the loading scene (not after floor 12, whose change loads the game-over screen directly).
    /// </summary>
    public static void Enter()
    {
        if (_floorLeft) return;
        _floorLeft = true;
        FloorDigest.End();
        if (PlatManager.Level + 1 < 13 && PlatManager.s is { } floor) Loading.Action += floor.Loaded;
        PlatManager.ChangeNewDung();
    }
}
