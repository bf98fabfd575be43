namespace Game.Devtools;

/// <summary>The developer trace of the monster and bullet code; switched off, it records nothing.</summary>
public static class Log
{
    public static void MS(object? message) { }
}
