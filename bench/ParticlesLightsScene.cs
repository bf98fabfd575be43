/*
 * Builds a runtime whose single scene holds a camera, lighting, a floor, particle emitters and
 * point lights, and loads it before handing it over. The caller owns the runtime and must dispose
 * of it. Particles appear only as frames run, so LiveParticles is meaningful after a warm-up.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>The scene the particle and light benchmarks draw: 2,000 live particles in four emitters and 50 point lights over a lit floor.</summary>
internal static class ParticlesLightsScene
{
    public const int Emitters = 4;
    public const int ParticlesEach = 500;
    public const int Lights = 50;

    public static Runtime Create()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Bench", _ =>
        {
            var cam = new GameObject("cam") { Tag = "MainCamera" };
            cam.AddComponent<Engine.Camera>();
            new GameObject("lighting").AddComponent<Lighting2D>();
            var floorTex = new Texture(16, 16, "floor");
            floorTex.Pixels.Fill(new Color32(120, 110, 100, 255));
            floorTex.Apply();
            var floor = new GameObject("floor").AddComponent<SpriteRenderer>();
            floor.Sprite = new Sprite(floorTex, new RectF(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 6f);
            for (int i = 0; i < Emitters; i++)
            {
                var go = new GameObject("emitter");
                // Spaces the four emitters evenly about the centre, at x = -0.9, -0.3, 0.3 and
                // 0.9.
                go.Transform.Position = new Vector3(-0.9f + i * 0.6f, -0.3f, 0);
                var ps = go.AddComponent<ParticleSystem>();
                ps.MaxParticles = ParticlesEach;
                // At 1000 particles a second living one second each, demand is twice the cap of
                // 500; lowering the rate below 500 would leave the pool short.
                ps.Rate = ParticlesEach * 2f; // the pool stays full
                ps.LifetimeMin = ps.LifetimeMax = 1f;
                ps.SpeedMin = 0.1f;
                ps.SpeedMax = 0.4f;
                ps.Spread = 120f;
                ps.ColorOverLifetime = new Gradient();
                ps.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.2f);
                // Seeds 1 to 4 differ between emitters but repeat from run to run.
                ps.Seed = i + 1;
            }
            // A fixed seed gives the same light places, radii and hues each run; adding or
            // reordering draws in the loop changes the layout and the measured load.
            var rng = new RandomSource(7);
            for (int i = 0; i < Lights; i++)
            {
                var go = new GameObject("light");
                go.Transform.Position = new Vector3(rng.Range(-1.2f, 1.2f), rng.Range(-0.7f, 0.7f), 0);
                var l = go.AddComponent<Light2D>();
                l.Radius = rng.Range(0.1f, 0.4f);
                l.Color = Color.HSVToRGB(rng.Value, 0.5f, 1f);
            }
        });
        runtime.Scenes.LoadImmediately("Bench");
        return runtime;
    }

    public static int LiveParticles(Runtime runtime) => ParticleSystemManager.For(runtime).LiveParticles;
}
