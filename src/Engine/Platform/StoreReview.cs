namespace Engine;

/// <summary>The platform's prompt asking the player to review the game in its store. The desktop has no store: it logs the request.</summary>
public static class StoreReview
{
    /// <summary>How many reviews were asked for since start-up.</summary>
    public static int Requests { get; private set; }

    public static void Request()
    {
        Requests++;
        Logger.Log("store review requested (the desktop has no store to show it)");
    }

    public static void ResetForTests() => Requests = 0;
}
