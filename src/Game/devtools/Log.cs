namespace Game.Devtools;

/// <summary>The developer trace of the monster and bullet code; switched off, it records nothing.</summary>
public static class Log
{
    public static void MS(object? message) { }

    /// <summary>
    /// A trace of a text followed by a name or count. The two are joined only where a trace is recorded, so a
    /// trace that records nothing costs nothing on the paths that run every life of a body.
    /// </summary>
    public static void MS<T>(string text, T value) { }
}
