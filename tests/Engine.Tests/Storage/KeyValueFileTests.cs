/*
 * Writes typed entries through one KeyValueFile and reads them back through that instance and
 * through another opened on the same folder, which sees only what reached the disk. Store, Read
 * and KindOf translate a boxed test value into the matching setter, reader and StoredKind, and
 * AssertSame compares the result. These helpers must agree on the kinds, so a new kind has to be
 * added to each. Setters save at once, and a save that fails leaves the change in memory for a
 * later Flush.
 */
using System.Numerics;

namespace Engine.Tests.Storage;

public class KeyValueFileTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private KeyValueFile Open() => new(_folder.Root);

    /// <summary>
    /// Picks the setter by the runtime type of the boxed value. A type without a case throws, so a
    /// new test value cannot be skipped unnoticed.
    /// </summary>
    private static void Store(KeyValueFile file, string key, object value)
    {
        switch (value)
        {
            case int i: file.SetInt(key, i); break;
            case float f: file.SetFloat(key, f); break;
            case bool b: file.SetBool(key, b); break;
            case string s: file.SetString(key, s); break;
            case DateTime d: file.SetDateTime(key, d); break;
            case Vector3 v: file.SetVector3(key, v); break;
            case SampleRecord r: Assert.True(file.SetRecord(key, r)); break;
            default: throw new ArgumentException(value.GetType().Name);
        }
    }

    /// <summary>The read of one kind, boxed: its status, and its value when found.</summary>
    private static (ReadStatus Status, object? Value, StoredKind? Stored) Read(KeyValueFile file, string key, StoredKind kind) => kind switch
    {
        StoredKind.Int => Box(file.ReadInt(key)),
        StoredKind.Float => Box(file.ReadFloat(key)),
        StoredKind.Bool => Box(file.ReadBool(key)),
        StoredKind.String => Box(file.ReadString(key)),
        StoredKind.DateTime => Box(file.ReadDateTime(key)),
        StoredKind.Vector3 => Box(file.ReadVector3(key)),
        _ => Box(file.ReadRecord<SampleRecord>(key)),
    };

    /// <summary>
    /// Drops the type parameter so that reads of different kinds fit one return type. Look at the
    /// status before the value, which means something only when the entry was found.
    /// </summary>
    private static (ReadStatus, object?, StoredKind?) Box<T>(StoreRead<T> read) => (read.Status, read.Value, read.StoredKind);

    /// <summary>
    /// Whatever matches no earlier arm counts as a record, so a new kind without its own arm would
    /// be looked up wrongly as Record.
    /// </summary>
    private static StoredKind KindOf(object value) => value switch
    {
        int => StoredKind.Int,
        float => StoredKind.Float,
        bool => StoredKind.Bool,
        string => StoredKind.String,
        DateTime => StoredKind.DateTime,
        Vector3 => StoredKind.Vector3,
        _ => StoredKind.Record,
    };

    /// <summary>
    /// Builds a new record on each call, with contents that are easy to lose in text: quotes, a
    /// line break, a character outside ASCII, a fraction that binary cannot hold exactly, and
    /// 1234567 ticks, which is 0.1234567 s.
    /// </summary>
    private static SampleRecord Sample() => new()
    {
        Level = 12,
        Health = 0.1f,
        Alive = true,
        Name = "Sir \"Quote\" ✓\nsecond line",
        Saved = new DateTime(2024, 12, 31, 23, 59, 59, DateTimeKind.Local).AddTicks(1234567),
        Keys = new List<int> { 3, -1, int.MaxValue },
        Slots = new[] { 0, 9, 12 },
        Score = -40,
    };

    /// <summary>
    /// The values sit at the edges of their types. On 2025-03-30 at 02:30 the clocks of some time
    /// zones skip the hour, so a local time converted to UTC and back could shift there. Its 7
    /// extra ticks are 700 ns and would be lost in milliseconds.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int zero", 0 },
        { "int min", int.MinValue },
        { "int max", int.MaxValue },
        { "float tenth", 0.1f },
        { "float negative zero", -0f },
        { "float smallest", float.Epsilon },
        { "float largest", float.MaxValue },
        { "float NaN", float.NaN },
        { "float -infinity", float.NegativeInfinity },
        { "bool true", true },
        { "bool false", false },
        { "string empty", "" },
        { "string quotes, unicode, line break", "a \"b\" \\ é ✓ 🙂\n\t\u0001" },
        { "string Base64 name", "c2V0dGluZy5tdXNpYw==+/" },
        { "date local with ticks", new DateTime(2025, 3, 30, 2, 30, 0, DateTimeKind.Local).AddTicks(7) },
        { "date utc", new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "date zero", default(DateTime) },
        { "date max", DateTime.MaxValue },
        { "vector", new Vector3(1.5f, -2f, 0.1f) },
        { "vector with NaN and infinity", new Vector3(float.NaN, float.PositiveInfinity, -0f) },
        { "record", Sample() },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_type_reads_back_the_same_from_memory_and_from_disk(string name, object value)
    {
        // The name only labels the case in the test results, and the discard marks it as used.
        _ = name;
        var kind = KindOf(value);
        using var log = new LogCapture();
        var writer = Open();
        Store(writer, "k", value);
        AssertSame(value, Read(writer, "k", kind));
        // The setter has already saved, so no Flush is needed before the file is opened again.
        Assert.False(writer.HasUnsavedChanges);

        // This instance starts from the file alone, so from here on the checks cover the saved
        // text and not the writer's memory.
        var reader = Open();
        Assert.Equal(LoadOutcome.Loaded, reader.Outcome);
        Assert.Equal(kind, reader.KindOf("k"));
        AssertSame(value, Read(reader, "k", kind));
        Assert.Empty(log.Messages(LogType.Error));
    }

    private static void AssertSame(object expected, (ReadStatus Status, object? Value, StoredKind? Stored) read)
    {
        Assert.Equal(ReadStatus.Found, read.Status);
        switch (expected)
        {
            case float f:
                // Bits are compared because ordinary equality treats -0f and 0f as equal, which
                // would hide a lost sign.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)read.Value!));
                break;
            case Vector3 v:
                var got = (Vector3)read.Value!;
                Assert.Equal(new[] { v.X, v.Y, v.Z }.Select(BitConverter.SingleToInt32Bits), new[] { got.X, got.Y, got.Z }.Select(BitConverter.SingleToInt32Bits));
                break;
            case DateTime d:
                var date = (DateTime)read.Value!;
                // DateTime equality looks at the ticks alone, so the kind is compared beside them
                // to catch a UTC date that comes back as local.
                Assert.Equal((d.Ticks, d.Kind), (date.Ticks, date.Kind));
                break;
            case SampleRecord r:
                var rec = Assert.IsType<SampleRecord>(read.Value);
                // A read must build a new record, even from the writer that was handed this very
                // object.
                Assert.NotSame(r, rec);
                // The list and the array are left out of the tuple, which would compare them by
                // reference. They are compared element by element below.
                Assert.Equal((r.Level, r.Health, r.Alive, r.Name, r.Saved.Ticks, r.Score), (rec.Level, rec.Health, rec.Alive, rec.Name, rec.Saved.Ticks, rec.Score));
                Assert.Equal(r.Keys, rec.Keys);
                Assert.Equal(r.Slots, rec.Slots);
                break;
            default:
                Assert.Equal(expected, read.Value);
                break;
        }
    }

    /// <summary>
    /// The int, the float and the string all stand for 5, so only the stored type can tell them
    /// apart.
    /// </summary>
    public static TheoryData<string, object> OneOfEachKind => new()
    {
        { "int", 5 }, { "float", 5f }, { "bool", true }, { "string", "5" },
        { "date", new DateTime(2025, 1, 1) }, { "vector", new Vector3(5, 5, 5) }, { "record", Sample() },
    };

    [Theory]
    [MemberData(nameof(OneOfEachKind))]
    public void Reading_as_another_type_is_told_apart_from_missing_and_changes_nothing(string name, object value)
    {
        _ = name;
        var file = Open();
        Store(file, "held", value);
        var stored = KindOf(value);
        foreach (var asked in Enum.GetValues<StoredKind>())
        {
            var missing = Read(file, "never.written", asked);
            Assert.Equal(ReadStatus.Missing, missing.Status);
            var read = Read(file, "held", asked);
            // The matching kind is passed over here and checked after the loop, once the
            // mismatched reads are done.
            if (asked == stored) continue;
            Assert.Equal(ReadStatus.OtherType, read.Status);
            // The answer also names the kind that is stored, so a caller can see what the key
            // holds.
            Assert.Equal(stored, read.Stored);
        }
        // Opening the file again shows that none of the mismatched reads altered the stored entry.
        AssertSame(value, Read(Open(), "held", stored));
    }

    [Fact]
    public void Get_with_default_answers_the_default_for_missing_and_other_type_alike()
    {
        var file = Open();
        file.SetFloat("playerdata.gem", 50.0f);
        // The 50 stored as a float is not converted to an int: the caller gets -1, the same answer
        // as for the missing coin key.
        Assert.Equal(-1, file.GetInt("playerdata.gem", -1));
        Assert.Equal(-1, file.GetInt("playerdata.coin", -1));
        Assert.Equal(50f, file.GetFloat("playerdata.gem", -1));
        Assert.False(file.GetBool("skill.7.isUse", false));
    }

    [Fact]
    public void A_write_replaces_value_and_type_and_a_delete_lasts_after_reopening()
    {
        var file = Open();
        file.SetInt("a", 1);
        file.SetInt("b", 2);
        // Writing text over the int 1 replaces the entry along with its type, so the key is listed
        // once and reads as an int no more.
        file.SetString("a", "one");
        Assert.True(file.DeleteKey("b"));
        // A second delete finds nothing to remove and answers false.
        Assert.False(file.DeleteKey("b"));

        var again = Open();
        Assert.Equal("one", again.ReadString("a").Value);
        Assert.Equal(ReadStatus.OtherType, again.ReadInt("a").Status);
        Assert.False(again.HasKey("b"));
        Assert.Equal(new[] { "a" }, again.Keys);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var file = Open();
        file.SetInt("HardMode", 1);
        Assert.False(file.HasKey("hardmode"));
        // Checked again on a newly opened file with another spelling, so loading must not fold
        // case either.
        Assert.Equal(ReadStatus.Missing, Open().ReadInt("hardMode").Status);
    }

    [Fact]
    public void A_record_of_another_type_name_is_another_type_and_builds_nothing()
    {
        var file = Open();
        Assert.True(file.SetRecord("DataSavePlayerInfo", new DecoyRecord()));
        // The counters are cleared after the write, which needed a DecoyRecord of its own. Zero at
        // the end then shows that the read created neither type.
        DecoyRecord.Built = 0;
        SampleRecord.Built = 0;

        var read = file.ReadRecord<SampleRecord>("DataSavePlayerInfo");

        Assert.Equal(ReadStatus.OtherType, read.Status);
        Assert.Equal(nameof(DecoyRecord), read.StoredTypeName);
        Assert.Equal((0, 0), (DecoyRecord.Built, SampleRecord.Built));
    }

    [Fact]
    public void A_record_whose_fields_no_longer_fit_is_unreadable_reported_and_kept()
    {
        var file = Open();
        // Both classes are named Profile, so the type name matches and the read gets as far as the
        // fields. The result is therefore Unreadable and not OtherType.
        file.SetRecord("profile", new OldShape.Profile());
        using var log = new LogCapture();

        var read = Open().ReadRecord<NewShape.Profile>("profile");

        Assert.Equal(ReadStatus.Unreadable, read.Status);
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains("\"profile\"") && m.Contains(file.FilePath));
        // The entry still reads with the class that wrote it, so the failed read neither removed
        // nor changed it.
        Assert.Equal("ten", Open().ReadRecord<OldShape.Profile>("profile").Value!.Level);
    }

    [Fact]
    public void The_file_is_readable_text_with_a_version_header_one_entry_per_line()
    {
        var file = Open();
        file.SetInt("playerdata.gem", 50);
        file.SetDateTime("chest.time", new DateTime(2025, 1, 31, 8, 0, 0, DateTimeKind.Local));

        string[] lines = File.ReadAllLines(file.FilePath);

        // The 64 hex digits are the 32 bytes of a SHA-256 hash.
        Assert.Matches("^#store key-value v1 sha256=[0-9a-f]{64}$", lines[0]);
        // Whole lines are compared, commas included. The gem entry was set first but has no comma,
        // so it is the last one: the file lists keys in sorted order, with chest.time ahead of
        // playerdata.gem.
        Assert.Contains("    \"playerdata.gem\": {\"type\":\"int\",\"value\":50}", lines);
        // Seven decimals hold a time down to a single tick. The kind is stored beside the text, so
        // no time zone offset is needed.
        Assert.Contains("    \"chest.time\": {\"type\":\"datetime\",\"value\":\"2025-01-31T08:00:00.0000000\",\"kind\":\"local\"},", lines);
    }

    [Fact]
    public void A_failed_write_is_reported_kept_in_memory_and_written_by_the_next_flush()
    {
        string blocked = _folder.PathOf("data");
        // A plain file occupies the path of the data folder, so the store can neither create the
        // folder nor write into it.
        File.WriteAllText(blocked, "a file where the data folder should be");
        var file = new KeyValueFile(blocked);
        using var log = new LogCapture();

        file.SetInt("platmanager.level", 4);

        // The setter does not throw on the failed save. It keeps the value readable and marks the
        // store as unsaved.
        Assert.True(file.HasUnsavedChanges);
        Assert.Equal(4, file.GetInt("platmanager.level", 0));
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains(file.FilePath));

        // With the obstacle gone, Flush can create the folder and write the value it kept, which a
        // new instance then reads.
        File.Delete(blocked);
        Assert.True(file.Flush());
        Assert.Equal(4, new KeyValueFile(blocked).GetInt("platmanager.level", 0));
    }
}
