/*
 * Checks how TextLayout breaks, aligns, truncates and measures text, and where it puts glyphs and
 * carets. Lay parses a text and builds a layout with the fixed-width TestFont, so expected
 * positions can be worked out by hand, and Lines turns the layout's index ranges back into
 * strings. The bold and size test builds its layout directly, and the last test leaves layout
 * aside to look up glyphs in the bundled font.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    private static TextLayout Lay(string text, float width, float height = 1000f, bool wrap = true, bool truncate = true, TextAnchor anchor = TextAnchor.UpperLeft, float size = 16f)
    {
        var chars = new List<StyledChar>();
        RichText.Parse(text, false, size, chars);
        var layout = new TextLayout();
        layout.Build(chars, TestFont.Font, size, 1f, wrap, truncate, anchor, new Vector2(width, height));
        return layout;
    }

    /// <summary>
    /// Parses the text again because a layout line holds only Start and End indices into the parsed
    /// characters, so the text must be the one the layout was built from. A newline ending a range
    /// is trimmed; trailing spaces stay, as in "aaa bbb ".
    /// </summary>
    private static string[] Lines(string text, TextLayout layout)
    {
        var chars = new List<StyledChar>();
        RichText.Parse(text, false, 16f, chars);
        return layout.Lines.Select(l => string.Concat(chars.Skip(l.Start).Take(l.End - l.Start).Select(c => char.ConvertFromUtf32(c.Codepoint))).TrimEnd('\n')).ToArray();
    }

    /// <summary>
    /// In 中文，中文 at 40, the first two characters take 32 and the comma would make 48. A comma may
    /// not start a line, so 文 moves down with it. A word wider than the line, like the ten a's, is
    /// cut where it stops fitting.
    /// </summary>
    [Theory]
    // Latin glyphs are 8 wide in the test font, the CJK ones 16.
    [InlineData("aaa bbb ccc", 64f, new[] { "aaa bbb ", "ccc" })]
    [InlineData("aaa bbb ccc", 200f, new[] { "aaa bbb ccc" })]
    [InlineData("aaaaaaaaaa", 40f, new[] { "aaaaa", "aaaaa" })]
    [InlineData("中文字句中文", 48f, new[] { "中文字", "句中文" })]
    [InlineData("中文，中文", 40f, new[] { "中", "文，", "中文" })]
    [InlineData("ab中文", 40f, new[] { "ab中", "文" })]
    [InlineData("line\nbreak", 400f, new[] { "line", "break" })]
    public void Lines_break_between_words_between_cjk_characters_and_never_before_closing_punctuation(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, Lay(text, width)));
    }

    /// <summary>
    /// The width of 20 has no effect here: the content is 11 × 8 = 88 wide and two 16-pixel lines
    /// high.
    /// </summary>
    [Fact]
    public void Without_wrap_only_line_breaks_start_lines()
    {
        const string text = "aaa bbb ccc\nd";
        var layout = Lay(text, 20f, wrap: false);
        Assert.Equal(new[] { "aaa bbb ccc", "d" }, Lines(text, layout));
        Assert.Equal(new Vector2(88f, 32f), layout.ContentSize);
    }

    /// <summary>
    /// The text is 24 by 16, which leaves 72 by 84 free in the rectangle; centring takes half of
    /// each, 36 and 42.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 36f, 42f)]
    [InlineData(TextAnchor.LowerRight, 72f, 84f)]
    [InlineData(TextAnchor.UpperRight, 72f, 0f)]
    public void Alignment_places_the_block_of_lines_in_the_rectangle(TextAnchor anchor, float x, float y)
    {
        var layout = Lay("abc", 96f, 100f, anchor: anchor);
        Assert.Equal(x, layout.Glyphs[0].X);
        Assert.Equal(y, layout.Glyphs[0].Y);
    }

    /// <summary>
    /// The first line is "ab " and only its visible 16 pixels count, so it starts at 32 - 16 = 16;
    /// counting the space would give 8. The space makes no glyph, so glyph 2 is the c.
    /// </summary>
    [Fact]
    public void Trailing_spaces_do_not_push_right_aligned_lines()
    {
        var layout = Lay("ab cd", 32f, anchor: TextAnchor.UpperRight);
        Assert.Equal(16f, layout.Glyphs[0].X);
        Assert.Equal(16f, layout.Glyphs[2].X);
    }

    /// <summary>
    /// Two lines need 32 of the 40 pixels and a third would need 48. Newlines make no glyphs, so
    /// the glyph count equals the letters kept.
    /// </summary>
    [Fact]
    public void Truncation_hides_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        Assert.Equal(2, Lay("a\nb\nc", 100f, 40f).VisibleLines);
        Assert.Equal(2, Lay("a\nb\nc", 100f, 40f).Glyphs.Count);
        Assert.Equal(3, Lay("a\nb\nc", 100f, 40f, truncate: false).Glyphs.Count);
    }

    [Fact]
    public void Bold_and_size_tags_widen_and_heighten()
    {
        var chars = new List<StyledChar>();
        RichText.Parse("<b>ab</b><size=32>c</size>", false, 16f, chars);
        var layout = new TextLayout();
        layout.Build(chars, TestFont.Font, 16f, 1f, false, false, TextAnchor.UpperLeft, new Vector2(500f, 500f));
        // Each bold glyph is one font pixel wider; the large glyph sets the line's height and sits on its bottom.
        Assert.Equal(9f, layout.Glyphs[1].X);
        Assert.Equal(18f, layout.Glyphs[2].X);
        Assert.Equal(new Vector2(34f, 32f), layout.ContentSize);
        Assert.Equal(16f, layout.Glyphs[0].Y);
        Assert.Equal(0f, layout.Glyphs[2].Y);
    }

    /// <summary>
    /// Caret indices count the newline too: 3 stands before the c, at the start of the second line,
    /// and 5 after the d.
    /// </summary>
    [Fact]
    public void The_caret_stands_before_each_character_and_after_the_last()
    {
        var layout = Lay("ab\ncd", 100f);
        Assert.Equal(new Vector2(8f, 0f), layout.CaretPosition(1, out _));
        Assert.Equal(new Vector2(0f, 16f), layout.CaretPosition(3, out _));
        Assert.Equal(new Vector2(16f, 16f), layout.CaretPosition(5, out var h));
        Assert.Equal(16f, h);
    }

    [Theory]
    [InlineData("房间: ")]
    [InlineData("你想要退出游戏吗?")]
    [InlineData("是否要更新此项目？")]
    [InlineData("∞")]
    [InlineData("出售这个物品  金币 ?")]
    [InlineData("-lv3-")]
    public void The_bundled_font_draws_every_character_of_the_fixed_texts(string text)
    {
        var font = BitmapFont.Default;
        foreach (var cp in BitmapFont.Codepoints(text))
            Assert.True(font.HasGlyph(cp), $"U+{cp:X4} of \"{text}\" is missing from {font.Name}");
        // CJK characters and the full-width question mark take two cells, Latin ones one.
        Assert.Equal(16, font.GetGlyph('房').Advance);
        Assert.Equal(16, font.GetGlyph('？').Advance);
        Assert.Equal(8, font.GetGlyph('?').Advance);
    }
}
