using Engine;

namespace Engine.Tests.UI;

/// <summary>
/// A font of known widths for layout tests: every character it lacks shows as an 8-pixel box (so ASCII is 8 wide),
/// and the few CJK characters and full-width punctuation it holds are 16 wide.
/// </summary>
internal static class TestFont
{
    public const string Wide = "中文字句，。";

    private static BitmapFont? _font;

    public static BitmapFont Font => _font ??= Make();

    private static BitmapFont Make()
    {
        var lines = new System.Text.StringBuilder();
        foreach (char c in Wide) lines.Append(((int)c).ToString("X4")).Append(':').Append(new string('F', 64)).Append('\n');
        return BitmapFont.Parse(new StringReader(lines.ToString()), "test font");
    }
}
