using Game.Core;

namespace Game.Online;

public static partial class FirebaseManager
{
    /// <summary>Asks for this player's rewards as one of the top players of the last period; the leaderboard is not built yet, so the request is only noted.</summary>
    public static void RequestTopPlayer() => Seams.Called("FirebaseManager.RequestTopPlayer: the leaderboard is not built yet");
}
