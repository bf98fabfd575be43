/*
 * Takes one screenshot of the world sandbox and lets both tests read it. The scene isn't built
 * here: ToScreen turns the sandbox's published world positions into window pixels by fixed
 * arithmetic, so its numbers must agree with the camera and window size. The tests then count
 * outline-coloured pixels around one figure, compare the brightness of two floor points, and read
 * the body of another figure texel by texel.
 */
using System.Diagnostics;
using System.Numerics;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

/// <summary>Opens the world sandbox in a window on a virtual display once, saves a frame and checks its pixels.</summary>
public class WorldSandboxScreenshotTests : IClassFixture<WorldSandboxScreenshotTests.Shot>
{
    /// <summary>
    /// Xunit makes a new test class instance for each test but only one Shot for the class, so the
    /// window is opened once.
    /// </summary>
    public sealed class Shot
    {
        public readonly PngReader.Image Image = Shoot();
    }

    private readonly PngReader.Image _img;

    public WorldSandboxScreenshotTests(Shot shot) => _img = shot.Image;

    private const int ScreenWidth = 1280, ScreenHeight = 720;

    /// <summary>At 1280×720 the 256×144 world target is scaled by 5, the camera at the origin, 100 pixels per unit.</summary>
    private static (int x, int y) ToScreen(Vector2 world) =>
        ((int)MathF.Round((world.X * 100f + 128f) * 5f), (int)MathF.Round((72f - world.Y * 100f) * 5f));

    private static PngReader.Image Shoot()
    {
        string dir = Path.Combine(Path.GetTempPath(), "world-sandbox-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string png = Path.Combine(dir, "frame.png");
        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The -a option lets xvfb-run find a free display number, and -s passes on the screen's
        // size and 24-bit depth. What follows dotnet is the game's assembly and its own arguments.
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {ScreenWidth}x{ScreenHeight}x24", "dotnet", typeof(WorldSandbox).Assembly.Location,
                     "--scene", WorldSandbox.SceneName, "--frames", "30", "--screenshot", png, "--data-dir", dir })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the sandbox did not finish");
        Assert.True(p.ExitCode == 0 && File.Exists(png), $"the sandbox failed ({p.ExitCode}): {output}");
        return PngReader.Read(png);
    }

    /// <summary>
    /// The weights add up to 1, so the result stays within 0 to 255.
    /// </summary>
    private static float Luma((byte r, byte g, byte b) c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    private static (byte r, byte g, byte b) Rgb((byte r, byte g, byte b, byte a) p) => (p.r, p.g, p.b);

    /// <summary>
    /// Sorts a square of 2 * half + 1 pixels a side and takes the middle value: half = 6 gives 169
    /// values and index 84. A few odd pixels in the floor's pattern hardly move it, unlike an
    /// average.
    /// </summary>
    private static float MedianLuma(PngReader.Image img, (int x, int y) at, int half)
    {
        var values = new List<float>();
        for (int y = at.y - half; y <= at.y + half; y++)
            for (int x = at.x - half; x <= at.x + half; x++) values.Add(Luma(Rgb(img.Pixel(x, y))));
        values.Sort();
        return values[values.Count / 2];
    }

    [Fact]
    public void The_outlined_figure_is_ringed_in_its_outline_colour_and_the_lamp_lights_the_floor()
    {
        var img = _img;
        Assert.Equal((ScreenWidth, ScreenHeight), (img.Width, img.Height));

        // The 16-pixel figure stands on its feet at OutlinedFigureAt; the outline lies within one texel around it.
        var feet = ToScreen(WorldSandbox.OutlinedFigureAt);
        // Eight texels to each side of the feet and 16 above them hold the figure, and one more
        // all round holds the outline. At five pixels a texel the box is 90 by 90.
        int left = feet.x - 9 * 5, right = feet.x + 9 * 5, top = feet.y - 17 * 5, bottom = feet.y + 5;
        int inside = 0, outside = 0;
        // The search goes 40 pixels, or eight texels, past the box, so that outline colour drawn
        // too far out is counted as outside.
        for (int y = top - 40; y < bottom + 40; y++)
        {
            for (int x = left - 40; x < right + 40; x++)
            {
                var (r, g, b, _) = img.Pixel(x, y);
                // Green must be more than twice both red and blue: (50, 130, 60) counts, (70, 130,
                // 60) doesn't.
                bool green = g > 120 && g > 2 * r && g > 2 * b;
                if (!green) continue;
                if (x >= left && x < right && y >= top && y < bottom) inside++;
                else outside++;
            }
        }
        // Thirty texels of 25 pixels each, so at least 750 pixels.
        Assert.True(inside >= 30 * 25, $"outline-coloured pixels around the figure: {inside}");
        Assert.Equal(0, outside);

        float lit = MedianLuma(img, ToScreen(WorldSandbox.LitPoint), 6);
        float dark = MedianLuma(img, ToScreen(WorldSandbox.DarkPoint), 6);
        // The ratio alone could pass with two nearly black readings, so the lit floor must also
        // exceed 60.
        Assert.True(lit > dark * 2f && lit > 60f, $"lit floor {lit} against ambient floor {dark}");
    }

    [Fact]
    public void A_figure_in_a_full_hit_flash_reads_white_in_the_dark_room()
    {
        // The body of the 16-pixel figure (texels 5 to 10 of rows 6 to 12 from its top, all opaque, in its own dark
        // and blue colours), each texel 5 screen pixels square.
        var feet = ToScreen(WorldSandbox.FlashedFigureAt);
        for (int ty = 6; ty <= 12; ty++)
        {
            for (int tx = 5; tx <= 10; tx++)
            {
                // Column 8 lies at the feet and row 16 at their level; adding 2 reaches the middle
                // of the five-pixel block. Texel (5, 6) is read 13 pixels left of the feet and 48
                // above them.
                var (r, g, b, _) = _img.Pixel(feet.x + (tx - 8) * 5 + 2, feet.y - (16 - ty) * 5 + 2);
                Assert.True(r >= 235 && g >= 235 && b >= 235, $"texel ({tx},{ty}) of the flashed figure reads ({r},{g},{b})");
            }
        }
    }
}
