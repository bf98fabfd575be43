/*
 * Runs particle emitters through fixed time steps and checks how many particles live, when bursts
 * fire and where particles are drawn. Most tests build an emitter through one helper, step the
 * test runtime and read the live count. Long lifetimes turn that count into a total of what was
 * emitted, while short ones show particles dying. The tests of position render into a recording
 * graphics object and compare pixels, at 100 to a world unit.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Emitter(Action<ParticleSystem> setup, bool active = true)
    {
        var go = new GameObject("Sparks");
        // The object is inactive while the settings are applied, so the emitter first becomes
        // active with its rate, bursts and lifetime already in place.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(active);
        return ps;
    }

    [Theory]
    [InlineData(10f, 5f, 1.0f, 10)]  // every particle emitted in the second is still alive
    [InlineData(10f, 0.5f, 1.0f, 5)]  // only the last half second's particles are
    [InlineData(100f, 5f, 1.0f, 40)] // the pool caps the count
    [InlineData(0f, 5f, 1.0f, 0)]
    public void Live_count_follows_rate_lifetime_and_pool_size(float rate, float lifetime, float seconds, int expected)
    {
        using var t = new TestRuntime();
        var ps = Emitter(p => { p.Rate = rate; p.LifetimeMin = p.LifetimeMax = lifetime; p.MaxParticles = 40; p.Duration = 5f; });
        // Rounding guards the cast: a quotient a hair under 20 would otherwise be cut to 19 steps.
        t.Step((int)MathF.Round(seconds / 0.05f), 0.05f);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_emit_their_count_at_their_times_and_repeat_by_cycles()
    {
        using var t = new TestRuntime();
        var ps = Emitter(p =>
        {
            p.Rate = 0f;
            p.LifetimeMin = p.LifetimeMax = 10f;
            p.Duration = 2f;
            p.Looping = false;
            // The second burst has two cycles 0.2 s apart, so it gives 3 particles at 0.5 s and 3
            // more at 0.7 s, and the count goes 5, 8, 11.
            p.Bursts = new List<ParticleBurst> { new(0f, 5), new(0.5f, 3, Cycles: 2, Interval: 0.2f) };
        });
        t.Step(1, 0.05f);
        Assert.Equal(5, ps.ParticleCount);
        t.Step(9, 0.05f); // 0.5 s
        Assert.Equal(8, ps.ParticleCount);
        t.Step(4, 0.05f); // 0.7 s
        Assert.Equal(11, ps.ParticleCount);
        // Runs on to 2.7 s, past the 2 s duration. Particles live 10 s, so an unchanged 11 means
        // that nothing more was emitted.
        t.Step(40, 0.05f);
        Assert.Equal(11, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
    }

    [Theory]
    // A one-second loop stepped by 0.15 s for 2.55 s (the loops begin inside frames, not on their edges): a burst
    // fires once in every loop that reaches its time.
    [InlineData(0f, 3)]     // at 0, 1 and 2 s: the start of every loop, not only the first
    [InlineData(0.58f, 2)]  // at 0.58 and 1.58 s; the third loop has not reached it
    [InlineData(1f, 2)]     // at the end of each loop that has ended
    public void A_looping_emitter_fires_each_burst_once_per_loop(float burstTime, int expectedBursts)
    {
        using var t = new TestRuntime();
        var ps = Emitter(p =>
        {
            p.Rate = 0f;
            p.Duration = 1f;
            p.LifetimeMin = p.LifetimeMax = 10f;
            p.Bursts = new List<ParticleBurst> { new(burstTime, 2) };
        });
        t.Step(17, 0.15f);
        // No particle dies within the 2.55 s, so the live count is everything emitted: three
        // bursts of 2 make 6.
        Assert.Equal(expectedBursts * 2, ps.ParticleCount);
    }

    [Fact]
    public void Copies_of_one_template_emit_apart_and_the_same_seed_repeats_their_patterns()
    {
        using var t = new TestRuntime();
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Engine.Camera>();
        var template = GameObject.CreateTemplate("Sparks");
        var sparks = template.AddComponent<ParticleSystem>();
        sparks.Rate = 0f;
        sparks.Spread = 360f;
        sparks.SpeedMin = 0.1f;
        sparks.SpeedMax = 0.5f;
        sparks.LifetimeMin = sparks.LifetimeMax = 10f;
        sparks.Bursts = new List<ParticleBurst> { new(0f, 6) };

        // Each copy's particles, relative to its emitter, in target pixels: the left copy sits at x 88, the right at 168.
        (Vector2[] left, Vector2[] right) Patterns()
        {
            // Reseeding before each run makes both runs draw the same random numbers. The two
            // copies share this source in turn, so they still differ from each other.
            Rand.Effects.Seed(7);
            var a = GameObject.Instantiate(template, new Vector3(-0.4f, 0f, 0f), Quaternion.Identity);
            var b = GameObject.Instantiate(template, new Vector3(0.4f, 0f, 0f), Quaternion.Identity);
            // At 0.5 units a second for 0.3 s, speed carries a particle at most 15 px, well short
            // of the 40 px between either emitter and the dividing line at x 128.
            t.Step(6, 0.05f);
            var g = new RecordingGraphics();
            t.Runtime.Rendering.Render(g);
            // The copies are destroyed at once, or the second run would draw the first run's
            // particles too and the count of 12 would fail.
            GameObject.DestroyImmediate(a);
            GameObject.DestroyImmediate(b);
            var drawn = g.SpritesIn("world").Select(d => d.Position).ToList();
            Assert.Equal(12, drawn.Count);
            // Rounding to hundredths of a pixel keeps tiny float differences from failing the
            // exact comparisons below.
            static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
            return (drawn.Where(p => p.X < 128f).Select(p => Round(p - new Vector2(88f, 72f))).ToArray(),
                    drawn.Where(p => p.X >= 128f).Select(p => Round(p - new Vector2(168f, 72f))).ToArray());
        }

        var first = Patterns();
        var again = Patterns();

        Assert.NotEqual(first.left, first.right);
        Assert.Equal(first.left, again.left);
        Assert.Equal(first.right, again.right);
    }

    [Fact]
    public void A_one_shot_system_stops_once_its_particles_die_and_plays_again_on_activation()
    {
        using var t = new TestRuntime();
        var ps = Emitter(p =>
        {
            p.Rate = 0f;
            p.Looping = false;
            p.LifetimeMin = p.LifetimeMax = 0.3f;
            p.Bursts = new List<ParticleBurst> { new(0f, 4) };
        });
        t.Step(2, 0.05f);
        Assert.Equal(4, ps.ParticleCount);
        // Brings the time to 1.35 s, far beyond the 0.3 s lifetime of the burst fired at the
        // start.
        t.Step(25, 0.05f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        // Switching the object off and on starts the system again from time 0, so the burst at 0
        // fires a second time.
        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        t.Step(1, 0.05f);

        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_unless_cleared_and_an_inactive_emitter_stays_still()
    {
        using var t = new TestRuntime();
        var ps = Emitter(p => { p.Rate = 20f; p.LifetimeMin = p.LifetimeMax = 1f; });
        var idle = Emitter(p => p.Rate = 20f, active: false);
        t.Step(10, 0.05f);
        int alive = ps.ParticleCount;
        ps.Stop();
        // After these two steps the oldest particle is at most 0.6 s old, under its 1 s lifetime.
        // None can have died, so an equal count shows that emission has stopped.
        t.Step(2, 0.05f);
        Assert.Equal(alive, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, idle.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 100f)]
    public void Local_particles_move_with_their_emitter_and_world_ones_stay(ParticleSimulationSpace space, float expectedShiftPx)
    {
        using var t = new TestRuntime();
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Engine.Camera>();
        // With no rate and no speed, the one particle emitted by hand can shift on screen just
        // through its emitter.
        var ps = Emitter(p => { p.Rate = 0f; p.SpeedMin = p.SpeedMax = 0f; p.SimulationSpace = space; p.LifetimeMin = p.LifetimeMax = 10f; });
        ps.Emit(1);
        var g = new RecordingGraphics();
        t.Runtime.Rendering.Render(g);
        var before = g.Sprites.Single().draw.Position;

        ps.Transform.Position = new Vector3(1, 0, 0);
        // Single below needs exactly one recorded sprite, so the first frame's draw has to be
        // cleared.
        g.Sprites.Clear();
        t.Runtime.Rendering.Render(g);

        // The emitter moved by 1 unit, which is 100 px: a local particle shifts by all of it and a
        // world one by 0.
        Assert.Equal(expectedShiftPx, g.Sprites.Single().draw.Position.X - before.X, 2);
    }
}
