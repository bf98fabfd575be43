using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;
using Game.Online;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>Entering the hub: a fresh run every time, the visits and the review, the once-a-process reward check, the daily bonus by the server's clock, the time of day.</summary>
public class HubEntryTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    /// <summary>The server's clock, apart from the device's (the offline backend answers "GetTime" with it).</summary>
    private readonly ManualWallClock _server = new(new DateTime(2027, 3, 4, 5, 6, 7, DateTimeKind.Utc));

    public HubEntryTests()
    {
        WallClock.Current = new ManualWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        FirebaseManager.Backend = new OfflineBackend(_server);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>Goes into the hub and lets its entry run to its end (its waits poll every 200 ms).</summary>
    private void EnterHub()
    {
        _t.Load("Empty");
        _t.Load(nameof(sceneIndex.Prison));
        _t.StepSeconds(1.2f);
    }

    private static DateTime StoredPayment => SaveStores.KeyValue.GetDateTime(PlayerEnterPrison.dailyReward3Ethernal, default);

    [Fact]
    public void Every_entry_starts_a_fresh_run_whatever_the_last_one_left()
    {
        PlatManager.Level = 7;
        PlayerInfo.s.Money = 55;
        PlayerInfo.s.UpdateRock = 9;
        PlayerStatistics.s.score = 321;
        PlayerStatistics.s.timed = true;
        GameManager.revive = true;

        _t.Load(nameof(sceneIndex.Prison));
        MyBag.s!.AddItem(200);
        SkillSystem.AddEnchantment(5);
        _t.StepSeconds(1.2f);

        Assert.Equal(1, PlatManager.Level);
        Assert.Equal((0, 0, 1), (PlayerInfo.s.Money, PlayerInfo.s.UpdateRock, PlayerInfo.s.curlevelDung));
        Assert.False(GameManager.revive);
        Assert.Equal((0, false), (PlayerStatistics.s.score, PlayerStatistics.s.timed));
        Assert.All(SkillSystem.enchantmentLites, level => Assert.Equal(-1, level));
        // The start items, then (a frame later) the chosen hero's class skill: the Knight's, 158.
        Assert.Equal([50, 134, 1, 158], MyBag.GetItemIds());
        Assert.Equal(PlayerEnterPrison.HubMusic, SoundManager.s!.curBackgroundID);
        Assert.Equal((sceneIndex.Prison, sceneIndex.Prison), (GameManager.curScence, Loading.SceneLoad));
        // The server time asked for at the entry is the server's own, and the bonus was paid against it.
        Assert.Equal(_server.UtcNow, FirebaseManager.timeServer);
        Assert.Equal(3, SaveData.ethernal);
        Assert.Equal(_server.UtcNow, StoredPayment);
    }

    [Fact]
    public void Visits_are_counted_the_second_asks_for_a_review_and_the_top_players_are_asked_once_a_process()
    {
        var asked = new List<bool>();
        for (int visit = 1; visit <= 3; visit++)
        {
            EnterHub();
            Assert.Equal(visit, DataManager.DataManager.Load(PlayerEnterPrison.playerEnterNum, 0));
            var window = AnnounceManager.s!.modalWindow!;
            asked.Add(window.IsOpen && window.Title!.Text == PlayerEnterPrison.ReviewTitle);
            if (window.IsOpen) window.ConfirmButton!.Click();
            _t.Step();
        }
        Assert.Equal([false, true, false], asked);
        Assert.Equal(1, StoreReview.Requests);
        Assert.Single(Seams.Calls, c => c.StartsWith("FirebaseManager.RequestTopPlayer", StringComparison.Ordinal));
    }

    public static TheoryData<double?, double?, bool> DailyCases => new()
    {
        // hours since the last payment (none: never paid), hours the server clock is past the fixed moment (none: unknown), paid
        { null, 0, true },
        { 0, 23 + 59 / 60.0, false },
        { 0, 24, true },
        { 0, 24 * 9, true },
        { null, null, false },
    };

    [Theory]
    [MemberData(nameof(DailyCases))]
    public void The_daily_bonus_pays_3_ethernal_once_a_whole_day_of_server_time_has_passed(double? lastPaid, double? serverPast, bool pays)
    {
        var moment = new DateTime(2027, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        if (lastPaid is { } h) SaveStores.KeyValue.SetDateTime(PlayerEnterPrison.dailyReward3Ethernal, moment.AddHours(-h));
        var before = StoredPayment;
        FirebaseManager.timeServer = serverPast is { } p ? moment.AddHours(p) : default;
        var messages = AnnounceLayer.Build();
        var entry = new GameObject("entry").AddComponent<PlayerEnterPrison>();

        entry.GetDailyReward3Ethernal();
        _t.Step();

        Assert.Equal(pays ? 3 : 0, SaveData.ethernal);
        Assert.Equal(pays ? FirebaseManager.timeServer : before, StoredPayment);
        Assert.Equal(pays, messages.isRunningNotiSlide);
        if (pays) Assert.Equal("Daily reward", messages.notiTit!.Text);
    }

    [Fact]
    public void The_first_visit_ever_is_broad_day_and_later_ones_fall_at_night_a_fifth_of_the_time()
    {
        var cycle = new GameObject("cycle").AddComponent<LightCycle>();
        var entry = new GameObject("entry").AddComponent<PlayerEnterPrison>();

        entry.LateStart();
        Assert.Equal(1f, cycle.time);
        Assert.True(DataManager.DataManager.Load(PlayerEnterPrison.firstTimePlay, false));

        Rand.Seed(11);
        int nights = 0;
        for (int i = 0; i < 2000; i++)
        {
            entry.LateStart();
            Assert.InRange(cycle.time, 0f, 1f);
            if (cycle.time == 0f) nights++;
        }
        Assert.InRange(nights, 340, 460);
    }
}
