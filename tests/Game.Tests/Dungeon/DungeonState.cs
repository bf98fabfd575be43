/*
 * Puts the static state that dungeon code shares across scenes back to its starting values, so
 * that one test's floor cannot leak into the next. It assigns plain fields directly and calls the
 * reset methods of types that keep their own state. A new static that outlives a scene needs a
 * line here too, or results may depend on test order.
 */
using Game.Combat;
using Game.Dungeon;
using Game.Interface;
using MapGenerate;
using multiplay;

namespace Game.Tests.Dungeon;

/// <summary>Forgets the floor's process-wide statics and the monster registry, as a new process would.</summary>
public static class DungeonState
{
    public static void Forget()
    {
        PlatManager.CurrentDung = null;
        PlatManager.loadFromSave = false;
        PlatManager.MyPortal = null;
        PlatManager.playerReady = 0;
        MonsterSystem.monster.Clear();
        MonsterSystem.lastPointMonDie = default;
        PlayerSystem.player.Clear();
        MiniMap.on = false;
        ObjectManager.s = null;
        PaperClear.s = null;
        // Leaves a grid without cells; a test that places nodes by hand first makes one of the
        // size it needs.
        MapBluePrint.NewGrid(0);
        MapBluePrint.maxRoom = 0;
        MapBluePrint.mapMultiplayGenerated = false;
        MapBluePrint.startPos = default;
        MapBuilder.seedOption = null;
        MultiplayerPhoton.roomHardMode = null;
        Portal.NewFloor();
        Loading.Action = null;
        Loading.Loaded = false;
        Loading.SceneLoad = Game.Core.sceneIndex.Dung1;
        ProgessBar.disableTotemAniamtion = false;
        PlayerEnterPrison.checkReward = false;
        MultiplayerPhoton.readyCount = 0;
        UpdatePanel.isOn = false;
        Game.Core.Seams.Forget();
        FloorDigest.Forget();
        Engine.StoreReview.ResetForTests();
    }
}
