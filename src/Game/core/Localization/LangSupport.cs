namespace Gridly;

/// <summary>A language the game offers: its code, its name (which holds the code) and the fonts of its labels.</summary>
[Serializable]
public sealed class LangSupport
{
    public Languages languagesSuport;
    public string name = string.Empty;

    /// <summary>The font of plain labels, by name in content/fonts.</summary>
    public string font = "unifont";

    /// <summary>The font of rich labels, by name in content/fonts.</summary>
    public string tmFont = "unifont";
}
