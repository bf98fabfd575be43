using System.Text;

namespace Engine.Tests.Rendering;

/// <summary>
/// A font page smooths glyphs drawn below their size but keeps its plain shapes crisp, so shapes and full-size text
/// draw from one copy of the page: no glyph may lie in the shapes' region, or it would stay point-sampled.
/// </summary>
public class BitmapFontPageTests
{
    [Fact]
    public void Glyphs_lie_outside_the_shapes_region_of_every_page_and_the_shapes_inside_it()
    {
        var text = new StringBuilder();
        const int count = 2500; // more than two pages of cells
        for (int cp = 0x4E00; cp < 0x4E00 + count; cp++) text.Append($"{cp:X4}:{new string('0', 16)}{new string('F', 48)}\n");
        var font = BitmapFont.Parse(new StringReader(text.ToString()), "test");

        var pages = new HashSet<Texture>();
        for (int cp = 0x4E00; cp < 0x4E00 + count; cp++)
        {
            var g = font.GetGlyph(cp);
            pages.Add(g.Page);
            Assert.True(g.Page.SmoothWhenShrunk);
            Assert.False(g.Page.SharpRegion.Overlaps(g.Rect), $"glyph {cp:X4} at {g.Rect} lies in the shapes' region {g.Page.SharpRegion}");
        }
        Assert.True(pages.Count >= 3, $"{pages.Count} pages");

        var region = font.WhitePage.SharpRegion;
        foreach (var shape in new[] { BitmapFont.WhiteRect, BitmapFont.DiscRect })
            Assert.True(shape.x >= region.x && shape.y >= region.y && shape.xMax <= region.xMax && shape.yMax <= region.yMax, $"{shape} outside {region}");
    }
}
