using System.Numerics;
using Engine;
using Game.Core;
using Game.Devtools.Sandbox;
using Game.Interface;

namespace Game.Tests.Devtools;

/// <summary>
/// Opens the HUD sandbox (a floor, 45 of 120 health, three quarters of the energy, 1234 coins) in a window on a
/// virtual display and checks the frame where the same scene built in this process puts the HUD: each bar's fill
/// ends within an art pixel of its share, and the bars' values and the coin counter draw their text.
/// </summary>
public class HudSandboxScreenshotTests : IDisposable
{
    private const int Height = 720;

    /// <summary>An art pixel of the interface art at 720 lines: two canvas units, two window pixels.</summary>
    private const int ArtPixel = 2;

    private readonly GameTestRuntime _t = new(HudSandbox.SceneName);

    public void Dispose() => _t.Dispose();

    /// <summary>A HUD node's rectangle in window pixels (y down).</summary>
    private static (int x0, int y0, int x1, int y1) Rect(string name)
    {
        var node = new ScreenNodes(HudCanvas.s!.Transform, HudCanvas.Layout).Node(name);
        Assert.NotNull(node);
        Span<Vector3> c = stackalloc Vector3[4];
        node!.GetWorldCorners(c);
        return ((int)MathF.Round(c[0].X), Height - (int)MathF.Round(c[1].Y), (int)MathF.Round(c[2].X), Height - (int)MathF.Round(c[0].Y));
    }

    /// <summary>The rightmost column of <paramref name="r"/> holding a pixel of the fill's colour, over all its rows.</summary>
    private static int FillEnd(PngReader.Image img, (int x0, int y0, int x1, int y1) r, Func<(byte r, byte g, byte b), bool> isFill)
    {
        int end = -1;
        for (int y = r.y0; y < r.y1; y++)
            for (int x = r.x0; x < r.x1; x++)
            {
                var (pr, pg, pb, _) = img.Pixel(x, y);
                if (isFill((pr, pg, pb))) end = Math.Max(end, x + 1);
            }
        return end;
    }

    private static int Light(PngReader.Image img, (int x0, int y0, int x1, int y1) r)
    {
        int n = 0;
        for (int y = r.y0; y < r.y1; y++)
            for (int x = r.x0; x < r.x1; x++)
            {
                var (pr, pg, pb, _) = img.Pixel(x, y);
                if (pr > 180 && pg > 180 && pb > 180) n++;
            }
        return n;
    }

    [Fact]
    public void The_bars_fill_to_their_share_and_the_bars_and_counters_draw_their_values()
    {
        Assert.True(GameProcess.HasXvfb(), "xvfb-run is needed for the window test (scripts/test installs it)");
        _t.StepSeconds(1f);
        var health = Rect(BarManager.HeathFillNode);
        var energy = Rect(BarManager.EnergyFillNode);
        var healthText = Rect(BarManager.HeathStateNode);
        var energyText = Rect(BarManager.EnergyStateNode);
        var coins = Rect(MoneyUI.Amount0Node);

        string dir = _t.DataDirectory, png = Path.Combine(dir, "hud.png");
        var r = GameProcess.Run(["--scene", HudSandbox.SceneName, "--frames", "240", "--seed", "42", "--screenshot", png, "--data-dir", dir], underXvfb: true);
        Assert.True(r.ExitCode == 0 && File.Exists(png), $"the game failed ({r.ExitCode}): {r.StdErr}");
        Assert.DoesNotContain("Exception", r.StdOut + r.StdErr);
        var img = PngReader.Read(png);

        float healthShare = HudSandbox.Health / PlayerInfo.MaxHeath;
        int healthEnd = FillEnd(img, health, p => p.r > p.g + 60 && p.r > p.b + 60);
        Assert.InRange(healthEnd, health.x0 + healthShare * (health.x1 - health.x0) - ArtPixel, health.x0 + healthShare * (health.x1 - health.x0) + ArtPixel);
        int energyEnd = FillEnd(img, energy, p => p.b > 150 && p.b > p.r + 60);
        Assert.InRange(energyEnd, energy.x0 + HudSandbox.EnergyShare * (energy.x1 - energy.x0) - ArtPixel, energy.x0 + HudSandbox.EnergyShare * (energy.x1 - energy.x0) + ArtPixel);

        foreach (var (what, rect) in new[] { ("health", healthText), ("energy", energyText), ("coins", coins) })
            Assert.True(Light(img, rect) > 15, $"the {what} text shows {Light(img, rect)} text pixels");
    }
}
