/*
 * Checks reward chests that live in numbered slots, from the pieces that earn them to the loot
 * they throw. Most tests build a ChestWorld at a set time, add a chest through RewardChest, move
 * the device and server clocks together or apart, refresh, and then read the label, chestReady and
 * the number of server time requests. The device clock drives the label, and the server is asked
 * only once that count has run out. The opening test follows a ready chest from the touch to the
 * thrown loot, using a subclass whose loot is fixed.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using static Game.Tests.Items.ChestWorld;

namespace Game.Tests.Items;

/// <summary>
/// The hub's reward chests under a device clock and a server clock set by hand: pieces earning chests, the slots,
/// the countdown by the device's clock, its confirmation by the server's, and the opening.
/// </summary>
public class RewardChestTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // The hook is static, so one set by a test would otherwise still be there for the next.
        ItemManager.SpawnNewItemHook = null;
        _log.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// A slot counts as held when a start time is stored under its key, which is why tests can also
    /// fill a slot just by writing that time.
    /// </summary>
    private static bool Held(int slot) => new DateTimeSave(RewardChest.AddIndex(RewardChest.KeyStart, slot)).IsExit;

    private static string Label(RewardChest chest) => chest.textMeshPro!.Text;

    /// <summary>A level-2 chest added to slot 0 at 12:00 by both clocks, and its chest in the hub.</summary>
    private (ChestWorld w, RewardChest chest) LevelTwoAddedAtNoon()
    {
        var w = new ChestWorld(_t, At("12:00"));
        RewardChest.AddNewRewardChest(2);
        return (w, w.Chest());
    }

    [Fact]
    public void Five_pieces_then_three_earn_a_chest_and_the_count_starts_again_from_zero()
    {
        Assert.False(RewardChestPiece.AddPiece(5));
        Assert.Equal(5, RewardChestPiece.ChestCollect);
        Assert.False(Held(0));

        // 5 + 3 = 8 reaches the need: the call returns true, the count goes back to zero and the
        // lowest slot is taken.
        Assert.True(RewardChestPiece.AddPiece(3));
        Assert.Equal(0, RewardChestPiece.ChestCollect);
        Assert.True(Held(0));
        // The level of an earned chest may be 1 or 2, so either is accepted.
        Assert.Contains(DataManager.DataManager.Load("RewardChest.0.chestLv", 0), new[] { 1, 2 });
    }

    [Theory]
    // Slots held before, and the slot the new chest takes (-1: none, with the warning).
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 2 }, 1)]
    [InlineData(new[] { 0, 1 }, 2)]
    [InlineData(new[] { 0, 1, 2 }, -1)]
    public void A_new_chest_takes_the_lowest_free_slot_and_with_none_free_nothing_is_added(int[] held, int expected)
    {
        foreach (int slot in held) new DateTimeSave(RewardChest.AddIndex(RewardChest.KeyStart, slot)).DateTime = At("08:00");
        Assert.Equal(held.Length < RewardChest.SlotCount, RewardChest.HaveAvalibleSlot);

        RewardChest.AddNewRewardChest(2);

        // Slots held before must stay held and only the expected one may join them. With -1 no
        // slot matches, so the held slots must be exactly those from before.
        for (int slot = 0; slot < RewardChest.SlotCount; slot++)
            Assert.Equal(slot == expected || held.Contains(slot), Held(slot));
        if (expected >= 0)
        {
            Assert.Equal(2, DataManager.DataManager.Load(RewardChest.AddIndex(RewardChest.KeyStart, expected) + ".chestLv", 0));
            // Level 2 stores a wait of five hours, the same wait the countdown test sees as
            // 4:59:59 after one second.
            Assert.Equal(5, DataManager.DataManager.Load(RewardChest.AddIndex(RewardChest.UnlockTimeKeyHour, expected), 0));
        }
        // Checked both ways: the warning must appear when no slot is free and must be absent when
        // one is.
        Assert.Equal(expected < 0, _log.Entries.Any(e => e.Type == LogType.Warning && e.Message == "error all slot is full"));
    }

    [Fact]
    public void Pieces_that_reach_the_need_with_every_slot_held_are_spent_and_earn_nothing()
    {
        for (int slot = 0; slot < RewardChest.SlotCount; slot++) new DateTimeSave(RewardChest.AddIndex(RewardChest.KeyStart, slot)).DateTime = At("08:00");
        RewardChestPiece.AddPiece(4);

        // True means that the need was reached, not that a chest was added: here the pieces are
        // spent and the slots stay as they were.
        Assert.True(RewardChestPiece.AddPiece(4));

        Assert.Equal(0, RewardChestPiece.ChestCollect);
        Assert.Contains("error all slot is full", _log.Messages());
    }

    [Theory]
    // Added at (local time, day), its level, the label a second later, and when it is ready by both clocks.
    [InlineData("12:00", 2, "4:59:59", "17:00", 1)]
    [InlineData("22:00", 2, "4:59:59", "03:00", 2)]
    [InlineData("12:00", 1, "2:59:59", "15:00", 1)]
    public void The_countdown_runs_on_the_device_clock_and_its_end_is_confirmed_by_one_server_request(string added, int level, string aSecondLater, string ready, int readyDay)
    {
        var w = new ChestWorld(_t, At(added));
        RewardChest.AddNewRewardChest(level);
        var chest = w.Chest();
        Assert.True(chest.GameObject.ActiveSelf);

        w.Pass(TimeSpan.FromSeconds(1));
        w.Refresh();
        Assert.Equal(aSecondLater, Label(chest));

        // Goes to one second before the end. For the chest added at 22:00 the end is 22:00 + 5 h =
        // 03:00 on day 2, so this is 02:59:59.
        w.PassTo(At(ready, readyDay) - TimeSpan.FromSeconds(1));
        w.Refresh();
        Assert.Equal("0:0:1", Label(chest));
        Assert.False(chest.chestReady);
        // While the device still counts, even at its last second, the server is not asked.
        Assert.Equal(0, w.Backend.TimeRequests);

        w.Pass(TimeSpan.FromSeconds(1));
        w.Refresh();
        Assert.Equal("0:0:0", Label(chest));
        Assert.True(chest.chestReady);
        Assert.Contains("passed time server", _log.Messages());
        // The shines are indexed by level and only the matching one is lit: level 2 gives false,
        // false, true.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == level), chest.shineEff.Select(s => s!.ActiveSelf));

        // Five minutes is well past the one-minute gap between repeated requests, so a count still
        // at one shows that a confirmed chest stops asking.
        w.Pass(TimeSpan.FromMinutes(5));
        w.Refresh();
        Assert.Equal(1, w.Backend.TimeRequests);
    }

    [Fact]
    public void A_device_clock_set_ahead_alone_does_not_open_the_chest_and_is_asked_about_at_most_once_a_minute()
    {
        var (w, chest) = LevelTwoAddedAtNoon();
        w.Pass(TimeSpan.FromHours(1));
        // The device now reads 17:00 and its count is over, but the server reads 13:00 and still
        // sees four hours left, hence the 4:0:0 in the log.
        w.Device.Advance(TimeSpan.FromHours(4));

        w.Refresh();
        Assert.Equal("0:0:0", Label(chest));
        Assert.False(chest.chestReady);
        Assert.Contains("not pass time server: 4:0:0", _log.Messages());
        Assert.Equal(1, w.Backend.TimeRequests);

        // A refused chest may ask again only after a full minute: at 59 s the count of requests
        // stays at one, at 60 s it becomes two, and the server still refuses.
        w.Pass(TimeSpan.FromSeconds(59));
        w.Refresh();
        Assert.Equal(1, w.Backend.TimeRequests);

        w.Pass(TimeSpan.FromSeconds(1));
        w.Refresh();
        Assert.Equal(2, w.Backend.TimeRequests);
        Assert.False(chest.chestReady);
    }

    [Theory]
    // Minutes of the wait left by the server clock when the device's count ends; at most ten count as none.
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void A_remainder_of_at_most_ten_minutes_by_the_server_clock_counts_as_none(int minutesLeft, bool ready)
    {
        var (w, chest) = LevelTwoAddedAtNoon();
        w.Device.Advance(TimeSpan.FromHours(5));
        // With 10 minutes left the server has moved 4 h 50 min and the chest opens; with 11 it has
        // moved 4 h 49 min and the chest stays shut.
        w.Server.Advance(TimeSpan.FromHours(5) - TimeSpan.FromMinutes(minutesLeft));

        w.Refresh();

        Assert.Equal(ready, chest.chestReady);
    }

    [Fact]
    public void A_device_clock_set_back_an_hour_delays_the_count_by_that_hour_and_the_server_still_confirms()
    {
        var (w, chest) = LevelTwoAddedAtNoon();
        w.PassTo(At("14:00"));
        // At 14:00 three hours are left. Back at 13:00 the device shows four, while the server
        // still counts three.
        w.Device.Advance(TimeSpan.FromHours(-1));
        w.Refresh();
        Assert.Equal("4:0:0", Label(chest));

        // Real time, by the server's clock, which the device is an hour behind.
        w.Pass(TimeSpan.FromHours(4) - TimeSpan.FromSeconds(1));
        // The device reads 16:59:59 and has a second to go, so nothing is asked, although the
        // server at 17:59:59 is already past the end.
        w.Refresh();
        Assert.Equal(0, w.Backend.TimeRequests);

        w.Pass(TimeSpan.FromSeconds(1));
        w.Refresh();
        Assert.Equal(1, w.Backend.TimeRequests);
        Assert.True(chest.chestReady);
    }

    [Fact]
    public void A_slot_without_a_chest_hides_its_chest_and_a_late_server_answer_for_a_chest_left_behind_does_nothing()
    {
        var w = new ChestWorld(_t, At("12:00"));
        var empty = w.Chest(1);
        Assert.False(empty.GameObject.ActiveSelf);

        RewardChest.AddNewRewardChest(1);
        var chest = w.Chest(0);
        w.Pass(TimeSpan.FromHours(3));
        // Steps single frames and stops as soon as the request is counted, before its answer is
        // handled. The bound of 30 makes a request that never comes fail at the next check instead
        // of looping forever.
        for (int frame = 0; frame < 30 && w.Backend.TimeRequests == 0; frame++) _t.Step();
        Assert.Equal(1, w.Backend.TimeRequests);
        // The request went out; the chest is gone before its answer is handled.
        EngineObject.DestroyImmediate(chest.GameObject);
        // Gives the late answer frames in which to arrive; neither the success message nor an
        // exception may come of it.
        _t.Step(3);

        Assert.DoesNotContain("passed time server", _log.Messages());
        Assert.DoesNotContain(_log.Entries, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void An_area_hit_on_a_chest_still_counting_only_offers_to_open_it()
    {
        var (_, chest) = LevelTwoAddedAtNoon();

        // The hit lands with the whole wait still to go. No unlock panel exists here, so the
        // logged message is what shows that the offer was tried.
        chest.DamePercent(1f, 100f);

        Assert.False(chest.broke);
        Assert.True(Held(0));
        Assert.Contains("no unlock panel to offer reward chest 0", _log.Messages());
    }

    /// <summary>
    /// Replaces the loot roll with two known items. The first id carries the level, so level 2
    /// gives 2 * 100 + 1 = 201, followed by 777.
    /// </summary>
    private sealed class LootChest : RewardChest
    {
        /// <summary>
        /// The level the loot was last generated for; -1 until that happens.
        /// </summary>
        public int generatedFor = -1;
        public readonly List<ItemPref> catalogue = new();

        public override void GenerateRateBaseOnLevel()
        {
            generatedFor = chestLevel;
            chest.Add(Item(chestLevel * 100 + 1));
            chest.Add(Item(777));
        }

        private ItemPref Item(int id)
        {
            var go = new GameObject("item " + id);
            go.SetActive(false);
            var item = go.AddComponent<ItemPref>();
            item.id = id;
            return item;
        }
    }

    [Fact]
    public void Touching_a_ready_chest_frees_its_slot_at_once_and_throws_the_loot_of_its_stored_level_after_the_opening_scene()
    {
        var w = new ChestWorld(_t, At("12:00"));
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        hero.Transform.Position = new Vector3(-0.3f, 0.1f, 0f);
        Game.Interface.Loading.Loaded = true;
        var cameraGo = new GameObject("camera");
        cameraGo.AddComponent<Camera>();
        var rig = cameraGo.AddComponent<CameraRig>();
        var follow = cameraGo.AddComponent<CameraFollowPlayer>();
        new GameObject("zoom").AddComponent<CamControl>().CM_cam = rig;
        var thrown = new List<(float at, int id)>();
        // Records the game time and id of each thrown item; the hook itself makes no item and
        // returns null.
        ItemManager.SpawnNewItemHook = (_, id) => { thrown.Add((Time.GameTime, id)); return null; };

        RewardChest.AddNewRewardChest(2);
        var go = new GameObject("reward chest");
        // Kept inactive until its position, sprites and shines are assigned, so the chest does not
        // become active half set up.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0.4f, 0.2f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        var chest = go.AddComponent<LootChest>();
        var closed = new[] { Sprite(), Sprite(), Sprite() };
        chest.Skin = closed;
        chest.openChest = new[] { Sprite(), Sprite(), Sprite() };
        chest.shineEff = Enumerable.Range(0, 3).Select(i => new GameObject("shine " + i, go.Transform)).ToArray();
        go.SetActive(true);
        _t.Step(2);
        // The loot is already generated while the chest is still counting, from the stored level
        // 2, which also picks the closed look at index 2.
        Assert.Equal(2, chest.generatedFor);
        Assert.Same(closed[2], sr.Sprite);
        w.Pass(TimeSpan.FromHours(5));
        w.Refresh();
        Assert.True(chest.chestReady);

        // The click frees the slot within the same call, before any frame passes, so a new chest
        // could be added while this one is still opening.
        chest.Click();
        float touched = Time.GameTime;
        Assert.False(Held(0));
        Assert.True(RewardChest.HaveAvalibleSlot);
        // Half a second in, the opening scene is running: the camera has stopped following the
        // hero and looks at the chest, and nothing has been thrown.
        _t.StepSeconds(0.5f);
        Assert.True(follow.freeze);
        Assert.Equal(new Vector2(0.4f, 0.2f), rig.LookPoint!.Position.XY());
        Assert.Empty(thrown);

        // 0.5 + 0.7 = 1.2 s after the touch, just past the throw at 1.1 s. The range allows each
        // item to be up to three frames late.
        _t.StepSeconds(0.7f);
        Assert.Equal(new[] { 201, 777 }, thrown.Select(x => x.id));
        Assert.All(thrown, x => Assert.InRange(x.at - touched, 1.1f - 0.001f, 1.1f + 3 * GameTestRuntime.FrameTime));
        Assert.Same(chest.openChest[2], sr.Sprite);
        Assert.False(chest.shineEff[2]!.ActiveSelf);
        Assert.True(go.Exists() && go.ActiveSelf);

        // A second click on the opened chest must throw nothing more, so the count stays at two.
        // By the end of this wait the camera follows the hero again at the zoomed-out size.
        chest.Click();
        _t.StepSeconds(1.5f);
        Assert.Equal(2, thrown.Count);
        Assert.False(follow.freeze);
        Assert.Equal(hero.Transform.Position.XY(), rig.LookPoint!.Position.XY());
        Assert.Equal(RewardChest.ZoomOut, rig.OrthographicSize, 3);
    }

    /// <summary>
    /// Each call makes a new sprite, so Assert.Same can tell the looks apart. Engine.Sprite is
    /// written out because in an expression here plain Sprite means this method.
    /// </summary>
    private static Sprite Sprite() => Engine.Sprite.FromTexture(new Texture(4, 4, "look"));
}
