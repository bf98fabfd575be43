using System.Numerics;
using Engine;
using Engine.UI;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

/// <summary>
/// Opens the interface-art sandbox in a window on a virtual display and checks sliced frames pixel for pixel against
/// their sheets, where the same scene built in this process places them: corners as drawn, sides stretched from the
/// border's middle column, nothing else drawn over them.
/// </summary>
public class UiArtSandboxScreenshotTests : IDisposable
{
    private const int ScreenWidth = 1280, ScreenHeight = 720;
    private readonly GameTestRuntime _t = new(UiArtSandbox.SceneName);

    public void Dispose() => _t.Dispose();

    private static PngReader.Image Shoot()
    {
        Assert.True(GameProcess.HasXvfb(), "xvfb-run is needed for the window test (scripts/test installs it)");
        string dir = Directory.CreateTempSubdirectory("ui-art-").FullName;
        string png = Path.Combine(dir, "frame.png");
        var r = GameProcess.Run(["--scene", UiArtSandbox.SceneName, "--frames", "20", "--screenshot", png, "--data-dir", dir], underXvfb: true);
        Assert.True(r.ExitCode == 0 && File.Exists(png), $"the sandbox failed ({r.ExitCode}): {r.StdErr}");
        var img = PngReader.Read(png);
        Assert.Equal((ScreenWidth, ScreenHeight), (img.Width, img.Height));
        return img;
    }

    /// <summary>A sliced image as the window shows it: its rectangle in window pixels (y down), its sprite's pixels and size, its scale.</summary>
    private sealed record Framed(string Name, RectF Screen, Color32[] Art, int Width, int Height, Vector4 Border, int Scale);

    private static Framed Find(string name)
    {
        var go = GameObject.Find(name);
        Assert.NotNull(go);
        var image = go!.GetComponent<Image>()!;
        Assert.Equal(ImageType.Sliced, image.Type);
        var sprite = image.Sprite!;
        Span<Vector3> c = stackalloc Vector3[4];
        image.RectTransform.GetWorldCorners(c);
        var screen = new RectF(c[0].X, ScreenHeight - c[1].Y, c[2].X - c[0].X, c[1].Y - c[0].Y);
        return new Framed(name, screen, sprite.GetPixels(), (int)sprite.Rect.width, (int)sprite.Rect.height, sprite.Border, (int)image.PixelSize);
    }

    /// <summary>Compares the window with the art pixel at (ax, ay) of the sheet shown at window pixel (x, y); empty art is skipped.</summary>
    private static void Expect(PngReader.Image img, Framed f, int ax, int ay, int x, int y, List<string> faults)
    {
        var want = f.Art[ay * f.Width + ax];
        if (want.a == 0) return;
        var (r, g, b, _) = img.Pixel(x, y);
        if (Math.Abs(r - want.r) > 8 || Math.Abs(g - want.g) > 8 || Math.Abs(b - want.b) > 8)
            faults.Add($"{f.Name} art ({ax},{ay}) at ({x},{y}): {r},{g},{b} instead of {want.r},{want.g},{want.b}");
    }

    [Fact]
    public void Sliced_frames_show_their_corners_as_drawn_and_stretch_their_sides_between_them()
    {
        _t.Step(2);
        var frames = new[] { Find(UiArtSandbox.LargePanel), Find(UiArtSandbox.SmallPanel), Find("Slot IconReload") };

        var img = Shoot();

        var faults = new List<string>();
        foreach (var f in frames)
        {
            int s = f.Scale, left = (int)f.Border.X, bottom = (int)f.Border.Y, right = (int)f.Border.Z, top = (int)f.Border.W;
            int x0 = (int)MathF.Round(f.Screen.x), y0 = (int)MathF.Round(f.Screen.y);
            int x1 = (int)MathF.Round(f.Screen.xMax), y1 = (int)MathF.Round(f.Screen.yMax);
            // The four corners, every art pixel at the middle of its s×s block.
            for (int j = 0; j < top; j++)
            {
                for (int i = 0; i < left; i++) Expect(img, f, i, j, x0 + i * s + s / 2, y0 + j * s + s / 2, faults);
                for (int i = 0; i < right; i++) Expect(img, f, f.Width - right + i, j, x1 - (right - i) * s + s / 2, y0 + j * s + s / 2, faults);
            }
            for (int j = 0; j < bottom; j++)
            {
                for (int i = 0; i < left; i++) Expect(img, f, i, f.Height - bottom + j, x0 + i * s + s / 2, y1 - (bottom - j) * s + s / 2, faults);
                for (int i = 0; i < right; i++) Expect(img, f, f.Width - right + i, f.Height - bottom + j, x1 - (right - i) * s + s / 2, y1 - (bottom - j) * s + s / 2, faults);
            }
            // The top and bottom sides near both corners and half way: the border's middle column, stretched.
            int mid = left;
            foreach (int x in new[] { x0 + left * s + 1, (x0 + x1) / 2, x1 - right * s - 2 })
            {
                for (int j = 0; j < top; j++) Expect(img, f, mid, j, x, y0 + j * s + s / 2, faults);
                for (int j = 0; j < bottom; j++) Expect(img, f, mid, f.Height - bottom + j, x, y1 - (bottom - j) * s + s / 2, faults);
            }
            // The left and right sides half way down: the border's middle row.
            int y = (y0 + y1) / 2;
            for (int i = 0; i < left; i++) Expect(img, f, i, top, x0 + i * s + s / 2, y, faults);
            for (int i = 0; i < right; i++) Expect(img, f, f.Width - right + i, top, x1 - (right - i) * s + s / 2, y, faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }
}
