using System.Globalization;
using Engine;

namespace Game.Online;

public static partial class FirebaseManager
{
    /// <summary>Writes a new best score to the leaderboard of the current mode. The leaderboard is not built yet: the score is logged.</summary>
    public static void WriteNewScore(int score) =>
        Logger.Log("WriteNewScore " + score.ToString(CultureInfo.InvariantCulture) + ": the leaderboard is not built yet");
}
