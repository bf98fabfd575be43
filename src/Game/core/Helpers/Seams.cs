using Engine;

namespace Game.Core;

/// <summary>
/// Calls into screens and services the game does not have yet (the bag's screens, the hub's panels, the
/// leaderboard): the stand-in that takes such a call, or the caller that finds no screen to call, logs what was asked
/// ("open UpdatePanel") and keeps it here in order, so that what the game asked for can be seen.
/// </summary>
public static class Seams
{
    private static readonly List<string> _calls = new();

    /// <summary>What was asked, oldest first.</summary>
    public static IReadOnlyList<string> Calls => _calls;

    /// <summary>Logs <paramref name="what"/> and keeps it.</summary>
    public static void Called(string what)
    {
        Logger.Log(what);
        _calls.Add(what);
    }

    /// <summary>Forgets what was asked (a fresh process, for tests).</summary>
    internal static void Forget() => _calls.Clear();
}
