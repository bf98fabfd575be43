using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>
/// Opens the start screen in a window on a virtual display, with the agreement accepted and no saved run, and checks
/// the frame where the same menu built in this process puts things: light captions on new game and exit, continue
/// dimmed (its picture darker, its caption no longer white), and the version text in the corner.
/// </summary>
public class StartMenuScreenshotTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A node's rectangle in window pixels (y down), shrunk by <paramref name="inset"/> on every side.</summary>
    private static (int x0, int y0, int x1, int y1) Rect(string name, int inset = 0)
    {
        var go = GameObject.Find(name);
        Assert.NotNull(go);
        Span<Vector3> c = stackalloc Vector3[4];
        go!.GetRectTransform().GetWorldCorners(c);
        return ((int)c[0].X + inset, Height - (int)c[1].Y + inset, (int)c[2].X - inset, Height - (int)c[0].Y - inset);
    }

    private static IEnumerable<(byte r, byte g, byte b)> Pixels(PngReader.Image img, (int x0, int y0, int x1, int y1) r)
    {
        for (int y = r.y0; y < r.y1; y++)
            for (int x = r.x0; x < r.x1; x++)
            {
                var (pr, pg, pb, _) = img.Pixel(x, y);
                yield return (pr, pg, pb);
            }
    }

    private static int White(PngReader.Image img, (int, int, int, int) r) => Pixels(img, r).Count(p => p.r > 230 && p.g > 230 && p.b > 230);

    private static double MeanRed(PngReader.Image img, (int, int, int, int) r) => Pixels(img, r).Average(p => p.r);

    [Fact]
    public void The_menu_shows_its_captions_the_version_and_continue_dimmed_without_a_saved_run()
    {
        Assert.True(GameProcess.HasXvfb(), "xvfb-run is needed for the window test (scripts/test installs it)");
        DataManager.DataManager.Save(MenuStartScreen.EulaKey, true);
        SaveStores.Reset();
        _t.Load(nameof(sceneIndex.StartScreen));
        _t.StepSeconds(1f);
        var newGame = Rect(MenuStartScreen.NewGameNode, 6);
        var dimmed = Rect(MenuStartScreen.ContinueNode, 6);
        var exit = Rect(MenuStartScreen.ExitNode, 6);
        var version = Rect(MenuStartScreen.VersionNode);

        string png = Path.Combine(_t.DataDirectory, "menu.png");
        var r = GameProcess.Run(["--frames", "60", "--screenshot", png, "--data-dir", _t.DataDirectory], underXvfb: true);
        Assert.True(r.ExitCode == 0 && File.Exists(png), $"the game failed ({r.ExitCode}): {r.StdErr}");
        var img = PngReader.Read(png);
        Assert.Equal((Width, Height), (img.Width, img.Height));

        Assert.True(White(img, newGame) > 60, $"new game shows {White(img, newGame)} caption pixels");
        Assert.True(White(img, exit) > 30, $"exit shows {White(img, exit)} caption pixels");
        Assert.Equal(0, White(img, dimmed));
        Assert.True(MeanRed(img, dimmed) < 0.6 * MeanRed(img, exit), $"continue is not dimmed: red {MeanRed(img, dimmed)} against {MeanRed(img, exit)}");
        // The version in the corner: grey-blue text pixels (#9badb7).
        int text = Pixels(img, version).Count(p => Math.Abs(p.r - 0x9b) < 12 && Math.Abs(p.g - 0xad) < 12 && Math.Abs(p.b - 0xb7) < 12);
        Assert.True(text > 15, $"the version shows {text} text pixels");
    }
}
