namespace Game.Items;

/// <summary>The reward chests' tiers and the chance of the better chest.</summary>
public sealed class RewardChestTable
{
    /// <summary>One tier per chest level; in this order they are the chest-piece table.</summary>
    public List<RewardTier> tiers = new();

    /// <summary>The chance that a newly earned reward chest is of level 2 (else level 1).</summary>
    public float chanceLevel2;

    /// <summary>The tier of a chest level, or none.</summary>
    public RewardTier? For(int chestLevel) => tiers.Find(t => t.chestLevel == chestLevel);
}
