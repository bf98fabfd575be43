/*
 * Starts the game headless with a fixed seed and a temporary data directory, loads the dungeon
 * scene, then makes 36 floors in it one after another. Each floor adds one entry to the list of
 * times, in order, which the means later split into the first 12 and the other 24. Heap and object
 * counts are taken at floors 12 and 36, both level 12, so like is compared with like.
 */
using System.Diagnostics;
using Engine;
using Game;
using Game.Core;
using Game.Dungeon;
using MapGenerate;

namespace Bench;

/// <summary>
/// What a floor costs to make: floors 1 to 12 generated and assembled (the boss floors' rooms made and dropped) three
/// times over in one dungeon scene, timed per floor; and whether anything piles up from floor to floor (the heap and
/// the live objects after floor 36 against after floor 12).
/// </summary>
public static class DungeonFloorsBench
{
    [Benchmark("dungeon-floors")]
    public static void Run(BenchContext ctx)
    {
        string data = Directory.CreateTempSubdirectory("bench-floors-").FullName;
        HostOptions.TryParse(["--headless", "--seed", "42", "--data-dir", data], out var options, out _);
        using var runtime = GameSetup.CreateRuntime(options, out _);
        PlatManager.Level = 1;
        var clock = Stopwatch.StartNew();
        runtime.Scenes.LoadImmediately(nameof(sceneIndex.Dung1));
        Frame(runtime, 3);
        ctx.Note($"the dungeon scene with its bands' templates made: {clock.Elapsed.TotalMilliseconds:0.0} ms (once per process)");

        var floor = PlatManager.s!;
        var builder = floor.mapBuilder!;
        var times = new List<double>();
        long heapAt12 = 0;
        int objectsAt12 = 0;
        for (int n = 1; n <= 36; n++)
        {
            // Maps 1 to 36 onto three passes of levels 1 to 12: n = 12 gives 12, n = 13 gives 1
            // again.
            int level = (n - 1) % 12 + 1;
            PlatManager.Level = level;
            clock.Restart();
            if (PlatManager.IsBossFloor(level))
            {
                var rooms = floor.CurrPlat.GameOb.getOb(BandAssets.BossRoomTag);
                var room = GameObject.Instantiate(rooms.RandOb);
                room.SetActive(true);
                // The time is taken before the room is destroyed and the builder cleared, so boss
                // floors count only the making.
                times.Add(clock.Elapsed.TotalMilliseconds);
                EngineObject.DestroyImmediate(room);
                builder.ClearAll();
            }
            else
            {
                // The room limit and the map data are the builder's inputs and must be set before
                // BuildAll; both belong to the level chosen above.
                MapBluePrint.maxRoom = floor.CurrPlat.mapNum;
                builder.mapData = floor.mapData[PlatManager.GenerateMapId];
                builder.BuildAll();
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            // Runs outside the clock and before the counts below, so they see the floor after a
            // frame has passed.
            Frame(runtime, 1);
            if (n == 12)
            {
                heapAt12 = Heap();
                objectsAt12 = runtime.ObjectCount;
            }
        }
        long heapAt36 = Heap();
        int objectsAt36 = runtime.ObjectCount;

        ctx.Report("floor made, first pass of 12 (mean)", times.Take(12).Average(), "ms");
        ctx.Report("floor made, passes 2 and 3 (mean; aim under 20 ms)", times.Skip(12).Average(), "ms");
        ctx.Report("floor made, slowest of 36", times.Max(), "ms");
        ctx.Ratio("heap after floor 36 against after floor 12", (double)heapAt36 / heapAt12, "at most 1.05");
        ctx.Note($"live objects after floor 12: {objectsAt12}, after floor 36: {objectsAt36} (equal when nothing piles up)");
        // A directory that cannot be removed because of an I/O error is left behind rather than
        // failing a finished benchmark.
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    private static void Frame(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Frame(1f / 60f);
            runtime.EndOfFrame();
        }
    }

    /// <summary>
    /// The second collection frees objects whose finalizers ran after the first, so the figure is
    /// close to what is really still held.
    /// </summary>
    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
