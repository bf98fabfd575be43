/*
 * Pins down the random helpers: clock-seeded draws, the stored draw counter of RandV2, weighted
 * picks, percent chances and the rate tables. Exact results are compared where a seed or counter
 * fixes the draw; elsewhere a seeded run of many draws is checked against a range. The generator
 * and the counter are static, so a test sets the one it depends on before drawing.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Core;

public class RandomDrawTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A run's clock-seeded draws (its item seeds, the counter's int draw) from a fresh process with the given seed option.</summary>
    private static (int[] items, int counter) ClockDrawsOfARun(int? seed)
    {
        Rand.SeedClockDraws(seed);
        // The counter goes back to 0, so the seed option is the only thing that differs between
        // two calls.
        RandV2.order = 0;
        GamePlay.InitSeedItem();
        // The seeds are copied out, because the next call draws into the same static member.
        return (GamePlay.seedItem.ToArray(), RandV2.Rand(0, 1_000_000));
    }

    [Fact]
    public void Under_a_seed_the_draws_seeded_from_the_clock_repeat_and_without_one_they_differ()
    {
        var (items, counter) = ClockDrawsOfARun(5);
        var again = ClockDrawsOfARun(5);
        Assert.Equal(items, again.items);
        Assert.Equal(counter, again.counter);
        Assert.NotEqual(items, ClockDrawsOfARun(6).items);
        Assert.NotEqual(ClockDrawsOfARun(null).items, ClockDrawsOfARun(null).items);
    }

    [Fact]
    public void The_reseeding_float_draw_gives_the_same_pair_for_the_same_stored_counter()
    {
        RandV2.order = 41;
        float a1 = RandV2.Rand(0f, 1f), a2 = RandV2.Rand(0f, 1f);
        // Two draws move the counter from 41 to 43, so setting it back to 41 replays both.
        Assert.Equal(43, RandV2.order);
        RandV2.order = 41;
        Assert.Equal(a1, RandV2.Rand(0f, 1f));
        Assert.Equal(a2, RandV2.Rand(0f, 1f));
        Assert.NotEqual(a1, a2);
        // The draw is fixed by the algorithm, so it is the same on every machine and run.
        Assert.Equal(Expected41(), a1);
    }

    private static float Expected41()
    {
        // Repeats the draw for counter 41 by hand: seed with 41 + 1, take an integer, seed again
        // with 42 plus that integer, then take the float. The sum may overflow and must wrap
        // instead of throwing.
        var g = new RandomSource(42);
        int k = g.NextInt();
        g.Seed(unchecked(42 + k));
        return g.Range(0f, 1f);
    }

    [Fact]
    public void The_counter_survives_in_the_preference_store()
    {
        RandV2.order = 7;
        RandV2.Rand(0, 10);
        SaveStores.Reset();
        // One draw moves 7 to 8, and that value must still be there after the stores are reset.
        Assert.Equal(8, RandV2.order);
    }

    [Fact]
    public void Weighted_draws_bake_the_caller_array_in_place()
    {
        var weights = new[] { 2f, 2f, 2f };
        int i = RandV2.getRandomIndexWithRate(weights);
        // The float overload overwrites its argument with running sums, 2, 2 + 2, 4 + 2. A caller
        // that passes the same array twice would draw from the sums, so it needs a fresh copy per
        // draw.
        Assert.Equal(new[] { 2f, 4f, 6f }, weights);
        Assert.InRange(i, 0, 2);

        var ints = new[] { 2, 3 };
        RandV2.getRandomIndexWithRate(ints);
        // The integer overload leaves its argument as it was.
        Assert.Equal(new[] { 2, 3 }, ints);
    }

    [Fact]
    public void Weighted_draws_follow_their_weights()
    {
        Rand.Seed(5);
        var counts = new int[3];
        // The array is made anew inside the loop because a draw changes it. Weights 1 and 3 out of
        // 4 give about 1500 and 4500 of 6000 draws; the margin of 200 is roughly six standard
        // deviations.
        for (int n = 0; n < 6000; n++) counts[RandV2.getRandomIndexWithRate(new[] { 1f, 0f, 3f })]++;
        Assert.InRange(counts[0], 1300, 1700);
        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[2], 4300, 4700);
    }

    [Fact]
    public void A_baked_draw_with_no_qualifying_entry_logs_error_and_answers_minus_one()
    {
        using var log = new LogCapture();
        // Comparisons with NaN are false, so no entry can qualify.
        Assert.Equal(-1, RandV2.GetRandIndexBakedRate(new[] { float.NaN, float.NaN }));
        Assert.Contains("error", log.Messages());
    }

    [Theory]
    [InlineData(100, true)]
    public void Integer_percent_chance_at_100_always_succeeds(int p, bool expected)
    {
        for (int i = 0; i < 200; i++) Assert.Equal(expected, RandV2.Rand100(p));
    }

    [Fact]
    public void Integer_percent_chance_at_0_succeeds_about_once_in_101()
    {
        Rand.Seed(11);
        int hits = Enumerable.Range(0, 10100).Count(_ => RandV2.Rand100(0));
        // A chance of 1 in 101 over 10100 draws gives about 100 hits, so 0 percent is not "never"
        // here.
        Assert.InRange(hits, 60, 140);
        Assert.True(Enumerable.Range(0, 100).All(_ => RandV2.Rand01(1f)));
    }

    [Fact]
    public void A_draw_without_repetition_gives_each_entry_once_per_cycle()
    {
        var table = new ObjectRate<string>();
        table.Add(1, "a");
        table.Add(5, "b");
        table.Add(0.5f, "c");
        // Reading RandObUnit takes an entry out, so three reads use up the table. The fourth read
        // starts a new cycle and leaves two entries.
        var first = new[] { table.RandObUnit, table.RandObUnit, table.RandObUnit };
        Assert.Equal(new[] { "a", "b", "c" }, first.OrderBy(x => x));
        Assert.Contains(table.RandObUnit, new[] { "a", "b", "c" });
        Assert.Equal(2, table.UnitList!.Count);
    }

    [Fact]
    public void Tag_tables_look_up_by_tag_and_keep_their_own_weights()
    {
        var tagged = new ObjectTagRate<int>();
        tagged.ObjectList.Add(new ObjectTagRate<int>.Ob { Tag = "easy", rate = 1, Object = 1 });
        tagged.ObjectList.Add(new ObjectTagRate<int>.Ob { Tag = "hard", rate = 3, Object = 2 });
        tagged.ObjectList.Add(new ObjectTagRate<int>.Ob { Tag = "hard", rate = 1, Object = 3 });
        Assert.Equal(2, tagged.getOb("hard"));
        // An unknown tag gives the default value, 0 for int, which a caller cannot tell from a
        // stored 0.
        Assert.Equal(0, tagged.getOb("none"));
        // ToString only forces the property to be read. Two reads show that drawing does not turn
        // rand into the running sums 1, 4, 5.
        tagged.RandIndex.ToString();
        tagged.RandIndex.ToString();
        Assert.Equal(new[] { 1f, 3f, 1f }, tagged.rand);
        Assert.Contains(tagged.getListOb("hard").Object, new[] { 2, 3 });

        var byId = new ObjectRateWithID<string>();
        byId.ObjectList.Add(new ObjectRateWithID<string>.ObAndRate { ID = 3, Tag = "x", Object = "three", rate = 1 });
        Assert.Null(byId.getOb(7));
        Assert.Equal("three", byId.getOb(3));
        Assert.Equal("three", byId.getOb("x"));
    }
}
