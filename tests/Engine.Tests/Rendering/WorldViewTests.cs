using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>How the world reaches the window: the scaled low-resolution target, the camera's conversions, the drawing order, flips and pivots.</summary>
public class WorldViewTests
{
    private sealed class View : IDisposable
    {
        public readonly TestRuntime Test = new();
        public readonly RecordingGraphics Graphics;
        public readonly Engine.Camera Camera;

        public View(Vector2 window, Vector2 cameraAt = default)
        {
            Test.Runtime.Input.Source = new ScriptedInput().SetScreenSize(window);
            Test.Step();
            var go = new GameObject("cam") { Tag = "MainCamera" };
            go.Transform.Position = new Vector3(cameraAt, -10f);
            Camera = go.AddComponent<Engine.Camera>();
            Graphics = new RecordingGraphics { ScreenSize = window };
        }

        public SpriteRenderer Sprite(string name, Vector3 at, int width = 2, int height = 2, Vector2? pivot = null)
        {
            var texture = new Texture(width, height, name);
            var sr = new GameObject(name).AddComponent<SpriteRenderer>();
            sr.Sprite = new Engine.Sprite(texture, new RectF(0, 0, width, height), pivot ?? new Vector2(0.5f, 0.5f));
            sr.Transform.Position = at;
            return sr;
        }

        public List<SpriteDraw> Render()
        {
            Graphics.Sprites.Clear();
            Test.Runtime.Rendering.Render(Graphics);
            return Graphics.SpritesIn("world").ToList();
        }

        public void Dispose() => Test.Dispose();
    }

    [Theory]
    // window, then the whole scale, the target's size and where its top-left lands in the window
    [InlineData(1280, 720, 5, 256, 144, 0, 0)]
    [InlineData(1920, 1080, 7, 276, 156, -6, -6)]   // 1080 / 144 is 7.5: scale 7, the target a little larger than the window
    [InlineData(1366, 768, 5, 274, 154, -2, -1)]
    public void The_world_target_is_scaled_by_a_whole_factor_and_keeps_the_pixel_grid(int w, int h, int scale, int tw, int th, int ox, int oy)
    {
        using var v = new View(new Vector2(w, h));
        v.Sprite("at origin", Vector3.Zero);
        v.Sprite("one pixel right", new Vector3(0.01f, 0f, 0f));
        v.Sprite("one pixel up", new Vector3(0f, 0.01f, 0f));

        var draws = v.Render();

        Assert.Equal((tw, th), v.Graphics.WorldTarget);
        Assert.Equal((scale, new Vector2(ox, oy)), v.Graphics.WorldPlacement);
        // 100 pixels per unit at any scale; whole pixels of the world land on whole, distinct target pixels.
        Assert.Equal(new Vector2(tw / 2, th / 2), draws[0].Position);
        Assert.Equal(new Vector2(tw / 2 + 1, th / 2), draws[1].Position);
        Assert.Equal(new Vector2(tw / 2, th / 2 - 1), draws[2].Position);
        Assert.Equal(th / 100f, v.Camera.Layout.WorldSize.Y, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_camera_converts_to_the_window_pixel_where_the_renderer_draws(int w, int h)
    {
        // A camera between target pixels: the renderer snaps it to the grid, and the conversions follow.
        using var v = new View(new Vector2(w, h), cameraAt: new Vector2(0.1234f, -0.0567f));
        var point = new Vector3(0.31f, 0.12f, 0f);
        v.Sprite("marker", point);

        var drawn = v.Render().Single().Position;
        var (scale, offset) = v.Graphics.WorldPlacement;
        var onScreen = drawn * scale + offset;

        Assert.True(Vector2.Distance(onScreen, v.Camera.WorldToScreenPoint(point)) < 0.01f, $"drawn at {onScreen}, converted to {v.Camera.WorldToScreenPoint(point)}");
        var back = v.Camera.ScreenToWorldPoint(onScreen);
        Assert.True(Vector2.Distance(point.XY(), back.XY()) < 1e-4f, $"{back}");
        var pixel = new Vector2(333f, 222f);
        Assert.True(Vector2.Distance(pixel, v.Camera.WorldToScreenPoint(v.Camera.ScreenToWorldPoint(pixel))) < 0.01f);
    }

    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_then_farther_first_then_in_the_order_they_were_made()
    {
        using var v = new View(new Vector2(1280, 720));
        void Make(string name, string layer, int order, float z)
        {
            var sr = v.Sprite(name, new Vector3(0f, 0f, z));
            sr.SortingLayerName = layer;
            sr.SortingOrder = order;
        }
        Make("front layer", "Foreground", 0, 0f);
        Make("order 5", "Default", 5, 0f);
        Make("order 5 farther", "Default", 5, 1f);
        Make("order -3 nearer", "Default", -3, -5f);
        Make("back layer", "Background", 100, -9f);
        Make("order 5 made later", "Default", 5, 0f);

        var names = v.Render().Select(d => d.Texture.Name);

        Assert.Equal(new[] { "back layer", "order -3 nearer", "order 5 farther", "order 5", "order 5 made later", "front layer" }, names);
    }

    [Theory]
    // An 8×16 sprite with its pivot a quarter across its bottom edge, at the view's centre (target pixel 128, 72):
    // the target pixel where the sprite's top-left texel lands.
    [InlineData(false, false, 1f, 126, 56)]
    [InlineData(true, false, 1f, 129, 56)]   // flipped: mirrored about the pivot, the texel at the right edge
    [InlineData(false, true, 1f, 126, 87)]   // flipped upside down about the pivot: it hangs below it
    [InlineData(false, false, -1f, 129, 56)] // a negative x scale mirrors like a flip
    [InlineData(true, false, -1f, 126, 56)]  // and a flip of a mirrored sprite undoes it
    public void Flips_and_mirrors_turn_a_sprite_about_its_pivot(bool flipX, bool flipY, float scaleX, int texelX, int texelY)
    {
        using var v = new View(new Vector2(1280, 720));
        var sr = v.Sprite("figure", Vector3.Zero, 8, 16, new Vector2(0.25f, 0f));
        sr.FlipX = flipX;
        sr.FlipY = flipY;
        sr.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);

        var d = v.Render().Single();

        // The device draws the quad at Position − Origin and mirrors the source within it when flipped.
        var quad = d.Position - d.Origin;
        int column = d.FlipX ? 7 : 0, row = d.FlipY ? 15 : 0;
        Assert.True(Vector2.Distance(new Vector2(8, 16), d.Size) < 1e-3f, $"size {d.Size}");
        var texel = quad + new Vector2(column * d.Size.X / 8f, row * d.Size.Y / 16f);
        Assert.True(Vector2.Distance(new Vector2(texelX, texelY), texel) < 1e-3f, $"top-left texel at {texel}");
    }
}
