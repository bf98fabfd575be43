namespace Game.Items;

/// <summary>
/// What a chest of one level holds, in the order its loot list reads: the passes' items, the element stones, the
/// random item, then the coins.
/// </summary>
public sealed class ChestLevelLoot
{
    /// <summary>The chance that the chest holds a random catalogue item.</summary>
    public float itemChance;

    /// <summary>The rarity weights (Common, Rare, Epic, Legendary) of the random item.</summary>
    public float[] itemWeights = [];

    /// <summary>
    /// The range [from, to) of the passes' bound, drawn anew before every pass: pass k runs while k is below a fresh
    /// draw.
    /// </summary>
    public int[] passes = [0, 0];

    /// <summary>Tried in order in each pass; the first that succeeds adds its item, and when none does the pass adds nothing.</summary>
    public List<LootChance> alternatives = new();

    /// <summary>Independent chances, each adding an element stone.</summary>
    public List<float> stones = new();

    /// <summary>The range [from, to) of the coins added.</summary>
    public int[] coins = [0, 0];
}
