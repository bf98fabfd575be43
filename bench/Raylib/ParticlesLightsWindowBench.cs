/*
 * Opens a window, then times two ways of drawing particles and lights against one another in
 * alternating turns of 20 frames. One side runs whole engine frames over the shared
 * particles-and-lights scene; the other calls RawScene.Frame, which moves its own particles and
 * draws with raylib directly. Turn makes either side a mean time per frame, and
 * BenchContext.Alternate supplies the medians and the ratio that get reported. The window has to
 * exist before the scene, the graphics and the raw textures are made, and it closes after they
 * have been disposed.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bench.Raylib;

/// <summary>
/// 2,000 live particles and 50 lights drawn in a window each frame through the engine, against the same quads and
/// lights drawn with raylib calls alone (one render texture for the world, one for the light map).
/// </summary>
public static class ParticlesLightsWindowBench
{
    /// <summary>
    /// FramesPerTurn is both the loop count and the divisor in Turn, so changing it alters how much
    /// a turn smooths out but leaves the unit at ms per frame.
    /// </summary>
    private const int FramesPerTurn = 20, Pairs = 21;

    [Benchmark("particles-lights-window", needsWindow: true)]
    public static void Run(BenchContext ctx)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "bench");
        Raylib_cs.Raylib.SetTargetFPS(0);
        try
        {
            using var runtime = ParticlesLightsScene.Create();
            using var graphics = new RaylibGraphics();
            using var raw = new RawScene();
            // The order of the two delegates fixes the meaning of the results: the engine is A and
            // raylib alone is B, as the reports and the ratio below assume. Both sides pay for
            // moving their particles as well as for drawing them.
            var r = BenchContext.Alternate(() => Turn(() => WindowFrame.Run(runtime, graphics)), () => Turn(raw.Frame), Pairs);
            ctx.Report("through the engine (logic, draw, present), median turn", r.MedianA, "ms/frame");
            ctx.Report("raylib alone (same quads and lights), median turn", r.MedianB, "ms/frame");
            ctx.Ratio("engine / raylib, time per frame", r, "a small overhead over the GPU work");
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Gives the mean over one turn, so a single slow frame is spread out: 20 frames in 50 ms come
    /// back as 2.5.
    /// </summary>
    private static double Turn(Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerTurn; i++) frame();
        return sw.Elapsed.TotalMilliseconds / FramesPerTurn;
    }


    /// <summary>The same picture with raylib calls alone: moving quads into a world target, lights into a light map multiplied over it.</summary>
    private sealed class RawScene : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so creating a RawScene already needs
        /// an open window with its graphics context.
        /// </summary>
        private readonly RenderTexture2D _world = Raylib_cs.Raylib.LoadRenderTexture(256, 144);
        private readonly RenderTexture2D _light = Raylib_cs.Raylib.LoadRenderTexture(256, 144);
        private readonly Texture2D _white;
        private readonly Texture2D _spot;
        private readonly Vector2[] _particles;
        private readonly Vector2[] _velocities;
        private readonly (Vector2 at, float r, RlColor c)[] _lights;

        public RawScene()
        {
            // The image is a copy in main memory, needed just for the upload; once the texture
            // exists on the GPU the image can be freed.
            var whiteImage = Raylib_cs.Raylib.GenImageColor(1, 1, RlColor.White);
            _white = Raylib_cs.Raylib.LoadTextureFromImage(whiteImage);
            Raylib_cs.Raylib.UnloadImage(whiteImage);
            // White at the centre fading to transparent at the rim, so the tint given when drawing
            // becomes the light's colour and the additive blend fades out with distance.
            var spotImage = Raylib_cs.Raylib.GenImageGradientRadial(64, 64, 0f, RlColor.White, RlColor.Blank);
            _spot = Raylib_cs.Raylib.LoadTextureFromImage(spotImage);
            Raylib_cs.Raylib.UnloadImage(spotImage);
            Raylib_cs.Raylib.SetTextureFilter(_spot, TextureFilter.Bilinear);
            // The fixed seed gives the same picture on each run. Adding or reordering calls to rng
            // changes the positions, speeds and lights that follow.
            var rng = new Random(3);
            // The particle and light counts come from ParticlesLightsScene, so a change there
            // reaches both sides of the comparison.
            _particles = new Vector2[ParticlesLightsScene.Emitters * ParticlesLightsScene.ParticlesEach];
            _velocities = new Vector2[_particles.Length];
            for (int i = 0; i < _particles.Length; i++)
            {
                _particles[i] = new Vector2(rng.Next(256), rng.Next(144));
                // Each component lies between -20 and 20 pixels per second, which Frame turns into
                // at most a third of a pixel per step.
                _velocities[i] = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 40f;
            }
            _lights = new (Vector2, float, RlColor)[ParticlesLightsScene.Lights];
            for (int i = 0; i < _lights.Length; i++)
                _lights[i] = (new Vector2(rng.Next(256), rng.Next(144)), 10 + rng.Next(30), new RlColor((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)255));
        }

        public void Frame()
        {
            // Advances by a fixed 1/60 s, the same step WindowFrame gives the engine, whatever the
            // real frame time is.
            for (int i = 0; i < _particles.Length; i++) _particles[i] += _velocities[i] / 60f;
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(RlColor.Black);
            Raylib_cs.Raylib.BeginTextureMode(_world);
            Raylib_cs.Raylib.ClearBackground(RlColor.DarkGray);
            foreach (var p in _particles)
                Raylib_cs.Raylib.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), new Rectangle(p.X, p.Y, 2, 2), new Vector2(1, 1), 0f, RlColor.Orange);
            Raylib_cs.Raylib.EndTextureMode();
            Raylib_cs.Raylib.BeginTextureMode(_light);
            // This is the ambient light. Its alpha of 255 matters in the multiply pass: raylib's
            // multiplied blend adds back the target scaled by one minus the source alpha, which is
            // nothing here.
            Raylib_cs.Raylib.ClearBackground(new RlColor(40, 40, 70, 255));
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var (at, r, c) in _lights)
                Raylib_cs.Raylib.DrawTexturePro(_spot, new Rectangle(0, 0, 64, 64), new Rectangle(at.X, at.Y, 2 * r, 2 * r), new Vector2(r, r), 0f, c);
            Raylib_cs.Raylib.EndBlendMode();
            Raylib_cs.Raylib.EndTextureMode();
            // The world target is opened again without a clear, so the quads stay and get
            // darkened. An unlit DarkGray pixel (80, 80, 80) under ambient (40, 40, 70) ends near
            // (13, 13, 22).
            Raylib_cs.Raylib.BeginTextureMode(_world);
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Multiplied);
            // Render textures are stored bottom row first, so the negative source height turns the
            // picture upright.
            Raylib_cs.Raylib.DrawTexturePro(_light.Texture, new Rectangle(0, 0, 256, -144), new Rectangle(0, 0, 256, 144), Vector2.Zero, 0f, RlColor.White);
            Raylib_cs.Raylib.EndBlendMode();
            Raylib_cs.Raylib.EndTextureMode();
            Raylib_cs.Raylib.DrawTexturePro(_world.Texture, new Rectangle(0, 0, 256, -144), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0f, RlColor.White);
            Raylib_cs.Raylib.EndDrawing();
        }

        /// <summary>
        /// Unloading needs the graphics context, so this must run before CloseWindow; the using
        /// declaration in Run sees to that.
        /// </summary>
        public void Dispose()
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_world);
            Raylib_cs.Raylib.UnloadRenderTexture(_light);
            Raylib_cs.Raylib.UnloadTexture(_white);
            Raylib_cs.Raylib.UnloadTexture(_spot);
        }
    }
}
