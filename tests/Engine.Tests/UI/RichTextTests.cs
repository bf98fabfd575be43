/*
 * Checks how markup becomes a list of styled characters. Parse runs RichText.Parse at a base size
 * of 16 and Shown joins the code points back into a string, so a test can compare the visible text
 * first and then look at colour, bold and size by character index. Strip and Escape are held to
 * the same reading of the markup.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    private static List<StyledChar> Parse(string text)
    {
        var list = new List<StyledChar>();
        RichText.Parse(text, false, 16f, list);
        return list;
    }

    /// <summary>
    /// Characters are stored as code points, so one beyond the basic plane is a single entry here
    /// but two chars in the string.
    /// </summary>
    private static string Shown(List<StyledChar> chars) => string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint)));

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#ff0000>red</color> text", "red text")]
    [InlineData("<b>bold</b>", "bold")]
    [InlineData("one<br>two", "one\ntwo")]
    [InlineData("one\ntwo", "one\ntwo")]
    [InlineData("<size=32>big</size>", "big")]
    [InlineData("&lt;b&gt; &amp; co", "<b> & co")]
    // Malformed and unknown tags show as written.
    [InlineData("a < b", "a < b")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("<colour=#fff>x", "<colour=#fff>x")]
    [InlineData("<>", "<>")]
    [InlineData("<b", "<b")]
    [InlineData("3 <b 4> 5", "3 <b 4> 5")]
    [InlineData("&nbsp;", "&nbsp;")]
    // Closing tags without an opening one are dropped; open tags run to the end.
    [InlineData("x</b></color></size>y", "xy")]
    [InlineData("<b>never closed", "never closed")]
    public void Markup_is_read_and_the_rest_shows_as_written(string text, string shown)
    {
        Assert.Equal(shown, Shown(Parse(text)));
        // Strip must agree with the parser on every case, including which malformed tags stay
        // visible. In the case with colour "nope", the opening tag shows as text and so opens
        // nothing, which is why its closing tag is dropped.
        Assert.Equal(shown, RichText.Strip(text));
    }

    /// <summary>
    /// Indexes follow the visible letters a to f, not the markup. The colour closes before the bold
    /// does, so d is bold without colour. The alpha 80 in hex is 128, and 200% of the base 16 gives
    /// 32.
    /// </summary>
    [Fact]
    public void Styles_apply_to_the_characters_inside_their_tags()
    {
        var chars = Parse("a<color=#00ff0080>b<b>c</color>d</b>e<size=200%>f");
        Assert.Equal("abcdef", Shown(chars));
        Assert.False(chars[0].HasColor);
        Assert.True(chars[1].HasColor);
        Assert.Equal(new Color32(0, 255, 0, 128), (Color32)chars[1].Color);
        Assert.True(chars[2].HasColor && chars[2].Bold);
        Assert.False(chars[3].HasColor);
        Assert.True(chars[3].Bold);
        Assert.False(chars[4].Bold);
        Assert.Equal(32f, chars[5].Size);
    }

    [Fact]
    public void A_closing_tag_ends_the_latest_tag_of_its_kind_even_across_others()
    {
        var chars = Parse("<color=red><b>x</color>y</b>z");
        Assert.True(chars[0].HasColor && chars[0].Bold);
        Assert.True(!chars[1].HasColor && chars[1].Bold);
        Assert.True(!chars[2].HasColor && !chars[2].Bold);
    }

    /// <summary>
    /// Closing the inner colour must bring back red for c, not clear the colour; only the outer
    /// closing tag leaves d without one.
    /// </summary>
    [Fact]
    public void Nested_colours_return_to_the_outer_one()
    {
        var chars = Parse("<color=red>a<color=#0000ff>b</color>c</color>d");
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)chars[0].Color);
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)chars[1].Color);
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)chars[2].Color);
        Assert.False(chars[3].HasColor);
    }

    /// <summary>
    /// The wrapping colour tag makes the text sit inside real markup, as a closing tag in it could
    /// otherwise end that colour. Text that already looks escaped must show its ampersands
    /// literally, so Escape has to cover them as well as the angle brackets.
    /// </summary>
    [Theory]
    [InlineData("<b>Nia</b>")]
    [InlineData("</color></b>")]
    [InlineData("&lt;already escaped&gt;")]
    [InlineData("a & b < c > d")]
    [InlineData("<color=#ff0000>fake red</color><br><size=999>")]
    [InlineData("玩家<b>名字</b>∞")]
    [InlineData("tab\tand\r\nbreaks")]
    public void Escaped_untrusted_text_shows_exactly_as_typed(string untrusted)
    {
        var chars = Parse("<color=#ffffff>" + RichText.Escape(untrusted) + "</color>");
        Assert.Equal(untrusted, Shown(chars));
        Assert.All(chars, c => Assert.False(c.Bold));
        Assert.All(chars, c => Assert.Equal(16f, c.Size));
    }

    /// <summary>
    /// Entities count as markup too: the &amp;lt; stays four characters instead of becoming one.
    /// </summary>
    [Fact]
    public void With_markup_off_every_character_shows()
    {
        var list = new List<StyledChar>();
        RichText.Parse("<b>x</b> &lt;", false, 16f, list, rich: false);
        Assert.Equal("<b>x</b> &lt;", Shown(list));
    }
}
