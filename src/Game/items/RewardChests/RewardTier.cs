namespace Game.Items;

/// <summary>A reward-chest tier: its chest level, the hours of its countdown, the pieces that earn it and the gems that open it at once.</summary>
public sealed class RewardTier
{
    public int chestLevel;
    public int hours;
    public int pieceNeed;
    public int gems;
}
