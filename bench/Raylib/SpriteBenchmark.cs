/*
 * Measures how many frames per second the engine's renderer reaches with 10,000 sprites, next to a
 * hand-written raylib loop placing quads at the same positions. Sprites builds the scene once,
 * then passes two local functions, Ours and Raw, through Fps in alternating turns. They share the
 * window and the positions array, so setup must finish before either runs. A separate pass over
 * Ours afterwards counts the bytes allocated per frame. GPU resources are released before the
 * window closes.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Raylib_cs;

namespace Bench.Raylib;

/// <summary>
/// 10,000 sprites drawn through the engine's renderer (sorted, culled, into the low-resolution target, scaled up)
/// against the same quads drawn straight with raylib in the same window, in turns of a few frames.
/// </summary>
public static class SpriteBenchmark
{
    private const int Count = 10_000, FramesPerTurn = 12, Pairs = 31;

    [Benchmark("sprites", needsWindow: true)]
    public static void Sprites(BenchContext ctx)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "sprite bench");
        Raylib_cs.Raylib.SetTargetFPS(0);
        try
        {
            var tex = new Engine.Texture(16, 16, "bench");
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                    tex.SetPixel(x, y, new Color32((byte)(x * 16), (byte)(y * 16), 200, 255));
            tex.Apply();
            var sprite = Sprite.FromTexture(tex);

            using var rt = new Runtime();
            rt.Scenes.Register("b", _ => { });
            rt.Scenes.LoadImmediately("b");
            new GameObject("cam").AddComponent<Engine.Camera>();
            var rng = new RandomSource(1);
            var positions = new Vector2[Count];
            for (int i = 0; i < Count; i++)
            {
                var go = new GameObject("s");
                // The position is kept as well as assigned, because Raw reads this array instead
                // of the game objects.
                positions[i] = new Vector2(rng.Range(-1.2f, 1.2f), rng.Range(-0.7f, 0.7f));
                go.Transform.Position = new Vector3(positions[i], 0);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.Sprite = sprite;
                // Cycles through orders 0 to 6, so creation order is not drawing order and the
                // renderer has sorting to do. Raw draws in plain array order.
                sr.SortingOrder = i % 7;
            }
            var graphics = new RaylibGraphics();
            rt.Input.Source = null;
            // Draws without calling runtime.Frame or EndOfFrame, so the figure covers rendering
            // and presenting, not game logic.
            void Ours()
            {
                Raylib_cs.Raylib.BeginDrawing();
                rt.Rendering.Render(graphics);
                Raylib_cs.Raylib.EndDrawing();
            }

            // The same work straight on raylib: a low-resolution target, the quads, the upscale.
            var layout = ViewLayout.Compute(new Vector2(1280, 720), ViewLayout.ReferenceOrthographicSize);
            // Size, scale and offset all come from one layout, so the raw side fills a
            // low-resolution target worked out by the engine's own calculation.
            var target = Raylib_cs.Raylib.LoadRenderTexture(layout.TargetWidth, layout.TargetHeight);
            var image = Raylib_cs.Raylib.GenImageColor(16, 16, Raylib_cs.Color.Blue);
            var raw = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.UnloadImage(image);
            void Raw()
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.BeginTextureMode(target);
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
                for (int i = 0; i < Count; i++)
                {
                    var p = positions[i];
                    // World y grows upwards and raylib's downwards, hence the subtraction; a
                    // sprite at (0, 0) lands on the middle of the target. Rounding keeps quads on
                    // whole pixels, and the (8, 8) origin centres the 16-pixel quad on that point.
                    var dst = new Rectangle(MathF.Round(p.X * layout.PixelsPerUnit + layout.TargetWidth / 2f), MathF.Round(layout.TargetHeight / 2f - p.Y * layout.PixelsPerUnit), 16, 16);
                    Raylib_cs.Raylib.DrawTexturePro(raw, new Rectangle(0, 0, 16, 16), dst, new Vector2(8, 8), 0f, Raylib_cs.Color.White);
                }
                Raylib_cs.Raylib.EndTextureMode();
                // The negative height flips the bottom-up render texture before it is scaled into
                // the window.
                Raylib_cs.Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, layout.TargetWidth, -layout.TargetHeight),
                    new Rectangle(layout.Offset.X, layout.Offset.Y, layout.TargetWidth * layout.Scale, layout.TargetHeight * layout.Scale), Vector2.Zero, 0, Raylib_cs.Color.White);
                Raylib_cs.Raylib.EndDrawing();
            }

            var r = BenchContext.Alternate(() => Fps(Ours), () => Fps(Raw), Pairs);
            // Taken after the timed turns, so first-use allocations are mostly past. Ours is
            // called directly because Fps creates a Stopwatch, which would be counted. The counter
            // covers the current thread alone.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) Ours();
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 60.0;
            // Released while the graphics context still exists; the reports below need nothing but
            // numbers already computed.
            graphics.Dispose();
            Raylib_cs.Raylib.UnloadRenderTexture(target);
            Raylib_cs.Raylib.UnloadTexture(raw);

            ctx.Report("10,000 sprites through the engine renderer (median turn)", r.MedianA, "frames/s");
            ctx.Report("the same quads straight with raylib (median turn)", r.MedianB, "frames/s");
            ctx.Report("bytes allocated per frame, 10,000 sprites", perFrame, "bytes");
            // Built from frames per second, so higher is better here: 0.95 means the engine
            // reaches 95% of raylib's rate.
            ctx.Ratio($"engine / raylib, frames per second, turns of {FramesPerTurn} frames", r, ">= 0.95");
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Returns a rate, not a time: 12 frames in 0.05 s give 240.
    /// </summary>
    private static double Fps(Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerTurn; i++) frame();
        return FramesPerTurn / sw.Elapsed.TotalSeconds;
    }
}
