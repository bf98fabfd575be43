/*
 * Measures storage costs in a temporary folder that is deleted at the end. For three store sizes,
 * Run times a frame of key writes on a standalone KeyValueFile and on a SaveSet, then a waited
 * commit, encoding, reads and reopening. Record files follow, alone and grouped into one commit.
 * GameThreadMs serves where the work left to the writer must stay out of the figure;
 * BenchContext.MedianMs times the whole action. Each SaveSet is disposed before its folder is
 * opened again.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// What saving costs the game thread. A frame with 20 key writes is measured both ways in one run: written through
/// (every change rewrites and flushes the whole file, as a store on its own does) and in a save set (changes wait for
/// the end of the frame, and a worker writes the commit from a snapshot).
/// </summary>
public static class StorageBench
{
    /// <summary>
    /// A sample payload for the record files: two integer collections, of 64 and 32 elements,
    /// beside a few plain values. One instance is written under several names.
    /// </summary>
    private sealed class RunRecord
    {
        public int Floor = 7;
        public float Health = 81.5f;
        public List<int> Items = Enumerable.Range(0, 64).ToList();
        public int[] Skills = new int[32];
        public string Hero = "Knight";
    }

    private const int WritesPerFrame = 20;

    [Benchmark("storage")]
    public static void Run(BenchContext ctx)
    {
        string folder = Path.Combine(Path.GetTempPath(), "storage-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each size is four times the one before, which shows how a cost grows with the number
            // of keys.
            foreach (int keys in new[] { 50, 200, 800 })
            {
                var file = new KeyValueFile(folder, $"bench-{keys}.store");
                for (int i = 0; i < keys; i++) file.SetInt($"player.{i}.ATK", i);
                // Shared by all the write lambdas of this size and raised before each write, so no
                // write repeats the value already stored.
                int n = 0;
                double throughMs = BenchContext.MedianMs(() => { for (int i = 0; i < WritesPerFrame; i++) file.SetInt("playerdata.gem", ++n); });
                ctx.Report($"frame of {WritesPerFrame} key writes, written through, {keys} keys", throughMs, "ms");

                string setFolder = Path.Combine(folder, $"set-{keys}");
                using (var set = new SaveSet(setFolder))
                {
                    for (int i = 0; i < keys; i++) set.KeyValue.SetInt($"player.{i}.ATK", i);
                    // Commits the initial fill now, so that it is not charged to the first
                    // measured frame.
                    set.CommitNow();
                    // Timed: the 20 writes and EndOfFrame. Untimed: the CommitNow that follows,
                    // which keeps one frame's pending commit from running into the next.
                    double frameMs = GameThreadMs(() =>
                    {
                        for (int i = 0; i < WritesPerFrame; i++) set.KeyValue.SetInt("playerdata.gem", ++n);
                        set.EndOfFrame();
                    }, () => set.CommitNow());
                    ctx.Report($"frame of {WritesPerFrame} key writes, saved at frame end, {keys} keys", frameMs, "ms   (aim: <= 0.1)");
                    // With one warm-up and nine runs, the 700 ms sleeps alone add 7 seconds, spent
                    // for this one size.
                    if (keys == 200)
                    {
                        // The writing thread sleeps after half a second without work; the next frame wakes it.
                        double wakeMs = GameThreadMs(() =>
                        {
                            for (int i = 0; i < WritesPerFrame; i++) set.KeyValue.SetInt("playerdata.gem", ++n);
                            set.EndOfFrame();
                        }, () => { set.CommitNow(); Thread.Sleep(700); }, runs: 9, warmup: 1);
                        ctx.Report($"  the same after a quiet second (the writer woken), {keys} keys", wakeMs, "ms   (aim: <= 0.1)");
                    }
                    // Here CommitNow is inside the timed action, so the figure includes the wait
                    // for the worker, unlike the frame figures above.
                    double commitMs = BenchContext.MedianMs(() => { set.KeyValue.SetInt("playerdata.gem", ++n); set.CommitNow(); });
                    ctx.Report($"  one commit on the worker, waited for", commitMs, "ms");
                }
                // This is the written-through file, which holds the numbered keys plus
                // playerdata.gem.
                ctx.Report($"key-value file size, {keys} keys", new FileInfo(file.FilePath).Length / 1024.0, "KiB");

                // Built outside the timed action, so the figure covers encoding and wrapping but
                // not creating the entries.
                var entries = Enumerable.Range(0, keys).Select(i => KeyValuePair.Create($"player.{i}.ATK", StoredEntry.OfInt(i))).ToList();
                double encodeMs = BenchContext.MedianMs(() => StoreEnvelope.Wrap(KeyValueFile.EnvelopeKind, EntryCodec.Encode(entries)));
                ctx.Report($"  encoding and checksum of the file (no disk)", encodeMs * 1000, "µs");

                // Collects the values read and is handed to KeepAlive afterwards, so the reads
                // have a visible use and are not dropped as dead code.
                int sink = 0;
                double readMs = BenchContext.MedianMs(() => { for (int i = 0; i < 100_000; i++) sink += file.GetInt("player.17.ATK", 0); });
                // A single read is too short to time, so 100,000 make one sample: 3 ms comes out
                // as 0.03 µs per read. Key 17 exists at every size, the smallest being 50.
                ctx.Report($"key-value typed read, {keys} keys", readMs * 1000 / 100_000, "µs");
                GC.KeepAlive(sink);

                // Opens the folder filled above, after that set's using block has ended; the time
                // includes Dispose.
                double openMs = BenchContext.MedianMs(() => new SaveSet(setFolder).Dispose());
                ctx.Report($"save set open and verify, {keys} keys", openMs, "ms");
            }

            var records = new RecordFiles(folder);
            var record = new RunRecord();
            ctx.Report("record file write, on its own", BenchContext.MedianMs(() => records.Write("DataSavePlayerInfo", record)), "ms");
            ctx.Report("record file read, on its own", BenchContext.MedianMs(() => records.Read<RunRecord>("DataSavePlayerInfo")), "ms");
            using (var set = new SaveSet(Path.Combine(folder, "run")))
            {
                int floor = 0;
                double runSaveMs = BenchContext.MedianMs(() =>
                {
                    // The group ends inside the timed action, so the commit made at its end is
                    // part of the figure. Raising floor gives the key a new value each time.
                    using (set.Group())
                    {
                        set.KeyValue.SetInt("platmanager.level", ++floor);
                        set.Records.Write("DataSavePlayerInfo", record);
                        set.Records.Write("SkillSys", record);
                        set.Records.Write("PlayerStatistics", record);
                    }
                });
                ctx.Report("run save (three records and a key, one commit, waited for)", runSaveMs, "ms");
            }
        }
        finally
        {
            // Clean-up is best effort: a file still in use leaves the folder behind instead of
            // failing a finished benchmark.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The median time of <paramref name="frame"/> alone, with <paramref name="settle"/> run untimed after each.</summary>
    private static double GameThreadMs(Action frame, Action settle, int runs = 101, int warmup = 50)
    {
        // Warm-up repeats the full frame and settle cycle, so the timed runs start from the same
        // state as one another.
        for (int i = 0; i < warmup; i++)
        {
            frame();
            settle();
        }
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            settle();
        }
        Array.Sort(times);
        // The middle of the sorted times: index 50 of 101, or 4 of 9. An even count would take the
        // upper of the two middle values, and runs must be at least 1.
        return times[runs / 2];
    }
}
