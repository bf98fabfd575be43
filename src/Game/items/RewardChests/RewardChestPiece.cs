namespace Game.Items;

/// <summary>The reward-chest piece table, prepared once per process at start-up.</summary>
public static partial class RewardChestPiece
{
    private static bool _inited;

    /// <summary>Prepares the piece table; acts once per process.</summary>
    public static void Init()
    {
        if (_inited) return;
        _inited = true;
    }
}
