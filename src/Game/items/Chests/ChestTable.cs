using Engine;

namespace Game.Items;

/// <summary>The chests' values (content/items/chests.json).</summary>
public sealed class ChestTable
{
    public const string AssetPath = "items/chests.json";

    /// <summary>The dungeon's chests: the level roll and the loot of each level.</summary>
    public DungeonChestTable dungeon = new();

    /// <summary>The training grounds' chest: its loot, in order.</summary>
    public List<int> tutorial = new();

    /// <summary>The hub's timed reward chests.</summary>
    public RewardChestTable reward = new();

    private static ChestTable? _shipped;

    /// <summary>The shipped table, read once; the defaults (and an error) when it cannot be read.</summary>
    public static ChestTable Shipped => _shipped ??= ContentLoader.TryLoadJson<ChestTable>(AssetPath, out var table) && table is not null ? table : new ChestTable();
}
