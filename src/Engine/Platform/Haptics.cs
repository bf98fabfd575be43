namespace Engine;

/// <summary>
/// Device haptic feedback. The desktop has no vibration motor, so a haptic does nothing there; every request is
/// still counted and remembered so tests can observe it.
/// </summary>
public static class Haptics
{
    /// <summary>Whether the haptics service is switched on (the game switches it on once per process).</summary>
    public static bool Active { get; private set; }

    /// <summary>Haptics requested while active, in order (the desktop plays none of them).</summary>
    public static IReadOnlyList<HapticKind> Played => _played;

    private static readonly List<HapticKind> _played = new();

    public static void SetActive(bool active) => Active = active;

    /// <summary>Plays a haptic of the given kind when the service is active; "None" plays nothing.</summary>
    public static void Play(HapticKind kind)
    {
        if (!Active || kind == HapticKind.None) return;
        lock (_played)
        {
            _played.Add(kind);
            if (_played.Count > 256) _played.RemoveAt(0);
        }
    }

    public static void ResetForTests()
    {
        Active = false;
        lock (_played) _played.Clear();
    }
}
