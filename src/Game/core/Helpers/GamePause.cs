using System.Runtime.CompilerServices;
using Engine;

namespace Game.Core;

/// <summary>
/// Pauses of the game (time scale 0) taken by single-player screens. Each screen holds the pause under its own name
/// (itself); the game runs again only when the last holder lets go, so closing one screen never resumes the game
/// behind another that still waits for the player (the settings screen closed over the floor-buff choice). Holds
/// belong to the running game, so a new runtime starts unpaused.
/// </summary>
public static class GamePause
{
    private static readonly ConditionalWeakTable<Runtime, HashSet<object>> Holds = new();

    private static HashSet<object>? Current => Runtime.Current is { } runtime ? Holds.GetOrCreateValue(runtime) : null;

    /// <summary>Whether any screen holds the pause.</summary>
    public static bool IsPaused => Current is { Count: > 0 };

    /// <summary>Whether <paramref name="owner"/> holds the pause.</summary>
    public static bool IsHeld(object owner) => Current?.Contains(owner) ?? false;

    /// <summary>Pauses the game on behalf of <paramref name="owner"/>; holding twice is holding once.</summary>
    public static void Hold(object owner)
    {
        var holds = Current;
        if (holds is null) return;
        holds.Add(owner);
        Time.TimeScale = 0f;
    }

    /// <summary>Lets go of <paramref name="owner"/>'s pause; the game runs again (time scale 1) when no other holder remains. A screen that held nothing changes nothing.</summary>
    public static void Release(object owner)
    {
        var holds = Current;
        if (holds is null || !holds.Remove(owner)) return;
        if (holds.Count == 0) Time.TimeScale = 1f;
    }
}
