using Engine;

namespace Gridly;

/// <summary>The download's log helpers.</summary>
public static class GridlyUtility
{
    public const int MaxPrinted = 600;

    /// <summary>Logs the object's text in bold, cut to its first 600 characters followed by "..." when longer.</summary>
    public static void Print(object? obj)
    {
        string text = obj?.ToString() ?? string.Empty;
        if (text.Length > MaxPrinted) text = text[..MaxPrinted] + "...";
        Logger.Log("<b>" + text + "</b>");
    }

    /// <summary>Logs the text followed by the object's text in bold.</summary>
    public static void Print(object? obj, string text) => Logger.Log(text + " <b>" + obj + "</b>");

    /// <summary>True when an answer's text is not empty; else logs the error "Something is wrong. Please check your key again".</summary>
    public static bool CheckOutput(string? output)
    {
        if (!string.IsNullOrEmpty(output)) return true;
        Logger.Error(Internal.GridlyFunction.ErrorMessage);
        return false;
    }
}
