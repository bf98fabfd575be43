/*
 * Runs the floor controller inside a GameTestRuntime that xUnit's one-instance-per-test rule makes
 * new for each test and Dispose closes. The scene tests set static state first (PlatManager.Level,
 * co-op flags, a session), then load Dung1, step the runtime by frames or seconds, and read the
 * results back from statics such as MapBuilder.s, Loading and GameManager. That order matters,
 * because the floor reads its level while the scene loads. Co-op tests put a RecordingSession in
 * CoopSession.Current and use Deliver to play the part of actor 2. Timed behaviour is checked just
 * before and just after its moment, with slack for the frames already stepped.
 */
using Engine;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using MapGenerate;
using multiplay;

namespace Game.Tests.Dungeon;

/// <summary>The floor controller: which floor is built how, the portals and the loading change, the start routine's order, the co-op waits.</summary>
public class PlatManagerTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Level must be set before the load, since waking the scene already picks the floor. The tests
    /// then count on the build being finished after the two steps, yet on the 2 s settling time
    /// having barely begun.
    /// </summary>
    private void StartFloor(int level)
    {
        PlatManager.Level = level;
        _t.Load(nameof(sceneIndex.Dung1));
        _t.Step(2);
    }

    /// <summary>
    /// The rows follow bands of four floors over three biomes: biome is (level - 1) / 4 modulo 3,
    /// and the boss stands on the fourth floor of a band. Floor 8 gives 7 / 4 = 1 with a boss;
    /// floor 13 gives 12 / 4 = 3, which wraps to biome 0.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(4, true, 0)]
    [InlineData(5, false, 1)]
    [InlineData(8, true, 1)]
    [InlineData(9, false, 2)]
    [InlineData(12, true, 2)]
    [InlineData(13, false, 0)]
    public void Floors_4_8_and_12_are_boss_rooms_and_each_floor_is_built_from_its_band(int level, bool boss, int biome)
    {
        StartFloor(level);
        var floor = PlatManager.s!;
        Assert.Same(floor.mapData[biome].platform, floor.CurrPlat);
        if (boss)
        {
            var room = PlatManager.CurrentDung!;
            Assert.True(room._bossRoom);
            Assert.Contains(room.platfomBlueprint!.roomName, FloorBands.AssetsOf(biome)!.Rooms(RoomKind.Boss).Select(r => r.roomName));
            // A boss floor is one room that MapBuilder has no part in, so its list stays empty and
            // the room is reached through CurrentDung instead.
            Assert.Empty(MapBuilder.s!.allPlats);
            // The heroes arrive at the controller, inside the room and apart from the boss, who stands at the room's controller.
            Assert.True(room.CheckInside(0f, 0f));
            Assert.True(room.Transform.Position.Length() >= 1f);
        }
        else
        {
            Assert.Same(floor.mapData[biome], MapBuilder.s!.mapData);
            Assert.NotEmpty(MapBuilder.s.allPlats);
        }
    }

    [Fact]
    public void A_floor_saves_the_run_when_it_starts_and_settles_2_s_after_its_build()
    {
        StartFloor(2);
        Assert.True(PlayerInfo.exitSave);
        Assert.NotEmpty(MapBuilder.s!.allPlats);
        // Brackets the 2 s: at 1.8 s plus two frames the floor is still unsettled, and at 2.1 s it
        // must have settled.
        _t.StepSeconds(1.8f);
        Assert.False(PlatManager.s!.loaded);
        _t.StepSeconds(0.3f);
        Assert.True(PlatManager.s.loaded);
        Assert.True(Loading.Loaded);
        Assert.Equal(sceneIndex.Dung1, GameManager.curScence);
        Assert.True(PlayerStatistics.s.timed);
    }

    /// <summary>
    /// Sets by hand the InPortal flag without which Click does nothing. A bare clone of the
    /// template has it off, as the arrival portal does.
    /// </summary>
    private static Portal UsablePortal()
    {
        var portal = GameObject.Instantiate(FloorBands.PortalTemplate).GetComponent<Portal>()!;
        portal.InPortal = true;
        return portal;
    }

    [Fact]
    public void The_portal_of_floor_11_leads_to_floor_12_through_the_loading_scene_and_its_arrival_shows_once()
    {
        StartFloor(11);
        UsablePortal().Click();
        Assert.Equal(12, PlatManager.Level);
        Assert.Equal(0, SaveData.finishGame);
        // Click raises Level at once, but the scene changes only when the runtime steps, so the
        // level is asserted before these frames and the scene after them.
        _t.Step(2);
        Assert.Equal(nameof(sceneIndex.Loading), GameManager.curActiveScene);

        _t.StepSeconds(0.4f);
        Assert.Equal(nameof(sceneIndex.Dung1), GameManager.curActiveScene);
        Assert.Null(PlatManager.MyPortal);
        // The arrival portal shows only once the new floor has settled, about 2 s after its build,
        // hence null at 0.4 s and present 2.1 s later. By then Loading.Action has been used up, so
        // a later scene change cannot show the portal again.
        _t.StepSeconds(2.1f);
        var arrival = PlatManager.MyPortal;
        Assert.NotNull(arrival);
        Assert.False(arrival.GetComponent<Portal>()!.InPortal);
        Assert.Null(Loading.Action);
        _t.StepSeconds(2.2f);
        Assert.False(arrival.Exists());
    }

    [Fact]
    public void The_portal_of_floor_12_ends_the_run_and_counts_it_once()
    {
        StartFloor(12);
        var portal = UsablePortal();
        portal.Click();
        // The second click must change nothing: Level stays 13 rather than 14 and finishGame stays
        // 1.
        portal.Click();
        Assert.Equal(13, PlatManager.Level);
        Assert.Equal(1, SaveData.finishGame);
        Assert.True(PlayerInfo.CompleteNormal);
        Assert.True(ProgessBar.disableTotemAniamtion);
        Assert.Null(Loading.Action); // no arrival waits for a later change through the loading scene
        _t.Step(2);
        Assert.Equal(nameof(sceneIndex.GameOver), GameManager.curActiveScene);
    }

    [Fact]
    public void A_portal_that_is_not_usable_or_was_used_does_nothing_and_a_floor_is_left_only_once()
    {
        StartFloor(2);
        var arrival = GameObject.Instantiate(FloorBands.PortalTemplate).GetComponent<Portal>()!;
        arrival.Click();
        Assert.Equal(2, PlatManager.Level);

        GamePlay.isMultiplay = true;
        var room = new RecordingSession(localActor: 1, masterActor: 1, 1, 2);
        CoopSession.Current = room;
        UsablePortal().Click();
        // The other player's call arrives after the local click has already left floor 2. Both ask
        // to leave the same floor, so Level must end at 3, not 4.
        room.Deliver(2, "RpcEnterPortal", MultiplayerPhoton.HubViewId, CallTarget.All);
        Assert.Equal(3, PlatManager.Level);
    }

    [Theory]
    [InlineData(PlatManager.HardMode.Normal, false, "Normal_0")]
    [InlineData(PlatManager.HardMode.Normal, true, "Normal_1")]
    [InlineData(PlatManager.HardMode.Hard, false, "Hard_0")]
    [InlineData(PlatManager.HardMode.Hard, true, "Hard_1")]
    public void A_room_draws_its_monsters_from_the_table_of_the_difficulty_and_its_hardness(PlatManager.HardMode mode, bool hardRoom, string table)
    {
        var floor = new GameObject("floor").AddComponent<PlatManager>();
        var band = new Platform();
        // Every table holds one group with one unit named after the table's tag. With a single
        // entry at each depth the draw has one possible outcome, so the drawn unit's name tells
        // which table was used.
        foreach (var tag in new[] { "Normal_0", "Normal_1", "Hard_0", "Hard_1" })
        {
            var unit = GameObject.CreateTemplate(tag).AddComponent<UnitID>();
            var group = new ObjectRate<UnitID>();
            group.Add(1f, unit);
            var groups = new ObjectRate<ObjectRate<UnitID>>();
            groups.Add(1f, group);
            band.WaveMonster.ObjectList.Add(new ObjectTagRate<ObjectRate<ObjectRate<UnitID>>>.Ob { Tag = tag, rate = 1f, Object = groups });
        }
        floor.mapData = [new MapData { platform = band }];
        PlatManager.mode = mode;

        // ChangeWave goes before the draw and takes the same flag; mode must be set by then, as
        // mode and flag together choose the tag, such as Hard with true for "Hard_1".
        floor.ChangeWave(hardRoom);
        Assert.Equal(table, floor.getRandomMonster(hardRoom)!.GameObject.Name);
    }

    [Fact]
    public void In_a_co_op_room_the_rooms_difficulty_holds_whatever_this_player_saved()
    {
        PlatManager.mode = PlatManager.HardMode.Normal;
        GamePlay.isMultiplay = true;
        MultiplayerPhoton.roomHardMode = (int)PlatManager.HardMode.Hard;
        Assert.Equal(PlatManager.HardMode.Hard, PlatManager.mode);
        // Going back to solo must bring Normal back, which shows that the room's Hard masks the
        // player's own value and does not overwrite it.
        GamePlay.isMultiplay = false;
        Assert.Equal(PlatManager.HardMode.Normal, PlatManager.mode);
    }

    [Fact]
    public void A_co_op_player_without_the_masters_blueprint_gives_up_after_30_s_and_goes_back_to_the_start_screen()
    {
        GamePlay.isMultiplay = true;
        // Actor 2 is local while actor 1 is master, so this player waits for a blueprint that the
        // test never delivers.
        CoopSession.Current = new RecordingSession(localActor: 2, masterActor: 1, 1, 2);
        StartFloor(1);
        _t.StepSeconds(29f);
        Assert.Equal(nameof(sceneIndex.Dung1), GameManager.curActiveScene);
        Assert.Empty(MapBuilder.s!.allPlats);
        _t.StepSeconds(1.5f);
        Assert.Equal(nameof(sceneIndex.StartScreen), GameManager.curActiveScene);
    }

    [Fact]
    public void The_waiting_text_goes_when_as_many_players_are_ready_as_the_room_holds()
    {
        var hud = new GameObject("hud").AddComponent<MultiplayerHUB>();
        hud.waitOtherPlayerText = new GameObject("wait");
        MultiplayerPhoton.countPlayerRoom = 2;
        GamePlay.isMultiplay = true;
        var room = new RecordingSession(localActor: 1, masterActor: 1, 1, 2);
        CoopSession.Current = room;

        // The local player's readiness is one of two, so the text must stay; the delivery from
        // actor 2 brings playerReady up to countPlayerRoom and hides it.
        MultiplayerPhoton.CmdPlayerReadyDung();
        Assert.True(hud.waitOtherPlayerText.ActiveSelf);
        room.Deliver(2, "RpcPlayerReadyDung", MultiplayerPhoton.HubViewId, CallTarget.All);
        Assert.False(hud.waitOtherPlayerText.ActiveSelf);
        Assert.Equal(2, PlatManager.playerReady);
    }

    [Fact]
    public void A_continued_run_is_restored_when_its_floor_wakes()
    {
        PlatManager.Level = 6;
        PlayerInfo.NewPlayerInFo();
        PlayerInfo.s.Money = 77;
        PlayerInfo.s.Save(false);
        // Level and Money are overwritten after the save, so 6 and 77 can come back only from the
        // saved run. No frame is stepped before the asserts, because the restore has to happen
        // during the load, before the floor is built.
        PlatManager.Level = 1;
        PlayerInfo.s.Money = 0;
        PlatManager.loadFromSave = true;

        _t.Load(nameof(sceneIndex.Dung1));

        Assert.False(PlatManager.loadFromSave);
        Assert.Equal((6, 77), (PlatManager.Level, PlayerInfo.s.Money));
        _t.Step(2);
        Assert.Same(PlatManager.s!.mapData[1], MapBuilder.s!.mapData); // the floor built is the restored floor 6
    }
}
