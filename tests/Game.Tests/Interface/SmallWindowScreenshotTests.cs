using Game.TestSupport;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>
/// The start menu and the hub in a window opened at 960×540 (--window-size) on a virtual display, one window process
/// per scene: the frame is 960×540, every text the same screen built in this process at that size shows lies inside
/// the window and is drawn there, ink at both its ends (nothing cut off at the right or bottom edge), and in the hub
/// the hero stands where the camera puts it.
/// </summary>
public class SmallWindowScreenshotTests : IDisposable
{
    private const int Width = 960, Height = 540;
    private static readonly Vector2 Size = new(Width, Height);
    private readonly GameTestRuntime _t = new();

    public SmallWindowScreenshotTests() => _t.Runtime.Input.Source = new ScriptedInput().SetScreenSize(Size).MoveMouse(new Vector2(1, 1));

    public void Dispose() => _t.Dispose();

    /// <summary>Runs the scene in the window at 960×540 on the saves of <paramref name="dataDirectory"/> and reads its last frame.</summary>
    private static PngReader.Image Shoot(string scene, int frames, string dataDirectory)
    {
        Assert.True(GameProcess.HasXvfb(), "xvfb-run is needed for the window test (scripts/test installs it)");
        string png = Path.Combine(dataDirectory, "small.png");
        var r = GameProcess.Run(["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--window-size", $"{Width}x{Height}", "--screenshot", png, "--data-dir", dataDirectory], underXvfb: true);
        Assert.True(r.ExitCode == 0 && File.Exists(png), $"the game failed ({r.ExitCode}): {r.StdErr}");
        Assert.DoesNotContain("Exception", r.StdOut + r.StdErr);
        var img = PngReader.Read(png);
        Assert.Equal((Width, Height), (img.Width, img.Height));
        return img;
    }

    /// <summary>A text as this process lays it out: its words, where they are drawn and their colour.</summary>
    private sealed record Text(string Words, RectF Rect, Color Color);

    /// <summary>The opaque texts under a node, shown and not empty, in window pixels at 960×540.</summary>
    private static List<Text> Texts(Transform root) =>
        root.GetComponentsInChildren<Label>()
            .Where(l => l.IsActiveAndEnabled && l.Color.a > 0.9f && l.PlainText.Trim().Length > 0 && !UnderClearGroup(l.Transform))
            .Select(l => new Text(l.PlainText.Trim(), ScreenRects.Text(l, Height), l.Color))
            .ToList();

