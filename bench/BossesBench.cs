using System.Diagnostics;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using MapGenerate;

namespace Bench;

/// <summary>
/// The five bosses awake at once in a walled room around a hero kept at full health, with their skills running (slams,
/// throws, summons, the sword rain and the shield phase) and the bosses kept from dying, in frames of 1/60 s after a
/// warm-up long enough for the summons to come. Figures: the median and 95th percentile of the logic frame, the
/// bodies in play, and the bytes allocated per frame.
/// </summary>
public static class BossesBench
{
    private const int Frames = 900, Warmup = 2400;
    private const float Dt = 1f / 60f;
    private const float HalfW = 2.4f, HalfH = 1.4f;
    private static readonly int[] Bosses = [170, 171, 172, 173, 174];

    [Benchmark("bosses-5")]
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
            var room = new GameObject("room");
            new GameObject("top left", room.Transform).Transform.Position = new Vector3(-HalfW + 0.2f, HalfH - 0.2f, 0f);
            new GameObject("bottom right", room.Transform).Transform.Position = new Vector3(HalfW - 0.2f, -HalfH + 0.2f, 0f);
            PlatManager.CurrentDung = room.AddComponent<Dung>();
            new GameObject("spawn point").AddComponent<SpawnPointMonster>();
            hero = MonstersBench.Hero(Vector2.Zero);
        });
        runtime.Scenes.LoadImmediately("Bench");
        var bosses = new List<BossAI>();
        for (int i = 0; i < Bosses.Length; i++)
        {
            float a = i * MathF.Tau / Bosses.Length;
            var go = EffManager.s!.Spawn(new Vector3(MathF.Cos(a) * 1.2f, MathF.Sin(a) * 0.8f, 0f), Bosses[i], false);
            if (go?.GetComponent<BossAI>() is { } boss) bosses.Add(boss);
        }
        runtime.Frame(Dt);
        runtime.EndOfFrame();
        foreach (var boss in bosses) boss.PlayerEnterDungeon();

        void Keep()
        {
            hero.heath = hero.MaxHeath;
            foreach (var boss in bosses)
            {
                boss.heath = boss.MaxHeath;
                boss.stack = boss.MaxStack;
            }
        }

        for (int i = 0; i < Warmup; i++)
        {
            Keep();
            runtime.Frame(Dt);
            runtime.EndOfFrame();
        }
        var frames = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            Keep();
            long t0 = Stopwatch.GetTimestamp();
            runtime.Frame(Dt);
            runtime.EndOfFrame();
            frames[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int bodies = MonsterSystem.monster.Count(t => t.GameObject.ActiveInHierarchy);
        Array.Sort(frames);
        ctx.Report($"logic frame, 5 bosses awake and {bodies - bosses.Count} minions (median)", frames[Frames / 2], "ms");
        ctx.Report("logic frame (95th percentile)", frames[Frames * 95 / 100], "ms");
        ctx.Report("bytes allocated per frame", bytes / (double)Frames, "B");
    }
}
