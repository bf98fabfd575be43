using Engine;
using Game.Core;
using Game.Interface;
using MapGenerate;

namespace Game.Tests.Interface;

/// <summary>
/// The results screen opened on its own, as "--scene GameOver" opens it in a fresh process: it shows the run the data
/// folder saved last (its floor, mode and statistics), and without a saved run a time of 0 minutes, not the minutes
/// since the year 1.
/// </summary>
public class SavedResultsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("game-results-").FullName;
    private readonly ManualWallClock _clock = new(new DateTime(2026, 5, 2, 18, 0, 0));

    public void Dispose()
    {
        WallClock.Current = SystemWallClock.Instance;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A run saved the way the game saves one at the settings' exit: its floor and mode, and its statistics record.</summary>
    internal static void SaveRun(string dataDirectory, int floor, int minutes, int dealt, int taken, int coins, int score, IWallClock? clock = null)
    {
        using var t = new GameTestRuntime(dataDirectory: dataDirectory);
        if (clock is not null) WallClock.Current = clock;
        PlatManager.Level = floor;
        PlatManager.mode = PlatManager.HardMode.Normal;
        var stats = PlayerStatistics.s;
        stats.start = WallClock.Now.AddMinutes(-minutes - 0.5);
        stats.timed = true;
        (stats.dameInflicted, stats.dameTaken, stats.cointTotal, stats.score) = (dealt, taken, coins, score);
        stats.Save();
        t.Step();
    }

    private List<string> Results()
    {
        using var t = new GameTestRuntime(dataDirectory: _dir);
        WallClock.Current = _clock;
        t.Load(nameof(sceneIndex.GameOver));
        t.StepSeconds(3f);
        var p = GameObject.FindFirst<GameOverPanel>()!;
        return new[] { p.level, p.time, p.dameInflicted, p.dameTaken, p.coint, p.score }.Select(l => l!.Text).ToList();
    }

    [Fact]
    public void Opened_on_its_own_the_results_show_the_run_saved_last()
    {
        SaveRun(_dir, floor: 3, minutes: 12, dealt: 4321, taken: 87, coins: 345, score: 600, _clock);
        _clock.Advance(TimeSpan.FromHours(5));   // the game stays closed for five hours
        Assert.Equal(["Normal | Level: 3", "Time: 12m", "Damage inflicted: 4321", "Damage received: 87", "Coins: 345", "Score: 600"], Results());
    }

    [Fact]
    public void Opened_on_its_own_without_a_saved_run_the_results_show_no_time()
    {
        Assert.Equal(["Normal | Level: 0", "Time: 0m", "Damage inflicted: 0", "Damage received: 0", "Coins: 0", "Score: 0"], Results());
    }
}
