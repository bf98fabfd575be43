/*
 * Passes values to the engine's log, optionally followed by a text.
 */
using Engine;

namespace DataManager;

/// <summary>Debug-log printing helpers.</summary>
public static class DebugMaster
{
    public static void Print(object? ob) => Logger.Log(ob);

    /// <summary>
    /// A null object leaves just a space before the text.
    /// </summary>
    public static void Print(object? ob, string text) => Logger.Log((ob?.ToString() ?? string.Empty) + " " + text);
}
