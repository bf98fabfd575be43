using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;
using Game.Combat;
using Game.Devtools.Sandbox;

namespace Bench;

/// <summary>
/// The hero's frame in the avatar sandbox's room with 60 registered monsters around it: the keys walk the hero left
/// and right, the hand aims at the nearest monster in reach, and the camera follows. Two figures: the whole frame
/// against the same frame with the hero's own work (the avatar, its weapon hand and the camera's follow) switched off
/// and done instead by a plain loop doing the same reads and arithmetic (batches taken in turn); and the bytes each
/// frame allocates, also with the weapon's hit box off.
/// </summary>
public static class HeroFrameBench
{
    private const int Monsters = 60, Batch = 200, Pairs = 25;
    private const float Dt = 1f / 60f;

    [Benchmark("hero-frame")]
    public static void Run(BenchContext ctx)
    {
        string data = Directory.CreateTempSubdirectory("bench-hero-").FullName;
        HostOptions.TryParse(["--headless", "--seed", "1", "--data-dir", data], out var options, out _);
        using var runtime = GameSetup.CreateRuntime(options, out _);
        runtime.Scenes.LoadImmediately(AvatarSandbox.SceneName);
        var input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
        Frames(runtime, input, 3);
        // The sandbox's driver plays its own script headless: the bench drives the keys itself.
        foreach (var driver in GameObject.FindAll<AvatarBench>()) driver.Enabled = false;
        runtime.Input.Source = input;
        Frames(runtime, input, 150);

        var hero = ControllPlayer.s!;
        var hand = hero.playerAttack!;
        var follow = GameObject.FindAll<CameraFollowPlayer>().First();
        var rig = follow.GetComponent<CameraRig>()!;
        var rng = new RandomSource(5);
        var monsters = new Transform[Monsters];
        for (int i = 0; i < Monsters; i++)
        {
            var go = new GameObject("monster " + i) { Tag = "enemy" };
            go.Transform.Position = new Vector3(rng.Range(-1.4f, 1.4f), rng.Range(-0.5f, 0.5f), 0f);
            MonsterSystem.monster.Add(go.Transform);
            monsters[i] = go.Transform;
        }
        Frames(runtime, input, 60);

        var plain = new PlainHero { at = hero.Transform.Position.XY(), look = rig.Transform.Position.XY() };
        Component[] own = [hero, hand, follow];

        double HeroBatch()
        {
            long t0 = Stopwatch.GetTimestamp();
            Frames(runtime, input, Batch);
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        double PlainBatch()
        {
            foreach (var c in own) c.Enabled = false;
            long t0 = Stopwatch.GetTimestamp();
            for (int f = 0; f < Batch; f++)
            {
                Press(input, f);
                runtime.Frame(Dt);
                plain.Step(runtime.Input, monsters, Dt);
                runtime.EndOfFrame();
            }
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            foreach (var c in own) c.Enabled = true;
            return ms;
        }

        var ratio = BenchContext.Alternate(HeroBatch, PlainBatch, Pairs);
        ctx.Report("the hero's frame, 60 monsters registered (median)", ratio.MedianA / Batch * 1000.0, "us");
        ctx.Report("the same frame, the hero's work done by a plain loop (median)", ratio.MedianB / Batch * 1000.0, "us");
        ctx.Ratio("hero's frame / plain loop's frame", ratio, "<= 3");
        ctx.Note($"the plain loop's hero ended at ({plain.at.X:0.00}, {plain.at.Y:0.00}), aiming {plain.angle:0} degrees");

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(runtime, input, 600);
        ctx.Report("bytes per frame, walking and aiming (aim 0)", (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0, "B");
        // The sword's hit box turns with the hand on the hero's body, and the physics rebuilds a collider's shapes
        // whenever it moves on its body: the same frames with the hit box off show what that costs.
        var hitBoxes = hand.GetComponentsInChildren<Collider2D>();
        foreach (var box in hitBoxes) box.Enabled = false;
        before = GC.GetAllocatedBytesForCurrentThread();
        Frames(runtime, input, 600);
        ctx.Report($"bytes per frame, the same with the weapon's hit box off ({hitBoxes.Length} off)", (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0, "B");
        foreach (var box in hitBoxes) box.Enabled = true;
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Walks right for half a second, then left, and again: the hero stays inside the room.</summary>
    private static void Press(ScriptedInput input, int frame)
    {
        bool right = frame / 30 % 2 == 0;
        if (right)
        {
            input.Release(Key.A);
            input.Press(Key.D);
        }
        else
        {
            input.Release(Key.D);
            input.Press(Key.A);
        }
    }

    private static int _frame;

    private static void Frames(Runtime runtime, ScriptedInput input, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Press(input, _frame++);
            runtime.Frame(Dt);
            runtime.EndOfFrame();
        }
    }

    /// <summary>The hero's arithmetic with nothing around it: the keys' direction, a step, the nearest monster in reach, the aim angle, a damped look point.</summary>
    private sealed class PlainHero
    {
        public Vector2 at, look;
        public float angle;

        public void Step(InputState keys, Transform[] monsters, float dt)
        {
            float h = keys.GetKey(Key.D) ? 1f : keys.GetKey(Key.A) ? -1f : 0f;
            float v = keys.GetKey(Key.W) ? 1f : keys.GetKey(Key.S) ? -1f : 0f;
            var dir = new Vector2(h, v);
            if (dir != Vector2.Zero) dir = Vector2.Normalize(dir);
            at = Vector2.Clamp(at + dir * (0.9f * dt), new Vector2(-1.4f, -0.5f), new Vector2(1.4f, 0.5f));
            Transform? nearest = null;
            float best = float.MaxValue;
            foreach (var m in monsters)
            {
                float d = Vector2.DistanceSquared(m.Position.XY(), at);
                if (d < best)
                {
                    best = d;
                    nearest = m;
                }
            }
            var aim = nearest is not null && MathF.Sqrt(best) < PlayerAttack.AutoAimRange ? nearest.Position.XY() - at : dir;
            if (aim != Vector2.Zero) angle = MathF.Atan2(aim.Y, aim.X) * MathUtil.Rad2Deg;
            var target = nearest is not null && MathF.Sqrt(best) < PlayerAttack.LookBetween ? (at + nearest.Position.XY()) / 2f : at;
            look = Vector2.Lerp(look, target, 1f - MathF.Exp(-dt * 8f));
        }
    }
}
