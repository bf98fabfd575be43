/*
 * Saves records through the Data class, then loads them after the live instance or the bytes on
 * disk have been changed. Sample keeps the current record in a static field and counts its
 * constructions, so a test can tell whether a load built anything. The failure tests check the
 * exception, the live instance and the file. Live and Built carry over between tests, so a test
 * that relies on them sets or samples them first.
 */
using DataManager;
using Engine;
using Game.Core;

namespace Game.Tests.Save;

/// <summary>Record files through <see cref="Data{T}"/>: round trips, missing, damaged and foreign files.</summary>
public class RecordFileTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A record of every stored kind; counts how many were built.</summary>
    public sealed class Sample : MyData<Sample>
    {
        public static Sample? Live;
        public static int Built;

        public int i;
        public float f;
        public bool b;
        public DateTime when;
        public List<int> list = new();
        public int[] array = [];

        /// <summary>
        /// Runs for the tests' own objects too, so a count must be taken after the last Sample a
        /// test builds itself.
        /// </summary>
        public Sample() => Built++;

        public Sample getInstance() => Live ??= new Sample();
        public void setInstance(Sample NewData) => Live = NewData;
    }

    /// <summary>
    /// The trailing star also matches longer names, such as the .bak and .damaged- ones.
    /// </summary>
    private string[] FilesOf(string key) => Directory.GetFiles(_t.DataDirectory, key + ".trevodeptrai*").Select(Path.GetFileName).ToArray()!;

    [Fact]
    public void A_record_reads_back_with_equal_fields()
    {
        // The extra 1234 ticks are 123.4 microseconds, so a format that kept whole milliseconds
        // would fail. DateTime equality ignores Kind, which is why Kind is compared separately
        // below.
        var when = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Local).AddTicks(1234);
        Data<Sample>.Save("Sample", new Sample { i = -3, f = 0.1f, b = true, when = when, list = { 4, 5 }, array = [6, 7, 8] });
        Sample.Live = null;

        Data<Sample>.Load();

        var live = Sample.Live!;
        Assert.Equal((-3, 0.1f, true, when, DateTimeKind.Local), (live.i, live.f, live.b, live.when, live.when.Kind));
        Assert.Equal(new[] { 4, 5 }, live.list);
        Assert.Equal(new[] { 6, 7, 8 }, live.array);
        Assert.True(Data<Sample>.ExitSaveFile());
    }

    [Fact]
    public void A_missing_file_installs_a_default_record_and_says_so()
    {
        Sample.Live = new Sample { i = 9 };
        using var log = new LogCapture();
        Data<Sample>.Load("Sample");
        Assert.Equal(0, Sample.Live!.i);
        Assert.Contains("cant find player data", log.Messages());
    }

    [Fact]
    public void A_damaged_file_fails_to_the_caller_at_the_next_start_builds_nothing_and_is_kept_aside()
    {
        Data<Sample>.Save("Sample", new Sample { i = 1 });
        SaveStores.Reset();
        string path = SaveStores.Records.PathOf("Sample");
        var bytes = System.IO.File.ReadAllBytes(path);
        // Flips one bit and keeps the length, so the damage can't be seen from the file size.
        bytes[^5] ^= 0x20;
        System.IO.File.WriteAllBytes(path, bytes);
        // Leaves no .bak copy that could answer the load in place of the damaged file.
        System.IO.File.Delete(path + ".bak");
        SaveStores.Reset();
        var live = Sample.Live = new Sample { i = 42 };
        int built = Sample.Built;

        var ex = Assert.Throws<UnreadableRecordException>(() => Data<Sample>.Load());

        Assert.Equal(("Sample", null), (ex.Key, ex.StoredType));
        Assert.Same(live, Sample.Live);
        Assert.Equal(built, Sample.Built);
        Assert.Contains(FilesOf("Sample"), n => n.StartsWith("Sample.trevodeptrai.damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_of_another_class_fails_to_the_caller_says_so_builds_nothing_and_stays()
    {
        // The file is intact but holds another class, so its type name can be reported; a damaged
        // file gives a null StoredType.
        SaveStores.Records.Write("Sample", new PlayerStatistics { score = 5 });
        var live = Sample.Live = new Sample { i = 42 };
        int built = Sample.Built;

        var ex = Assert.Throws<UnreadableRecordException>(() => Data<Sample>.Load());

        Assert.Equal(nameof(PlayerStatistics), ex.StoredType);
        Assert.Contains("another type", ex.Message);
        Assert.Same(live, Sample.Live);
        Assert.Equal(built, Sample.Built);
        Assert.True(Data<Sample>.ExitSaveFile());
        // Reading it as its own class shows that the refused load left the content intact.
        Assert.Equal(5, SaveStores.Records.Read<PlayerStatistics>("Sample").Value!.score);
    }

    [Fact]
    public void Deleting_a_missing_file_does_nothing()
    {
        Data<Sample>.DeleteFileSave();
        Data<Sample>.DeleteSaveFile("Sample");
        Assert.Empty(FilesOf("Sample"));
        Assert.Equal(_t.DataDirectory, Data<Sample>.dataPath);
    }
}
