/*
 * Starts the game as a separate process under a virtual display, lets it save a screenshot and
 * inspects the pixels. The checks are loose on purpose of layout: size, a minimum of colours and
 * some yellow in the upper half.
 */
namespace Game.Tests;

public class WindowSmokeTests
{
    [Fact]
    public void The_window_draws_the_start_screen_into_a_screenshot()
    {
        Assert.True(GameProcess.HasXvfb(), "xvfb-run is needed for the window test (scripts/test installs it)");
        string dir = Directory.CreateTempSubdirectory("game-window-").FullName;
        string shot = Path.Combine(dir, "shot.png");
        var r = GameProcess.Run(new[] { "--screenshot", shot, "--frames", "60", "--data-dir", dir }, underXvfb: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");

        var png = PngReader.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<int>();
        bool titleYellow = false;
        // Reading every second pixel in both directions visits a quarter of the image.
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var (cr, cg, cb, _) = png.Pixel(x, y);
                // Packs the three channels into one integer so that equal colours count once;
                // alpha is ignored.
                colours.Add(cr << 16 | cg << 8 | cb);
                if (y < png.Height / 2 && cr > 200 && cg > 200 && cb < 100) titleYellow = true;
            }
        }
        Assert.True(colours.Count >= 4, $"only {colours.Count} colours: the frame looks blank");
        Assert.True(titleYellow, "the yellow title is missing from the top half");
    }
}
