using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Items;
using Game.Scenes;
using MapGenerate;

namespace Bench;

/// <summary>
/// Ten gold chests (level 3) opened in one frame, in a walled room that is the current room, the hero standing in
/// it: some 250 to 320 world holders thrown at once (12 to 39 coins a chest and a few items), the coins then
/// flying to the hero. Headless logic frames of 1/60 s. Figures: the opening frame; the slowest frame of the 2 s
/// after it (aim: at most 2 ms); the bytes allocated per holder from the opening to 3 s after it; and the coins
/// still lying in the room after those 3 s (aim: none). The first burst of the process warms the code up and is
/// reported on its own; the figures are the worst of the bursts after it.
/// </summary>
public static class LootBurstBench
{
    private const string SceneName = "Bench.LootBurst";
    private const int Chests = 10, GoldLevel = 3, Bursts = 5;
    private const float Dt = 1f / 60f;
    private const int WatchedFrames = 120, SettleFrames = 180;

    /// <summary>The room's inner half-extents: wide enough for the ten chests in a row and their throws.</summary>
    private static readonly Vector2 HalfSize = new(2.4f, 1.2f);

    [Benchmark("loot-burst")]
    public static void Run(BenchContext ctx)
    {
        string data = Directory.CreateTempSubdirectory("bench-loot-").FullName;
        bool wasHeadless = Application.IsHeadless;
        Application.IsHeadless = true;
        try
        {
            HostOptions.TryParse(["--headless", "--seed", "7", "--data-dir", data], out var options, out _);
            using var runtime = GameSetup.CreateRuntime(options, out _);
            runtime.Scenes.Register(SceneName, _ =>
            {
                SceneCommon.GameplayScene();
                Room();
            });
            runtime.Scenes.LoadImmediately(SceneName);
            for (int i = 0; i < 600 && !(ControllPlayer.s.Exists() && ObjectManager.s.Exists() && MyBag.s.Exists()); i++) Step(runtime);
            if (!ControllPlayer.s.Exists() || !ObjectManager.s.Exists())
            {
                ctx.Note("the hero or the world objects never came: nothing measured");
                return;
            }
            PlatManager.Level = 1;
            PlatManager.CurrentDung = GameObject.FindFirst<Dung>();
            Step(runtime, 30);

            var first = Burst(runtime);
            ctx.Note($"first burst of the process (code still cold): {first.Holders} holders, opening frame {first.OpeningMs:0.00} ms, slowest after it {first.SlowestMs:0.00} ms");
            var bursts = new List<Result>();
            for (int b = 0; b < Bursts; b++) bursts.Add(Burst(runtime));
            ctx.Note($"{Bursts} bursts of {Chests} level-{GoldLevel} chests after the first: {string.Join(", ", bursts.Select(r => r.Holders))} holders");
            ctx.Report("opening frame, the ten chests throwing (slowest burst)", bursts.Max(r => r.OpeningMs), "ms");
            ctx.Report("slowest frame in the 2 s after the opening (aim: <= 2 ms)", bursts.Max(r => r.SlowestMs), "ms");
            ctx.Report("median frame in the 2 s after the opening (median burst)", BenchContext.Median(bursts.Select(r => r.MedianMs).ToArray()), "ms");
            ctx.Report("allocated per holder, opening to 3 s after (worst burst)", bursts.Max(r => r.BytesPerHolder), "bytes");
            ctx.Report("coins still lying in the room 3 s after (aim: none)", bursts.Max(r => r.CoinsLeft), "coins");
            ctx.Report("coins thrown but not counted into the purse", bursts.Max(r => r.CoinsMissing), "coins");
        }
        finally
        {
            Application.IsHeadless = wasHeadless;
            PlatManager.CurrentDung = null;
            SaveStores.Reset();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private readonly record struct Result(double OpeningMs, double SlowestMs, double MedianMs, double BytesPerHolder, int CoinsLeft, int CoinsMissing, int Holders);

    /// <summary>Lays out ten gold chests, opens them all in one frame, watches 2 s of frames and counts what is left after 3 s.</summary>
    private static Result Burst(Runtime runtime)
    {
        var hero = ControllPlayer.s!;
        hero.Transform.Position = new Vector3(0f, -0.8f, 0f);
        var chests = new List<Chest>();
        for (int i = 0; i < Chests; i++)
        {
            var at = new Vector3((i - (Chests - 1) / 2f) * 0.42f, 0.3f, 0f);
            if (ObjectManager.s!.SpawnChest(at, GoldLevel)?.GetComponent<Chest>() is { } chest) chests.Add(chest);
        }
        // The chests start, draw their loot and settle in; their appearing puff comes and goes.
        Step(runtime, 90);
        int holders = 0, coins = 0;
        foreach (var chest in chests)
            foreach (var entry in chest.chest)
            {
                if (entry is null) continue;
                holders++;
                if (entry.id == Chest.CoinId) coins++;
            }
        int purse = PlayerInfo.s.Money;
        GC.Collect();
        GC.WaitForPendingFinalizers();

        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        foreach (var chest in chests) chest.Break();
        Step(runtime);
        double opening = Ms(Stopwatch.GetTimestamp() - t0);

        var frames = new double[WatchedFrames];
        for (int f = 0; f < WatchedFrames; f++)
        {
            long a = Stopwatch.GetTimestamp();
            Step(runtime);
            frames[f] = Ms(Stopwatch.GetTimestamp() - a);
        }
        Step(runtime, SettleFrames - WatchedFrames - 1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

        int left = 0;
        foreach (var holder in GameObject.FindAll<ItemMono>())
        {
            if (holder.item?.id == Chest.CoinId) left++;
            // The items wait for the pick-up; the next burst starts in an empty room.
            GameObject.Destroy(holder.GameObject);
        }
        int counted = PlayerInfo.s.Money - purse;
        int expected = SaveData.doubleCoin ? 2 * coins : coins;
        foreach (var chest in chests)
            if (chest.Exists()) GameObject.Destroy(chest.GameObject);
        Step(runtime, 30);
        return new Result(opening, frames.Max(), BenchContext.Median(frames), bytes / (double)Math.Max(1, holders), left, Math.Max(0, expected - counted), holders);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>A room of the dungeon: its controller with the corners of its rectangle, inside four walls.</summary>
    private static void Room()
    {
        var room = new GameObject("Room");
        var dung = room.AddComponent<Dung>();
        dung.disableDung = true;
        new GameObject("TopLeft", room.Transform).Transform.Position = new Vector3(-HalfSize.X, HalfSize.Y, 0f);
        new GameObject("BottomRight", room.Transform).Transform.Position = new Vector3(HalfSize.X, -HalfSize.Y, 0f);
        const float T = 0.16f;
        (Vector2 at, Vector2 size)[] walls =
        [
            (new Vector2(0f, HalfSize.Y + T / 2), new Vector2(2 * HalfSize.X + 2 * T, T)), (new Vector2(0f, -HalfSize.Y - T / 2), new Vector2(2 * HalfSize.X + 2 * T, T)),
            (new Vector2(-HalfSize.X - T / 2, 0f), new Vector2(T, 2 * HalfSize.Y)), (new Vector2(HalfSize.X + T / 2, 0f), new Vector2(T, 2 * HalfSize.Y)),
        ];
        foreach (var (at, size) in walls)
        {
            var wall = new GameObject("Wall") { Tag = "wall" };
            wall.Transform.Position = new Vector3(at, 0f);
            wall.AddComponent<BoxCollider2D>().Size = size;
        }
    }

    private static void Step(Runtime runtime, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Frame(Dt);
            runtime.EndOfFrame();
        }
    }
}
