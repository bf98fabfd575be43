namespace Game.Items;

/// <summary>How a chest's level is rolled and what each level holds.</summary>
public sealed class DungeonChestTable
{
    /// <summary>
    /// The level roll of a chest that draws its own: the chances in percent, tried in turn, that it is of level 0, 1,
    /// 2 and 3; when all fail it keeps the level it was given.
    /// </summary>
    public int[] levelRoll = [];

    /// <summary>The ammunition box every chest may hold first.</summary>
    public LootChance ammoBox = new();

    /// <summary>The loot of levels 0 to 3, by level.</summary>
    public List<ChestLevelLoot> levels = new();

    /// <summary>The loot of a level, or none (logged by the caller).</summary>
    public ChestLevelLoot? Of(int level) => (uint)level < (uint)levels.Count ? levels[level] : null;
}
