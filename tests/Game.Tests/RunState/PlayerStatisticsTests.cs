/*
 * Checks how PlayerStatistics derives the run's minutes from its times, and which fields
 * ResetStatistics clears.
 */
using Game.Core;

namespace Game.Tests.RunState;

public class PlayerStatisticsTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Resetting_clears_the_counters_and_keeps_the_times()
    {
        var start = new DateTime(2026, 1, 2, 10, 0, 0, DateTimeKind.Local);
        var stats = new PlayerStatistics
        {
            start = start, end = start.AddMinutes(42.5), timed = true,
            dameInflicted = 1, dameTaken = 2, elementStoneTotal = 3, cointTotal = 4, reward = 5, score = 6,
        };
        // The minutes come from end minus start and keep their fraction.
        Assert.Equal(42.5, stats.MinTotal);

        stats.ResetStatistics();

        // Both times survive the reset, but the timed flag goes back to false.
        Assert.Equal((start, start.AddMinutes(42.5), false), (stats.start, stats.end, stats.timed));
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, new[] { stats.dameInflicted, stats.dameTaken, stats.elementStoneTotal, stats.cointTotal, stats.reward, stats.score });
    }
}
