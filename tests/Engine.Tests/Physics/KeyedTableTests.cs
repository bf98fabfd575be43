using Engine;

namespace Engine.Tests.Physics;

/// <summary>The contact pairs' table answers as a dictionary does through adds, removes and growth.</summary>
public class KeyedTableTests
{
    [Theory]
    [InlineData(1, 40)]      // a few keys: long runs of neighbours in a small table
    [InlineData(2, 3000)]    // enough to grow several times
    public void The_table_answers_as_a_dictionary_after_random_adds_and_removes(int seed, int keys)
    {
        var rng = new Random(seed);
        var table = new KeyedTable<string>(4);
        var expected = new Dictionary<long, string>();
        // Keys made as the pairs make theirs: two ids, packed; few distinct ids give many near neighbours.
        long Key() => ((long)rng.Next(0, keys) << 32) | (uint)rng.Next(0, 64);
        for (int op = 0; op < 20_000; op++)
        {
            long key = Key();
            if (expected.ContainsKey(key) ? rng.Next(3) > 0 : false)
            {
                Assert.True(table.Remove(key));
                expected.Remove(key);
            }
            else if (!expected.ContainsKey(key))
            {
                table.Add(key, key.ToString());
                expected[key] = key.ToString();
            }
            else Assert.False(table.Remove(key | (1L << 62)));   // never added
            if (op % 997 == 0)
                foreach (var (k, v) in expected)
                {
                    Assert.True(table.TryGetValue(k, out var found));
                    Assert.Equal(v, found);
                }
        }
        Assert.Equal(expected.Count, table.Count);
        foreach (var (k, v) in expected)
        {
            Assert.True(table.TryGetValue(k, out var found));
            Assert.Equal(v, found);
        }
        for (int i = 0; i < 200; i++)
        {
            long key = Key();
            Assert.Equal(expected.ContainsKey(key), table.TryGetValue(key, out _));
        }
    }
}
