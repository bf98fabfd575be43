/*
 * Compares a real window's pixels with a layout worked out in the test process. The fixture-like
 * runtime field loads the scene here, so that the test can read rectangles, colours and text from
 * its nodes; Shoot then runs the game under a virtual display and returns the saved frame. The two
 * only match if both use the same 1280 by 720 size. Node corners count y upwards and the picture
 * counts it downwards, so positions pass through ScreenRect before a pixel is read.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Devtools;

/// <summary>
/// Opens the interface sandbox in a window on a virtual display, saves a frame and checks its pixels where the same
/// scene, built in this process at the same window size, places a radial fill, the scroll view and a line of Chinese.
/// </summary>
public class UiSandboxScreenshotTests : IDisposable
{
    private const int ScreenWidth = 1280, ScreenHeight = 720;
    private readonly GameTestRuntime _t = new("Sandbox.UI");

    public void Dispose() => _t.Dispose();

    private static PngReader.Image Shoot()
    {
        Assert.True(GameProcess.HasXvfb(), "xvfb-run is needed for the window test (scripts/test installs it)");
        string dir = Directory.CreateTempSubdirectory("ui-sandbox-").FullName;
        string png = Path.Combine(dir, "frame.png");
        var r = GameProcess.Run(new[] { "--scene", "Sandbox.UI", "--frames", "20", "--screenshot", png, "--data-dir", dir }, underXvfb: true);
        Assert.True(r.ExitCode == 0 && File.Exists(png), $"the sandbox failed ({r.ExitCode}): {r.StdErr}");
        var img = PngReader.Read(png);
        // The sample points come from a layout of this size, so a picture of another size would be
        // read in the wrong places.
        Assert.Equal((ScreenWidth, ScreenHeight), (img.Width, img.Height));
        return img;
    }

    /// <summary>A node's rectangle in window pixels (y down).</summary>
    private static RectF ScreenRect(Transform node)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)node).GetWorldCorners(c);
        // Taking the smallest and largest of the four corners makes their order irrelevant. A node
        // from y = 600 to 700 gets its top at 720 - 700 = 20 and a height of 100.
        float minX = c[0].X, maxX = c[0].X, minY = c[0].Y, maxY = c[0].Y;
        foreach (var p in c)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return new RectF(minX, ScreenHeight - maxY, maxX - minX, maxY - minY);
    }

    private static Transform Node(string name, string? child = null)
    {
        var go = GameObject.Find(name);
        Assert.NotNull(go);
        var t = child is null ? go!.Transform : go!.Transform.Find(child);
        Assert.NotNull(t);
        return t!;
    }

    /// <summary>
    /// Each channel may be off by the tolerance on its own; alpha is not compared.
    /// </summary>
    private static bool Near((byte r, byte g, byte b, byte a) p, Color32 c, int tolerance = 12) =>
        Math.Abs(p.r - c.r) <= tolerance && Math.Abs(p.g - c.g) <= tolerance && Math.Abs(p.b - c.b) <= tolerance;

    private static Color32 Rgb((byte r, byte g, byte b, byte a) p) => new(p.r, p.g, p.b, 255);

    [Fact]
    public void The_window_shows_a_radial_fill_a_clipped_scroll_view_and_chinese_glyphs()
    {
        _t.Step(2);
        var dial = ScreenRect(Node("Dial 1", "Fill"));           // 40 %, clockwise from the top
        var scroll = ScreenRect(Node("Scroll View"));
        var rowA = ScreenRect(Node("Row 15"));
        var rowB = ScreenRect(Node("Row 16"));
        var room = ScreenRect(Node("Room"));
        string roomText = Node("Room").GameObject.GetComponent<Label>()!.Text;
        var fillColour = (Color32)Node("Dial 1", "Fill").GameObject.GetComponent<Image>()!.Color;
        var backColour = (Color32)Node("Dial 1").GameObject.GetComponent<Image>()!.Color;

        var img = Shoot();

        // The radial fill covers the sector from 12 o'clock clockwise to 40 % of the turn (144°), and nothing else.
        var centre = dial.Center;
        // Samples lie on a circle at 70 % of the dial's half width, away from both its centre and
        // its rim.
        float radius = dial.width * 0.5f * 0.7f;
        (byte, byte, byte, byte) At(float degreesClockwiseFromTop)
        {
            // Sine goes to x and minus cosine to y because 0° is at the top and y grows downwards;
            // 90° lands straight to the right of the centre.
            float a = degreesClockwiseFromTop * MathF.PI / 180f;
            return img.Pixel((int)(centre.X + MathF.Sin(a) * radius), (int)(centre.Y - MathF.Cos(a) * radius));
        }
        // The angles keep at least 14° away from the fill's edges at 0° and 144°, so smoothing or
        // rounding there doesn't decide the result.
        foreach (float inside in new[] { 20f, 90f, 130f })
            Assert.True(Near(At(inside), fillColour), $"at {inside}° the dial shows {At(inside)}, not its fill");
        foreach (float outside in new[] { 160f, 250f, 340f })
            Assert.True(Near(At(outside), backColour), $"at {outside}° the dial shows {At(outside)}, not its back");

        // The scroll view's rows are drawn inside it and cut at its edges, though the list runs on past both.
        var shownA = Rgb(img.Pixel((int)rowA.x + 6, (int)rowA.Center.Y));
        // Read near the row's left edge at half its height. These two sampled colours then stand
        // for "a row is drawn here" in the edge checks.
        var shownB = Rgb(img.Pixel((int)rowB.x + 6, (int)rowB.Center.Y));
        Assert.True(Near(img.Pixel((int)rowB.x + 6, (int)rowB.Center.Y), new Color32(0x30, 0x60, 0x82, 255)), $"row 16 shows {shownB}");
        Assert.NotEqual(shownA, shownB);
        int inRows = 0, spilled = 0;
        for (int x = (int)scroll.x + 2; x < (int)scroll.xMax - 2; x++)
        {
            foreach (int y in new[] { (int)scroll.y + 2, (int)scroll.yMax - 3 })
                if (Near(img.Pixel(x, y), shownA, 4) || Near(img.Pixel(x, y), shownB, 4)) inRows++;
            for (int d = 2; d <= 10; d++)
                foreach (int y in new[] { (int)scroll.y - d, (int)scroll.yMax + d })
                    if (Near(img.Pixel(x, y), shownA, 4) || Near(img.Pixel(x, y), shownB, 4)) spilled++;
        }
        // Each column is sampled twice, so this asks for row colours in roughly a quarter of the
        // samples; it shows that rows do reach the edges, without which zero spilled pixels would
        // prove nothing.
        Assert.True(inRows > scroll.width / 2, $"only {inRows} row pixels along the inner edges");
        Assert.Equal(0, spilled);

        // "房间: 5" is drawn glyph by glyph from the font, pixel for pixel, not as boxes.
        Assert.Equal("房间: 5", roomText);
        var font = BitmapFont.Default;
        // Holds every pixel of each glyph's rectangle, blank ones too, placed relative to the
        // start of the line; any alpha above zero counts as ink.
        var expected = new List<(int x, int y, bool ink)>();
        int pen = 0;
        foreach (int cp in BitmapFont.Codepoints(roomText))
        {
            Assert.True(font.HasGlyph(cp), $"the font has no glyph for U+{cp:X4}");
            var glyph = font.GetGlyph(cp);
            var bits = glyph.Page.GetPixels((int)glyph.Rect.x, (int)glyph.Rect.y, (int)glyph.Rect.width, (int)glyph.Rect.height);
            for (int y = 0; y < glyph.Rect.height; y++)
                for (int x = 0; x < glyph.Rect.width; x++) expected.Add((pen + x, y, bits[y * (int)glyph.Rect.width + x].a > 0));
            // The next glyph starts after the advance, which need not equal the width of the
            // rectangle just read.
            pen += glyph.Advance;
        }
        // Taken near the right end of the label as the background colour against which ink is told
        // apart.
        var panel = img.Pixel((int)room.xMax - 3, (int)room.Center.Y);
        // The exact start of the text inside the label isn't computed, so the pattern is tried at
        // small shifts around its left edge and down its height, and the best match counts.
        int bestAgree = 0;
        for (int oy = (int)room.y - 2; oy <= (int)room.yMax - 14; oy++)
        {
            for (int ox = (int)room.x - 2; ox <= (int)room.x + 4; ox++)
            {
                int agree = 0;
                foreach (var (x, y, ink) in expected)
                {
                    var p = img.Pixel(ox + x, oy + y);
                    // Near means background, so a pixel agrees when just one of the two holds: ink
                    // that is not background, or background where no ink belongs.
                    if (ink != Near(p, Rgb(panel), 24)) agree++;
                }
                bestAgree = Math.Max(bestAgree, agree);
            }
        }
        Assert.True(bestAgree >= expected.Count - 4, $"the line matches its glyphs at {bestAgree} of {expected.Count} pixels");
        // A pattern with almost no ink would match an empty stretch of panel, so the glyphs
        // themselves must hold enough of it.
        Assert.True(expected.Count(e => e.ink) > 80, "the glyphs have ink");
    }
}
