/*
 * Ends runs under controlled conditions and checks what the results scene makes of them. Finish is
 * the shared path: it writes floor, mode and statistics into static game state, loads GameOver and
 * returns the panel, which by then has scored and paid the run. Anything the results compare with
 * or add to, such as gems, the best score or a log capture, must therefore be set up before
 * Finish. A manual clock fixes the current time, so elapsed minutes are exact.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Online;
using MapGenerate;

namespace Game.Tests.Interface;

/// <summary>The results of a run: its score and gem reward, best times, the leaderboard, the lines on screen, what it clears, the share.</summary>
public class ResultsTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 5, 2, 18, 0, 0));

    /// <summary>
    /// The runtime comes from a field initialiser, so it already exists when the manual clock is
    /// installed.
    /// </summary>
    public ResultsTests() => WallClock.Current = _clock;

    public void Dispose() => _t.Dispose();

    private static PlayerStatistics Stats => PlayerStatistics.s;

    /// <summary>A run that ends now on a floor, in a mode, after some minutes, with these statistics; then the results scene.</summary>
    private GameOverPanel Finish(int floor, int mode, int minutes, int coins = 0, int score = 0, int dealt = 0, int taken = 0)
    {
        PlatManager.Level = floor;
        DataManager.DataManager.Save("HardMode", mode);
        // The extra half minute keeps the elapsed time off a minute boundary: 30 becomes 30.5 and
        // is shown as 30m.
        Stats.start = _clock.Now.AddMinutes(-minutes - 0.5);
        (Stats.cointTotal, Stats.score, Stats.dameInflicted, Stats.dameTaken) = (coins, score, dealt, taken);
        _t.Load(nameof(sceneIndex.GameOver));
        _t.Step();
        return GameObject.FindFirst<GameOverPanel>()!;
    }

    /// <summary>
    /// Reads the stored unlock flag, with false for a level that has no record.
    /// </summary>
    private static bool Unlocked(int achievement, int level) =>
        DataManager.DataManager.Load(GameData.FindAchi(achievement).KeyUnlock(level), false);

    /// <summary>
    /// In the first row 138 gems are 65 for damage dealt, 3 for damage taken, 20 for coins and 50
    /// for the score of 1000. The score pays a twentieth with the fraction dropped: 2812 gives 140
    /// and 750 gives 37. Floor 5 leaves the score alone, while the completed runs on floor 13 turn
    /// 2000 into 2812 after 30 minutes on Hard and 1000 into 750 after 50 minutes on Normal.
    /// </summary>
    [Theory]
    // floor, mode, minutes, coins, score, dealt, taken → score, reward
    [InlineData(5, (int)PlatManager.HardMode.Normal, 20, 100, 1000, 10000, 300, 1000, 138)]
    [InlineData(13, (int)PlatManager.HardMode.Hard, 30, 0, 2000, 0, 0, 2812, 140)]
    [InlineData(13, (int)PlatManager.HardMode.Normal, 50, 0, 1000, 0, 0, 750, 37)]
    public void The_run_is_scored_and_its_gems_paid(int floor, int mode, int minutes, int coins, int score, int dealt, int taken, int finalScore, int reward)
    {
        // Starting from 10 tells gems added to the balance apart from gems that overwrite it.
        PlayerInfo.s.Gem = 10;
        Finish(floor, mode, minutes, coins, score, dealt, taken);
        Assert.Equal((finalScore, reward), (Stats.score, Stats.reward));
        Assert.Equal(10 + reward, PlayerInfo.s.Gem);
        Assert.False(Stats.timed);
        Assert.Equal(_clock.Now, Stats.end);
    }

    /// <summary>
    /// The same 100 minutes unlock one level on Normal and two on Hard, each only in its own
    /// achievement. Floor 12 unlocks nothing even at 10 minutes, because the run was not completed.
    /// </summary>
    [Theory]
    // floor, mode, minutes → levels of the Normal (14) and Hard (15) best-time achievements unlocked
    [InlineData(13, (int)PlatManager.HardMode.Normal, 100, 1, 0)]
    [InlineData(13, (int)PlatManager.HardMode.Hard, 100, 0, 2)]
    [InlineData(12, (int)PlatManager.HardMode.Normal, 10, 0, 0)]
    public void Only_a_completed_run_pushes_its_minutes_into_the_best_time_of_its_mode(int floor, int mode, int minutes, int normal, int hard)
    {
        Finish(floor, mode, minutes);
        Assert.Equal(normal, Enumerable.Range(0, 5).Count(l => Unlocked(14, l)));
        Assert.Equal(hard, Enumerable.Range(0, 5).Count(l => Unlocked(15, l)));
    }

    [Theory]
    [InlineData(999, true)]
    [InlineData(1000, false)]
    public void The_score_goes_to_the_leaderboard_only_above_the_best(int best, bool written)
    {
        // The comparison is strict, so equalling the best writes nothing. Floor 3 on Normal leaves
        // the score at exactly 1000, which keeps the two rows on either side of the limit.
        LeaderboardManager.MyScore = best;
        using var log = new LogCapture();
        Finish(3, (int)PlatManager.HardMode.Normal, 5, score: 1000);
        Assert.Equal(written, log.Messages().Any(m => m.StartsWith("WriteNewScore 1000", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_lines_count_up_one_after_another_and_the_hard_reward_says_so()
    {
        var panel = Finish(13, (int)PlatManager.HardMode.Hard, 30, coins: 100, score: 2000, dealt: 10000, taken: 300);
        _t.StepSeconds(1.2f);
        Assert.Equal("", panel.rewardScore!.Text);   // not yet: its line comes fourth
        // 2.7 s in total is enough for the last line to finish counting.
        _t.StepSeconds(1.5f);

        // The total of 228 is the sum of the four rewards above it, 65 + 3 + 20 + 140; the Hard
        // note is text beside that sum.
        Assert.Equal(
            ["Hard | Level: 13 (completed)", "Time: 30m", "Damage inflicted: 10000", "+65", "Damage received: 300", "+3", "Coins: 100", "+20",
                "Score: 2812", "+140", "Reward: 228(Hard mode:+25%)"],
            new[] { panel.level, panel.time, panel.dameInflicted, panel.rewardDameInflicted, panel.dameTaken, panel.rewardDameTaken, panel.coint,
                panel.rewardCoin, panel.score, panel.rewardScore, panel.reward }.Select(l => l!.Text));
    }

    [Fact]
    public void The_results_end_co_op_hide_the_offer_and_delete_the_saved_run()
    {
        PlayerInfo.NewPlayerInFo();
        SettingPanel.SaveData(false);
        _t.Load(nameof(sceneIndex.Dung1));
        _t.Step();
        ContinutPanel.s!.SetPanel(true);
        var other = new GameObject("other player").AddComponent<ControllPlayer>();
        // With two players in the scene, the singleton is pointed at the one that is not other, so
        // other counts as the co-op partner that the results must remove.
        ControllPlayer.s = GameObject.FindAll<ControllPlayer>().First(p => p != other);
        GamePlay.isMultiplay = true;

        Finish(4, (int)PlatManager.HardMode.Normal, 10);

        Assert.False(GamePlay.isMultiplay);
        Assert.True(other.IsDestroyed);
        Assert.False(ContinutPanel.s!.IsOpen);
        Assert.False(PlayerInfo.exitSave);
    }

    [Fact]
    public void Share_saves_the_frame_under_the_results_name_and_logs_its_message()
    {
        var panel = Finish(2, (int)PlatManager.HardMode.Normal, 3);
        using var log = new LogCapture();
        panel.Share();
        // Sharing spans a frame: the request is made, the frame runs, the test supplies the
        // pixels, and the end of the frame lets the save complete. The file is checked only after
        // that.
        _t.Runtime.Frame(GameTestRuntime.FrameTime);
        FrameCapture.For(_t.Runtime).Deliver(new PixelCanvas(8, 4, new Color32(1, 2, 3, 255)));
        _t.Runtime.EndOfFrame();

        Assert.True(File.Exists(Path.Combine(_t.DataDirectory, "Morvenhal.png")));
        Assert.Contains("#Morvenhal", log.Messages());
    }
}
