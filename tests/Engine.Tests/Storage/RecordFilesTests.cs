/*
 * Checks a store that keeps one record per key, each in its own file with a previous copy beside
 * it. A read answers with a status: Found, Missing, OtherType when the file names another class,
 * or Unreadable when the fields do not fit. The last two leave the files where they are, and only
 * an explicit SetAside moves them away. Reads mostly go through a newly opened store, so that they
 * depend on the disk alone.
 */
namespace Engine.Tests.Storage;

public class RecordFilesTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private RecordFiles Open() => new(_folder.Root);

    /// <summary>
    /// Each call builds a new record with the same contents, so a test can write one and compare
    /// against another.
    /// </summary>
    private static SampleRecord Sample() => new()
    {
        Level = 4,
        Health = 37.5f,
        Alive = true,
        Name = "floor 4",
        Saved = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc),
        Keys = new List<int> { 1, 2, 3 },
        Slots = new[] { 9, 10 },
        Score = 1200,
    };

    [Fact]
    public void A_record_is_written_read_and_deleted_by_key()
    {
        var records = Open();
        Assert.False(records.Exists("DataSavePlayerInfo"));
        Assert.True(records.Write("DataSavePlayerInfo", Sample()));
        // Writing twice leaves a previous copy as well, so the delete below has two files to
        // remove.
        Assert.True(records.Write("DataSavePlayerInfo", Sample()));

        Assert.Contains("DataSavePlayerInfo.trevodeptrai", _folder.FileNames());
        var read = Open().Read<SampleRecord>("DataSavePlayerInfo");
        Assert.Equal(ReadStatus.Found, read.Status);
        Assert.False(read.Recovered);
        var r = read.Value!;
        Assert.Equal((4, 37.5f, true, "floor 4", 1200), (r.Level, r.Health, r.Alive, r.Name, r.Score));
        // The kind is compared beside the ticks, as a UTC time must not come back as local.
        Assert.Equal((DateTimeKind.Utc, Sample().Saved.Ticks), (r.Saved.Kind, r.Saved.Ticks));
        Assert.Equal(new[] { 1, 2, 3 }, r.Keys);
        Assert.Equal(new[] { 9, 10 }, r.Slots);

        Assert.True(records.Delete("DataSavePlayerInfo"));

        // The previous copy goes too, or the next read would bring the record back.
        Assert.Empty(_folder.FileNames());
        Assert.False(records.Exists("DataSavePlayerInfo"));
        Assert.Equal(ReadStatus.Missing, Open().Read<SampleRecord>("DataSavePlayerInfo").Status);
        // Deleting a record that is already gone still counts as success.
        Assert.True(records.Delete("DataSavePlayerInfo"));
    }

    [Fact]
    public void A_missing_record_reads_as_missing_quietly_and_creates_no_file()
    {
        using var log = new LogCapture();
        SampleRecord.Built = 0;

        Assert.Equal(ReadStatus.Missing, Open().Read<SampleRecord>("PlayerStatistics").Status);

        Assert.Empty(_folder.FileNames());
        // A missing record gives no substitute object: the class is not even constructed.
        Assert.Equal(0, SampleRecord.Built);
        // The comparison uses the numeric order of LogType, so reordering that enum would change
        // what passes as quiet.
        Assert.DoesNotContain(log.Entries, e => e.Type >= LogType.Warning);
    }

    [Fact]
    public void A_file_naming_another_type_is_answered_as_such_builds_nothing_and_both_copies_stay()
    {
        var records = Open();
        records.Write("DataSavePlayerInfo", Sample());
        // The previous copy now holds a readable SampleRecord behind a main file of another type.
        // The read must answer for the main file and not fall back to the older copy, which would
        // bring back replaced data.
        records.Write("DataSavePlayerInfo", new DecoyRecord());
        string[] before = _folder.FileNames();
        // Cleared after the writes, which created both kinds of record, so the counts cover the
        // read alone.
        DecoyRecord.Built = 0;
        SampleRecord.Built = 0;
        using var log = new LogCapture();

        var read = Open().Read<SampleRecord>("DataSavePlayerInfo");

        Assert.Equal((ReadStatus.OtherType, StoredKind.Record, nameof(DecoyRecord)), (read.Status, read.StoredKind, read.StoredTypeName));
        Assert.Null(read.Value);
        Assert.Equal((0, 0), (DecoyRecord.Built, SampleRecord.Built));
        // Another type is an ordinary answer for the caller to handle, not damage, so nothing is
        // logged as an error.
        Assert.Empty(log.Messages(LogType.Error));
        Assert.Equal(before, _folder.FileNames());
        Assert.Equal("not a sample", Open().Read<DecoyRecord>("DataSavePlayerInfo").Value!.Payload);
    }

    /// <summary>The JSON of a record file whose class has since changed, and what reading it as the class of today gives.</summary>
    public static TheoryData<string, string, ReadStatus> ShapeChanges => new()
    {
        { "a field the class gained keeps its default", """{"Level": 4, "Name": "floor 4"}""", ReadStatus.Found },
        { "a field the class lost is ignored", """{"Level": 4, "Name": "floor 4", "Gone": [1, 2], "Old": {"x": 1}}""", ReadStatus.Found },
        { "a field that changed its type does not fit", """{"Level": "four", "Name": "floor 4"}""", ReadStatus.Unreadable },
        { "a null where the class holds a list does not fit", """{"Level": 4, "Name": "floor 4", "Keys": null}""", ReadStatus.Unreadable },
    };

    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void A_record_written_by_an_older_class_reads_with_defaults_or_is_refused_but_never_set_aside(string change, string json, ReadStatus status)
    {
        _ = change;
        string path = Open().PathOf("PlayerStatistics");
        // The text is put into a valid envelope, so the file itself counts as undamaged and only
        // the fit between JSON and class is tested. In this raw string, {{json}} is filled in and
        // single braces are literal.
        byte[] bytes = StoreEnvelope.Wrap(RecordFiles.EnvelopeKind, System.Text.Encoding.UTF8.GetBytes($$"""{"type": "SampleRecord", "record": {{json}}}"""));
        File.WriteAllBytes(path, bytes);
        using var log = new LogCapture();

        var read = Open().Read<SampleRecord>("PlayerStatistics");

        Assert.Equal(status, read.Status);
        if (status == ReadStatus.Found)
        {
            var r = read.Value!;
            // Level and Name come from the JSON. The fields it lacks keep what a new SampleRecord
            // holds: 0 for Health and Score, and false for Alive.
            Assert.Equal((4, "floor 4", 0f, false, 0), (r.Level, r.Name, r.Health, r.Alive, r.Score));
            // The list is empty and not null, because the class supplies it when the JSON does
            // not.
            Assert.Empty(r.Keys);
            Assert.Empty(log.Messages(LogType.Error));
        }
        else
        {
            // A poor fit is logged with the path, but unlike a damaged file this one stays under
            // its own name for a class that can read it.
            Assert.Contains(log.Messages(LogType.Error), m => m.Contains(path) && m.Contains("left as it is"));
        }
        Assert.Equal(new[] { "PlayerStatistics.trevodeptrai" }, _folder.FileNames());
        // Neither result rewrites the file, so a read that filled in defaults does not save them.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_record_set_aside_is_kept_whole_under_another_name_and_the_key_reads_as_missing()
    {
        var records = Open();
        records.Write("DataSavePlayerInfo", Sample());
        records.Write("DataSavePlayerInfo", new DecoyRecord());
        // These are the bytes of the main file, the DecoyRecord, kept to recognise it under its
        // new name.
        byte[] current = File.ReadAllBytes(records.PathOf("DataSavePlayerInfo"));
        using var log = new LogCapture();

        Assert.True(records.SetAside("DataSavePlayerInfo", "it holds another record"));

        Assert.False(records.Exists("DataSavePlayerInfo"));
        Assert.Equal(ReadStatus.Missing, Open().Read<SampleRecord>("DataSavePlayerInfo").Status);
        string[] names = _folder.FileNames();
        // Both copies are renamed. A previous copy left in place would be picked up by the next
        // read, and the key would not read as missing.
        Assert.Equal(2, names.Length);
        Assert.All(names, n => Assert.StartsWith("DataSavePlayerInfo.trevodeptrai", n));
        Assert.Contains(names, n => File.ReadAllBytes(_folder.PathOf(n)).AsSpan().SequenceEqual(current));
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains("it holds another record"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../outside")]
    [InlineData("sub/key")]
    [InlineData("sub\\key")]
    public void A_key_that_is_not_a_plain_file_name_is_refused(string key)
    {
        // These keys are empty, name a folder or contain a separator, so they could lead outside
        // the data folder or into a subfolder. Each operation has to refuse them itself, since any
        // of them may be the first to see the key.
        var records = Open();
        Assert.Throws<ArgumentException>(() => records.Write(key, Sample()));
        Assert.Throws<ArgumentException>(() => records.Read<SampleRecord>(key));
        Assert.Throws<ArgumentException>(() => records.Exists(key));
        Assert.Throws<ArgumentException>(() => records.Delete(key));
    }

    [Fact]
    public void Null_directory_follows_the_application_data_directory()
    {
        string before = Application.DataDirectory;
        try
        {
            // Created before the directory is set, so the writes below land correctly only if the
            // store looks the setting up on each call.
            var records = new RecordFiles();
            Application.DataDirectory = _folder.NewFolder("first");
            records.Write("PlayerData", Sample());
            Application.DataDirectory = _folder.NewFolder("second");

            Assert.False(records.Exists("PlayerData"));
            // The same instance now points at the second folder, while the record written earlier
            // stays in the first and is not moved along.
            Assert.Equal(Path.Combine(_folder.Root, "second", "PlayerData.trevodeptrai"), records.PathOf("PlayerData"));
            Assert.True(File.Exists(Path.Combine(_folder.Root, "first", "PlayerData.trevodeptrai")));
        }
        finally
        {
            // The setting is static and would otherwise send later tests to a folder that is about
            // to be deleted.
            Application.DataDirectory = before;
        }
    }
}
