using System.Diagnostics;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Bench;

/// <summary>
/// Sixty monsters of mixed kinds planning and walking at a hero kept at full health, in a walled room with 400 live
/// bullets kept topped up (in the room's far end, where they end by their lifetime), in frames of 1/60 s after a warm-up. Figures: the median and 95th percentile of the whole
/// logic frame, a plain loop over arrays doing the same planning (nearest player, a destination), stepping and bullet
/// arithmetic, and the bytes allocated per frame.
/// </summary>
public static class MonstersBench
{
    private const int Monsters = 60, Live = 400, Frames = 600, Warmup = 180;
    private const float Dt = 1f / 60f;
    private const int HeroBullet = 45;
    private const float HalfW = 2.4f, HalfH = 1.4f;

    /// <summary>Walking and striking kinds of the three bands (the mushroom and the exploder end themselves on touch, so they are left out).</summary>
    internal static readonly int[] Kinds = [124, 125, 126, 127, 130, 136, 137, 140, 141, 142, 148, 149, 151, 152, 153];

    [Benchmark("monsters-60")]
    public static void Run(BenchContext ctx)
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        using var runtime = new Runtime();
        PhysicalBody hero = null!;
        runtime.Scenes.Register("Bench", _ =>
        {
            new GameObject("effects").AddComponent<EffManager>();
            new GameObject("bullets").AddComponent<BulletSystem>();
            CombatBulletsBench.Room(HalfW, HalfH);
            hero = Hero(new Vector2(0f, 0f));
        });
        runtime.Scenes.LoadImmediately("Bench");
        var rng = new RandomSource(60);
        for (int i = 0; i < Monsters; i++)
            EffManager.s!.Spawn(new Vector3(rng.Range(-HalfW + 0.2f, -0.6f), rng.Range(-HalfH + 0.2f, HalfH - 0.2f), 0f), Kinds[i % Kinds.Length], false);

        void TopUp()
        {
            while (CombatBulletsBench.CountLive() < Live)
            {
                var at = new Vector2(rng.Range(1.2f, HalfW - 0.2f), rng.Range(-0.4f, 0.4f));
                CombatBulletsBench.Fire(at, rng.Range(0f, 1f) < 0.5f ? 90f : 270f, 0.4f, rng.Range(0.3f, 0.8f));
            }
        }

        void Frame()
        {
            TopUp();
            hero.heath = hero.MaxHeath;
            runtime.Frame(Dt);
            runtime.EndOfFrame();
        }

        for (int i = 0; i < Warmup; i++) Frame();
        var frames = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            TopUp();
            hero.heath = hero.MaxHeath;
            long t0 = Stopwatch.GetTimestamp();
            runtime.Frame(Dt);
            runtime.EndOfFrame();
            frames[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int alive = MonsterSystem.monster.Count(t => t.GameObject.ActiveInHierarchy);

        var plain = new PlainWorld(Monsters, Live, rng);
        var plains = new double[Frames];
        for (int i = 0; i < Warmup; i++) plain.Step(Dt);
        for (int f = 0; f < Frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            plain.Step(Dt);
            plains[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }

        Array.Sort(frames);
        Array.Sort(plains);
        ctx.Report($"logic frame, {alive} monsters and {Live} bullets (median)", frames[Frames / 2], "ms");
        ctx.Report("logic frame (95th percentile)", frames[Frames * 95 / 100], "ms");
        ctx.Ratio("logic frame median against the 2 ms aim", frames[Frames / 2] / 2.0, "<= 1");
        ctx.Report("plain loop over arrays, the same planning, steps and bullets (median)", plains[Frames / 2], "ms");
        ctx.Report("bytes allocated per frame", bytes / (double)Frames, "B");
        ctx.Note($"(plain checksum {plain.Checksum:0.0})");
    }

    /// <summary>The same work with nothing around it: each monster plans toward the nearest player and steps, each bullet moves and ages.</summary>
    private sealed class PlainWorld
    {
        private readonly Vector2[] _monsters, _destinations, _bullets, _headings;
        private readonly float[] _lives;
        private readonly Vector2[] _players = [Vector2.Zero];
        private readonly RandomSource _rng;

        public PlainWorld(int monsters, int bullets, RandomSource rng)
        {
            _rng = rng;
            _monsters = new Vector2[monsters];
            _destinations = new Vector2[monsters];
            for (int i = 0; i < monsters; i++) _monsters[i] = new Vector2(rng.Range(-HalfW + 0.2f, -0.6f), rng.Range(-HalfH + 0.2f, HalfH - 0.2f));
            _bullets = new Vector2[bullets];
            _headings = new Vector2[bullets];
            _lives = new float[bullets];
            for (int i = 0; i < bullets; i++) Respawn(i);
        }

        public float Checksum { get; private set; }

        private void Respawn(int i)
        {
            _bullets[i] = new Vector2(_rng.Range(1.2f, HalfW - 0.2f), _rng.Range(-0.4f, 0.4f));
            _headings[i] = _rng.Range(0f, 1f) < 0.5f ? Vector2.UnitY : -Vector2.UnitY;
            _lives[i] = _rng.Range(0.3f, 0.8f);
        }

        public void Step(float dt)
        {
            for (int i = 0; i < _monsters.Length; i++)
            {
                var here = _monsters[i];
                float best = float.MaxValue;
                var target = here;
                foreach (var p in _players)
                {
                    float d = Vector2.DistanceSquared(p, here);
                    if (d < best) (best, target) = (d, p);
                }
                if (Vector2.DistanceSquared(_destinations[i], here) < 1e-4f)
                    _destinations[i] = target + new Vector2(_rng.Range(-0.2f, 0.2f), _rng.Range(-0.2f, 0.2f));
                var dir = _destinations[i] - here;
                float len = dir.Length();
                if (len > 1e-5f) _monsters[i] = here + dir / len * (0.45f * dt);
            }
            float sum = 0f;
            for (int i = 0; i < _bullets.Length; i++)
            {
                _bullets[i] += _headings[i] * (0.4f * dt);
                _lives[i] -= dt;
                if (_lives[i] <= 0f) Respawn(i);
                sum += _bullets[i].X;
            }
            Checksum = sum;
        }
    }

    /// <summary>A player-side body kept at the bench's mercy: registered with the players, standing still.</summary>
    internal static PhysicalBody Hero(Vector2 at) => BenchBodies.Body("hero", "Player", at, RigidbodyType2D.Kinematic, isPlayer: true);
}
