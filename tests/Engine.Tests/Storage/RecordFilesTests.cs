namespace Engine.Tests.Storage;

public class RecordFilesTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private RecordFiles Open() => new(_folder.Root);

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
        Assert.True(records.Write("DataSavePlayerInfo", Sample()));

        Assert.Contains("DataSavePlayerInfo.trevodeptrai", _folder.FileNames());
        var read = Open().Read<SampleRecord>("DataSavePlayerInfo");
        Assert.Equal(ReadStatus.Found, read.Status);
        Assert.False(read.Recovered);
        var r = read.Value!;
        Assert.Equal((4, 37.5f, true, "floor 4", 1200), (r.Level, r.Health, r.Alive, r.Name, r.Score));
        Assert.Equal((DateTimeKind.Utc, Sample().Saved.Ticks), (r.Saved.Kind, r.Saved.Ticks));
        Assert.Equal(new[] { 1, 2, 3 }, r.Keys);
        Assert.Equal(new[] { 9, 10 }, r.Slots);

        Assert.True(records.Delete("DataSavePlayerInfo"));

        // The previous copy goes too, or the next read would bring the record back.
        Assert.Empty(_folder.FileNames());
        Assert.False(records.Exists("DataSavePlayerInfo"));
        Assert.Equal(ReadStatus.Missing, Open().Read<SampleRecord>("DataSavePlayerInfo").Status);
        Assert.True(records.Delete("DataSavePlayerInfo"));
    }

    [Fact]
    public void A_missing_record_reads_as_missing_quietly_and_creates_no_file()
    {
        using var log = new LogCapture();
        SampleRecord.Built = 0;

        Assert.Equal(ReadStatus.Missing, Open().Read<SampleRecord>("PlayerStatistics").Status);

        Assert.Empty(_folder.FileNames());
        Assert.Equal(0, SampleRecord.Built);
        Assert.DoesNotContain(log.Entries, e => e.Type >= LogType.Warning);
    }

    [Fact]
    public void A_file_naming_another_type_is_unreadable_builds_nothing_and_is_set_aside_whole()
    {
        var records = Open();
        records.Write("DataSavePlayerInfo", new DecoyRecord());
        string path = records.PathOf("DataSavePlayerInfo");
        byte[] original = File.ReadAllBytes(path);
        DecoyRecord.Built = 0;
        SampleRecord.Built = 0;
        using var log = new LogCapture();

        var read = Open().Read<SampleRecord>("DataSavePlayerInfo");

        Assert.Equal(ReadStatus.Unreadable, read.Status);
        Assert.Null(read.Value);
        Assert.Equal((0, 0), (DecoyRecord.Built, SampleRecord.Built));
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains(path) && m.Contains(nameof(DecoyRecord)));
        string aside = Assert.Single(_folder.FileNames());
        Assert.StartsWith("DataSavePlayerInfo.trevodeptrai.damaged-20250102-030405", aside);
        Assert.Equal(original, File.ReadAllBytes(_folder.PathOf(aside)));

        // Writing the key again starts a new file; the set-aside one stays as it was.
        Assert.True(records.Write("DataSavePlayerInfo", Sample()));
        Assert.True(records.Write("DataSavePlayerInfo", Sample()));
        Assert.Equal(original, File.ReadAllBytes(_folder.PathOf(aside)));
        Assert.Equal(ReadStatus.Found, Open().Read<SampleRecord>("DataSavePlayerInfo").Status);
    }

    [Fact]
    public void A_file_naming_another_type_falls_back_to_a_whole_previous_copy()
    {
        var records = Open();
        records.Write("SkillSys", Sample());
        records.Write("SkillSys", new DecoyRecord());

        var read = Open().Read<SampleRecord>("SkillSys");

        Assert.Equal(ReadStatus.Found, read.Status);
        Assert.True(read.Recovered);
        Assert.Equal(1200, read.Value!.Score);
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
            var records = new RecordFiles();
            Application.DataDirectory = _folder.NewFolder("first");
            records.Write("PlayerData", Sample());
            Application.DataDirectory = _folder.NewFolder("second");

            Assert.False(records.Exists("PlayerData"));
            Assert.Equal(Path.Combine(_folder.Root, "second", "PlayerData.trevodeptrai"), records.PathOf("PlayerData"));
            Assert.True(File.Exists(Path.Combine(_folder.Root, "first", "PlayerData.trevodeptrai")));
        }
        finally
        {
            Application.DataDirectory = before;
        }
    }
}
