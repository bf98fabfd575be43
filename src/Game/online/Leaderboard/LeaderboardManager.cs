namespace Game.Online;

/// <summary>The leaderboards. This part holds the best score as last read from a board; nothing reads a board yet, so it stays 0.</summary>
public static partial class LeaderboardManager
{
    /// <summary>The player's best score as last read from a board.</summary>
    public static int MyScore;
}
