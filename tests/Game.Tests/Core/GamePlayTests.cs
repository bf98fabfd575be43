/*
 * Checks the difficulty, floor and player-count arithmetic of GamePlay, and how its item seeds are
 * drawn. A scaling test calls Situation, which writes mode and floor to the saved data and the
 * player count to static fields; the GamePlay formulas take no such arguments and read that state
 * themselves. The state outlives a single call, so a test sets it before asking for a value.
 */
using Game.Core;
using multiplay;

namespace Game.Tests.Core;

public class GamePlayTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Co-op is switched on only above one player; a count of 1 therefore describes a solo game.
    /// </summary>
    private static void Situation(int mode, int floor, int players)
    {
        DataManager.DataManager.Save("HardMode", mode);
        DataManager.DataManager.Save("platmanager.level", floor);
        GamePlay.isMultiplay = players > 1;
        MultiplayerPhoton.countPlayerRoom = players;
    }

    [Theory]
    // mode (1 Normal, 2 Hard, 0 Easy), floor, value → scaled
    [InlineData(1, 3, 10f, 10f)]
    [InlineData(1, 4, 10f, 12.5f)]
    [InlineData(1, 8, 10f, 15.625f)]
    [InlineData(2, 8, 10f, 23.4375f)]
    [InlineData(2, 1, 10f, 15f)]
    [InlineData(0, 12, 10f, 15.625f)]
    [InlineData(4, 0, 10f, 10f)]
    public void ScaleValue_multiplies_by_difficulty_then_floor(int mode, int floor, float value, float expected)
    {
        // The floor factor grows by 1.25 per four full floors: floor 8 on mode 2 gives 10 × 1.5 ×
        // 1.25 × 1.25 = 23.4375, while floor 3 adds nothing.
        Situation(mode, floor, 1);
        Assert.Equal(expected, GamePlay.ScaleValue(value), 4);
    }

    [Theory]
    // mode, floor, players, health scale → monster health
    [InlineData(1, 1, 1, 1f, 17.5f)]
    [InlineData(2, 9, 3, 1f, 69.7265625f)]
    [InlineData(1, 1, 2, 2f, 47.25f)]
    public void Monster_health_scales_with_difficulty_floor_and_players(int mode, int floor, int players, float scale, float expected)
    {
        Situation(mode, floor, players);
        // Players beyond the first add 35% health each: 17.5 × 1.5 × 1.5625 × 1.7 = 69.7265625 for
        // mode 2, floor 9, three players.
        Assert.Equal(expected, GamePlay.GetHeathMonser(1, scale), 4);
    }

    [Theory]
    [InlineData(1, 1, 1, 1f, 10.5f)]
    [InlineData(1, 1, 2, 1f, 13.125f)]
    [InlineData(2, 4, 3, 1f, 29.53125f)]
    public void Monster_damage_scales_with_difficulty_floor_and_players(int mode, int floor, int players, float dame, float expected)
    {
        Situation(mode, floor, players);
        // Damage grows by 25% per extra player: 10.5 × 1.5 × 1.25 × 1.5 = 29.53125 in the last
        // case.
        Assert.Equal(expected, GamePlay.GetDameForMon(dame, 1), 4);
    }

    [Fact]
    public void Player_count_only_counts_in_co_op()
    {
        Situation(1, 1, 1);
        // Raises the count while isMultiplay stays false; if the flag were ignored, health would
        // be 17.5 × 1.7 = 29.75.
        MultiplayerPhoton.countPlayerRoom = 3;
        Assert.Equal(17.5f, GamePlay.GetHeathMonser(1, 1f), 4);
    }

    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(1, 1.0f)]
    [InlineData(2, 1.25f)]
    [InlineData(4, 1.8f)]
    [InlineData(5, 2.25f)]
    [InlineData(12, 3.8f)]
    public void The_level_factor_table_by_index(int level, float factor) => Assert.Equal(factor, GamePlay.p[level]);

    [Fact]
    public void Armour_health_ignores_difficulty_and_floor()
    {
        Situation(2, 9, 3);
        Assert.Equal(200f, GamePlay.CountHeath(2f, 1));
    }

    [Fact]
    public void Item_seeds_are_the_first_draws_of_the_global_generator_reseeded_with_a_seed_below_9999()
    {
        Engine.Rand.Seed(123456);

        GamePlay.InitSeedItem();

        Assert.All(GamePlay.seedItem, s => Assert.InRange(s, 0, 99998));
        Assert.Equal(GamePlay.seedItem[7], GamePlay.GetSeed(7));
        // One more draw records where the global generator stands, so the search below also proves
        // that nothing else was drawn after the seeds.
        int next = Engine.Rand.Range(0, 99999);
        // Exactly one reseed in [0, 9999) yields these 200 seeds in index order, and the global generator goes on from it.
        var seeds = Enumerable.Range(0, 9999).Where(seed =>
        {
            var source = new Engine.RandomSource(seed);
            return GamePlay.seedItem.All(s => source.Range(0, 99999) == s) && source.Range(0, 99999) == next;
        }).ToList();
        Assert.Single(seeds);
    }
}
