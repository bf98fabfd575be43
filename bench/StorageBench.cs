using Engine;

namespace Bench;

/// <summary>What a write-through store costs: one changed key rewrites and flushes the whole file.</summary>
public static class StorageBench
{
    private sealed class RunRecord
    {
        public int Floor = 7;
        public float Health = 81.5f;
        public List<int> Items = Enumerable.Range(0, 64).ToList();
        public int[] Skills = new int[32];
        public string Hero = "Knight";
    }

    [Benchmark("storage")]
    public static void Run(BenchContext ctx)
    {
        string folder = Path.Combine(Path.GetTempPath(), "storage-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (int keys in new[] { 50, 200, 800 })
            {
                var file = new KeyValueFile(folder, $"bench-{keys}.store");
                for (int i = 0; i < keys; i++) file.SetInt($"player.{i}.ATK", i);
                int n = 0;
                double writeMs = BenchContext.MedianMs(() => { for (int i = 0; i < 20; i++) file.SetInt("playerdata.gem", ++n); }) / 20;
                ctx.Report($"key-value write-through, {keys} keys (one changed key)", writeMs * 1000, "µs");
                ctx.Report($"key-value file size, {keys} keys", new FileInfo(file.FilePath).Length / 1024.0, "KiB");

                var entries = Enumerable.Range(0, keys).Select(i => KeyValuePair.Create($"player.{i}.ATK", StoredEntry.OfInt(i))).ToList();
                double encodeMs = BenchContext.MedianMs(() => StoreEnvelope.Wrap(KeyValueFile.EnvelopeKind, EntryCodec.Encode(entries)));
                ctx.Report($"  of which encoding and checksum (no disk)", encodeMs * 1000, "µs");

                int sink = 0;
                double readMs = BenchContext.MedianMs(() => { for (int i = 0; i < 100_000; i++) sink += file.GetInt("player.17.ATK", 0); });
                ctx.Report($"key-value typed read, {keys} keys", readMs * 1000 / 100_000, "µs");
                GC.KeepAlive(sink);

                double openMs = BenchContext.MedianMs(() => _ = new KeyValueFile(folder, $"bench-{keys}.store"));
                ctx.Report($"key-value open and verify, {keys} keys", openMs, "ms");
            }

            var records = new RecordFiles(folder);
            var record = new RunRecord();
            ctx.Report("record file write", BenchContext.MedianMs(() => records.Write("DataSavePlayerInfo", record)), "ms");
            ctx.Report("record file read", BenchContext.MedianMs(() => records.Read<RunRecord>("DataSavePlayerInfo")), "ms");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
