using Game.TestSupport;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Devtools.Sandbox;
using Game.Interface;
using Game.Tests.Interface;

namespace Game.Tests.Run;

/// <summary>
/// The road's steps drawn in a window on a virtual display, each in a scene set up for it and one window process per
/// scene: the hub with the hero in its cell under a full health bar, the boss arena with the hero and the woken warden,
/// and the results of a saved run with its values. The same scene built in this process says where things land. (The
/// start menu and a fight with the HUD have their own screenshot tests.)
/// </summary>
public class RoadStepScreenshotTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly List<string> _folders = new();

    public void Dispose()
    {
        foreach (var d in _folders)
        {
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
        }
    }

    private string Folder()
    {
        var d = Directory.CreateTempSubdirectory("game-road-shot-").FullName;
        _folders.Add(d);
        return d;
    }

    private static PngReader.Image Shoot(string scene, int frames, string dataDirectory, params string[] more)
    {
        Assert.True(GameProcess.HasXvfb(), "xvfb-run is needed for the window test (scripts/test installs it)");
        string png = Path.Combine(dataDirectory, "shot.png");
        var r = GameProcess.Run(["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", png, "--data-dir", dataDirectory, .. more], underXvfb: true);
        Assert.True(r.ExitCode == 0 && File.Exists(png), $"the game failed ({r.ExitCode}): {r.StdErr}");
        Assert.DoesNotContain("Exception", r.StdOut + r.StdErr);
        var img = PngReader.Read(png);
        Assert.Equal((Width, Height), (img.Width, img.Height));
        return img;
    }

    private static int Count(PngReader.Image img, RectF r, Func<(byte r, byte g, byte b), bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)r.y); y < Math.Min(img.Height, (int)r.yMax); y++)
            for (int x = Math.Max(0, (int)r.x); x < Math.Min(img.Width, (int)r.xMax); x++)
            {
                var (pr, pg, pb, _) = img.Pixel(x, y);
                if (match((pr, pg, pb))) n++;
            }
        return n;
    }

    /// <summary>The hero's outline is white; nothing else in these scenes draws pure white.</summary>
    private static bool HeroOutline((byte r, byte g, byte b) p) => p.r == 255 && p.g == 255 && p.b == 255;

    private static RectF Around(System.Numerics.Vector2 p, float half) => new(p.X - half, p.Y - half, 2 * half, 2 * half);

    private static RectF HudRect(string name) => ScreenRects.Window(new ScreenNodes(HudCanvas.s!.Transform, HudCanvas.Layout).Node(name)!, Height);

    [Fact]
    public void The_hub_shows_the_hero_in_its_cell_under_a_full_health_bar_and_an_empty_energy_bar_and_logs_its_first_frame()
    {
        System.Numerics.Vector2 hero;
        RectF health, energy, healthText;
        using (var t = new GameTestRuntime(nameof(sceneIndex.Prison)))
        {
            t.StepSeconds(2f);
            hero = Camera.Main!.WorldToScreenPoint(ControllPlayer.getPos3);
            (health, energy, healthText) = (HudRect(BarManager.HeathFillNode), HudRect(BarManager.EnergyFillNode), HudRect(BarManager.HeathStateNode));
        }
        Assert.InRange(hero.X, 0, Width);
        Assert.InRange(hero.Y, 0, Height);

        string folder = Folder();
        var img = Shoot(nameof(sceneIndex.Prison), 120, folder);
        // The window logs when the scene drew its first frame (the start-up benchmark reads it).
        Assert.Matches(@"first frame of Prison drawn \d+ ms after the process started", File.ReadAllText(Path.Combine(folder, Program.LogFileName)));

        int outline = Count(img, Around(hero, 60), HeroOutline);
        Assert.True(outline > 300, $"the hero's outline shows {outline} pixels around {hero}");
        // Full health: the red fill reaches the bar's right end; no energy: no blue in its bar.
        bool red((byte r, byte g, byte b) p) => p.r > p.g + 60 && p.r > p.b + 60;
        var rightEnd = new RectF(health.xMax - 6, health.y, 4, health.height);
        Assert.True(Count(img, rightEnd, red) > rightEnd.height, "the health bar is not filled to its end");
        Assert.Equal(0, Count(img, energy, p => p.b > 150 && p.b > p.r + 60));
        int text = Count(img, healthText, p => p.r > 180 && p.g > 180 && p.b > 180);
        Assert.True(text > 15, $"the health bar's value shows {text} text pixels");
    }

    [Fact]
    public void The_boss_arena_shows_the_hero_and_the_warden_awake_beside_it()
    {
        // 540 frames, 9 s at the window's 60 frames a second: the warden wakes about 6 s after the arena opens and
        // comes down for the hero from beyond the top of the view, which follows it in by 7.5 s.
        var img = Shoot(BossesSandbox.SceneName, 540, Folder(), "--seed", "4");
        var frame = new RectF(0, 0, Width, Height);
        int outline = Count(img, frame, HeroOutline);
        Assert.True(outline > 500, $"the hero's outline shows {outline} pixels");
        // The warden's tabard and leathers are umber (#663931), a colour neither the arena nor the hero wears.
        int warden = Count(img, frame, p => p.r == 0x66 && p.g == 0x39 && p.b == 0x31);
        Assert.True(warden > 400, $"the warden shows {warden} pixels of its umber");
    }

    [Fact]
    public void The_results_of_a_saved_run_draw_each_of_its_values()
    {
        string shown = Folder(), mirror = Folder();
        SavedResultsTests.SaveRun(shown, floor: 3, minutes: 12, dealt: 4321, taken: 87, coins: 345, score: 600);
        foreach (var f in Directory.GetFiles(shown)) File.Copy(f, Path.Combine(mirror, Path.GetFileName(f)));

        var lines = new List<(string text, RectF where, RectF box)>();
        using (var t = new GameTestRuntime(dataDirectory: mirror))
        {
            t.Load(nameof(sceneIndex.GameOver));
            t.StepSeconds(4f);
            var p = GameObject.FindFirst<GameOverPanel>()!;
            foreach (var l in new[] { p.level, p.time, p.dameInflicted, p.rewardDameInflicted, p.dameTaken, p.coint, p.rewardCoin, p.score, p.reward })
                lines.Add((l!.Text, ScreenRects.Text(l, Height), ScreenRects.Window(l.RectTransform, Height)));
        }
        Assert.Contains("Damage inflicted: 4321", lines.Select(l => l.text));

        var img = Shoot(nameof(sceneIndex.GameOver), 240, shown);

        // The panel is one flat colour behind the lines: a line's text is what differs from it.
        var (br, bg, bb, _) = img.Pixel((int)lines[0].box.x + 1, (int)lines[0].box.y + 1);
        foreach (var (text, where, box) in lines)
        {
            int left = int.MaxValue, right = -1;
            for (int y = (int)box.y; y < (int)box.yMax; y++)
                for (int x = (int)box.x; x < (int)box.xMax; x++)
                {
                    var (r, g, b, _) = img.Pixel(x, y);
                    if (Math.Abs(r - br) + Math.Abs(g - bg) + Math.Abs(b - bb) < 60) continue;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x + 1);
                }
            // A glyph of the 16-pixel font is 8 pixels wide: the ends of the drawn text say how many there are.
            Assert.True(right >= 0, $"\"{text}\" draws nothing");
            Assert.True(Math.Abs(left - where.x) <= 4 && Math.Abs(right - where.xMax) <= 4,
                $"\"{text}\" draws from {left} to {right}, its text spans {where.x} to {where.xMax}");
        }
    }
}