    private static bool UnderClearGroup(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g && g.Alpha < 0.9f) return true;
        return false;
    }

    private static IEnumerable<(int r, int g, int b)> Pixels(PngReader.Image img, RectF r)
    {
        for (int y = Math.Max(0, (int)r.y); y < Math.Min(img.Height, (int)MathF.Ceiling(r.yMax)); y++)
            for (int x = Math.Max(0, (int)r.x); x < Math.Min(img.Width, (int)MathF.Ceiling(r.xMax)); x++)
            {
                var (pr, pg, pb, _) = img.Pixel(x, y);
                yield return (pr, pg, pb);
            }
    }

    /// <summary>
    /// Pixels of a rectangle between <paramref name="from"/> and <paramref name="to"/> of the way from what lies behind
    /// the text (the median colour around it, the text covering less than half) to the text's colour.
    /// </summary>
    private static int Blend(PngReader.Image img, RectF r, RectF around, Color c, float from, float to)
    {
        var all = Pixels(img, around).ToList();
        if (all.Count == 0) return 0;
        int Median(Func<(int r, int g, int b), int> channel) => all.Select(channel).Order().ElementAt(all.Count / 2);
        var bg = (r: Median(p => p.r), g: Median(p => p.g), b: Median(p => p.b));
        var way = (r: c.r * 255f - bg.r, g: c.g * 255f - bg.g, b: c.b * 255f - bg.b);
        float length2 = way.r * way.r + way.g * way.g + way.b * way.b;
        if (length2 < 40f * 40f) return 0;
        return Pixels(img, r).Count(p =>
        {
            float along = ((p.r - bg.r) * way.r + (p.g - bg.g) * way.g + (p.b - bg.b) * way.b) / length2;
            return along >= from && along < to;
        });
    }

    /// <summary>The glyphs' pixels of a text, also where their edges blend: at least a quarter of the way to its colour.</summary>
    private static int Ink(PngReader.Image img, RectF r, RectF around, Color c) => Blend(img, r, around, c, 0.25f, float.MaxValue);

    /// <summary>
    /// Faults of the texts in the frame: a text whose place leaves the window, or whose first or last quarter shows no
    /// ink of its colour (cut off, or not drawn where the layout puts it).
    /// </summary>
    private static List<string> TextFaults(PngReader.Image img, IEnumerable<Text> texts)
    {
        var faults = new List<string>();
        foreach (var t in texts)
        {
            var r = t.Rect;
            if (r.x < -1f || r.y < -1f || r.xMax > Width + 1f || r.yMax > Height + 1f)
            {
                faults.Add($"\"{t.Words}\" at {r} leaves the window");
                continue;
            }
            float quarter = MathF.Max(r.width / 4f, 3f);
            var around = new RectF(r.x - 1f, r.y - 1f, r.width + 2f, r.height + 2f);
            int first = Ink(img, new RectF(r.x - 1f, r.y - 1f, quarter + 1f, r.height + 2f), around, t.Color);
            int last = Ink(img, new RectF(r.xMax - quarter, r.y - 1f, quarter + 1f, r.height + 2f), around, t.Color);
            if (first < 2 || last < 2) faults.Add($"\"{t.Words}\" at {r}: {first} ink pixels at its start, {last} at its end");
        }
        return faults;
    }

    [Fact]
    public void The_start_menu_draws_all_its_texts_inside_a_window_of_960_by_540()
    {
        DataManager.DataManager.Save(MenuStartScreen.EulaKey, true);
        SaveStores.Reset();
        _t.Load(nameof(sceneIndex.StartScreen));
        _t.StepSeconds(1f);
        var menu = GameObject.FindFirst<MenuStartScreen>()!;
        var texts = Texts(menu.Transform);
        Assert.Contains(texts, t => t.Words == "New game");
        Assert.Contains(texts, t => t.Rect.xMax > Width * 0.9f && t.Rect.yMax > Height * 0.9f);

        // The window reads the saves this process wrote: the agreement accepted.
        var img = Shoot(nameof(sceneIndex.StartScreen), 60, _t.DataDirectory);

        var faults = TextFaults(img, texts);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_hub_shows_the_hero_and_draws_the_hud_texts_inside_a_window_of_960_by_540()
    {
        _t.Load(nameof(sceneIndex.Prison));
        _t.StepSeconds(2f);
        var hero = Camera.Main!.WorldToScreenPoint(Game.Combat.ControllPlayer.getPos3);
        var texts = Texts(HudCanvas.s!.Transform);
        Assert.InRange(hero.X, 0, Width);
        Assert.InRange(hero.Y, 0, Height);

        // A first visit, as in this process: the window gets saves of its own.
        string folder = Directory.CreateTempSubdirectory("game-small-hub-").FullName;
        PngReader.Image img;
        // 360 frames: the first visit's daily-reward slide (2.5 s of real time) has gone from over the bag and settings keys.
        try { img = Shoot(nameof(sceneIndex.Prison), 360, folder); }
        finally { Directory.Delete(folder, recursive: true); }

        // The hero's outline is white; nothing else in the hub draws pure white.
        int outline = Pixels(img, new RectF(hero.X - 40f, hero.Y - 40f, 80f, 80f)).Count(p => p is (255, 255, 255));
        Assert.True(outline > 100, $"the hero's outline shows {outline} pixels around {hero}");
        var faults = TextFaults(img, texts);
        // The key caps' letters are drawn at three quarters of the glyphs' 16 pixels. Point sampling would drop every
        // fourth row and column of them, strokes and all; sampled smooth, their edges blend into the cap instead.
        foreach (var cap in texts.Where(t => t.Words is "WASD" or "Space"))
        {
            var around = new RectF(cap.Rect.x - 1f, cap.Rect.y - 1f, cap.Rect.width + 2f, cap.Rect.height + 2f);
            int blended = Blend(img, cap.Rect, around, cap.Color, 0.2f, 0.8f), full = Blend(img, cap.Rect, around, cap.Color, 0.8f, 2f);
            if (blended < 2 * full) faults.Add($"\"{cap.Words}\" at {cap.Rect}: {blended} blended edge pixels against {full} of full ink, drawn point-sampled");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n(texts: " + string.Join(", ", texts.Select(t => $"\"{t.Words}\" {t.Rect}")) + ")");
    }
}
