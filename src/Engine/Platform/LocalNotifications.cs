namespace Engine;

/// <summary>Local notifications of the device. The desktop logs each scheduled notification instead of showing it.</summary>
public static class LocalNotifications
{
    public static bool IsInitialized { get; private set; }

    /// <summary>Notifications scheduled since start-up, in order.</summary>
    public static IReadOnlyList<(string title, string text, DateTime at)> Scheduled => _scheduled;

    private static readonly List<(string, string, DateTime)> _scheduled = new();

    public static void Initialize() => IsInitialized = true;

    public static void Schedule(string title, string text, DateTime at)
    {
        if (!IsInitialized) Initialize();
        _scheduled.Add((title, text, at));
        Logger.Log($"notification \"{title}\" scheduled for {at:yyyy-MM-dd HH:mm}");
    }

    public static void ResetForTests()
    {
        IsInitialized = false;
        _scheduled.Clear();
    }
}
