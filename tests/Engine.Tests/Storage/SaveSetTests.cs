/*
 * Exercises SaveSet against real files in a temporary folder: changes to its key-value, preference
 * and record stores can be read back at once, and reach the disk as commits whose last file is a
 * manifest. Tests write through one set and then open another over the same folder, so that what
 * they compare comes from the disk. RunSave puts one number into each part of a save and Numbers
 * reads the parts back, so a mix of two saves shows as unequal numbers. Through StepHook a test
 * records the steps of each file write, or breaks off at one of them.
 */
namespace Engine.Tests.Storage;

/// <summary>The stores of a folder saved together: written at the end of the frame, in commits that land whole.</summary>
public class SaveSetTests : IDisposable
{
    /// <summary>
    /// A type of its own, so that a real I/O failure cannot pass for the planned one when Fault is
    /// checked.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    private readonly StorageFolder _folder = new();
    private readonly List<SaveSet> _open = new();

    public void Dispose()
    {
        // Sets go before the folder, because disposing a set can still commit pending changes to
        // it. A test may have disposed its set already, so a second Dispose must do no harm.
        foreach (var set in _open) set.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Leaves earlier sets on the same folder open, so a test can compare what one set holds in
    /// memory with what a new one finds on disk.
    /// </summary>
    private SaveSet Open(string? folder = null)
    {
        var set = new SaveSet(folder ?? _folder.Root);
        _open.Add(set);
        return set;
    }

    /// <summary>
    /// Save number <paramref name="n"/> as a run save makes it: a key and a preference, three records, and a fourth
    /// record that odd saves write and even saves delete, in one group.
    /// </summary>
    private static void RunSave(SaveSet set, int n)
    {
        // The commit is made when the group closes, and has been tried by the time RunSave
        // returns; the tests look at the disk or at Fault straight afterwards.
        using (set.Group())
        {
            set.KeyValue.SetInt("platmanager.level", n);
            set.Preferences.SetInt("order", n);
            Assert.True(set.Records.Write("DataSavePlayerInfo", new SampleRecord { Level = n }));
            Assert.True(set.Records.Write("SkillSys", new SampleRecord { Level = n }));
            Assert.True(set.Records.Write("PlayerStatistics", new SampleRecord { Level = n }));
            // Save 2 after save 1 thus covers a deletion as well as replacements, and a commit has
            // to carry both.
            Assert.True(n % 2 == 1 ? set.Records.Write("PlayerData", new SampleRecord { Level = n }) : set.Records.Delete("PlayerData"));
        }
    }

    /// <summary>The save number each part of a folder holds (-1 for a missing record; the odd-save record's presence as 1 or 0).</summary>
    private static int[] Numbers(SaveSet set)
    {
        // No save writes -1, so a missing record cannot be taken for an old one.
        int Record(string key) => set.Records.Read<SampleRecord>(key) is { IsFound: true } r ? r.Value!.Level : -1;
        return new[]
        {
            set.KeyValue.GetInt("platmanager.level", -1), set.Preferences.GetInt("order", -1),
            Record("DataSavePlayerInfo"), Record("SkillSys"), Record("PlayerStatistics"), set.Records.Exists("PlayerData") ? 1 : 0,
        };
    }

    /// <summary>
    /// The order is that of Numbers. The last entry is not a save number but the presence of
    /// PlayerData: 1 after an odd save, 0 after an even one.
    /// </summary>
    private static readonly int[] FirstSave = { 1, 1, 1, 1, 1, 1 };
    private static readonly int[] SecondSave = { 2, 2, 2, 2, 2, 0 };

    [Fact]
    public void Changes_made_during_a_frame_are_read_at_once_and_reach_the_disk_together_at_its_end()
    {
        var set = Open();
        var written = new List<string>();
        // A commit may be written on another thread, hence the lock around the list.
        set.StepHook = (file, step) => { if (step == AtomicWriteStep.Replaced) lock (written) written.Add(file); };
        // Twenty changes to one key must cost one write of the file: the list checked below has
        // each file name once.
        for (int i = 0; i < 20; i++) set.KeyValue.SetInt("playerdata.monsterkilledtotal", i);
        set.KeyValue.SetBool("HardMode.seen", true);
        set.Preferences.SetFloat("MasterVol", 0.5f);

        Assert.Equal(19, set.KeyValue.GetInt("playerdata.monsterkilledtotal", 0));
        Assert.Empty(_folder.FileNames());
        Assert.True(set.HasPendingChanges);

        set.EndOfFrame();
        // EndOfFrame need not have finished writing when it returns, so the disk is looked at only
        // after CommitNow has reported success.
        Assert.True(set.CommitNow());

        // The two data files may land in either order and are sorted before comparing; the
        // manifest must follow both.
        Assert.Equal(new[] { PreferenceStore.DefaultFileName, KeyValueFile.DefaultFileName }, written.Take(2).Order(StringComparer.Ordinal));
        Assert.Equal(new[] { SaveSet.ManifestFileName }, written.Skip(2));
        var again = Open();
        Assert.Equal((19, true, 0.5f), (again.KeyValue.GetInt("playerdata.monsterkilledtotal", 0), again.KeyValue.GetBool("HardMode.seen", false), again.Preferences.GetFloat("MasterVol", 0)));
        Assert.Equal(set.Generation, again.Generation);
        Assert.False(set.HasPendingChanges);
    }

    [Fact]
    public void A_group_holds_even_record_writes_back_and_lands_as_one_commit()
    {
        var set = Open();
        var written = new List<string>();
        set.StepHook = (file, step) => { if (step == AtomicWriteStep.Replaced) lock (written) written.Add(file); };
        using (set.Group())
        {
            set.KeyValue.SetInt("platmanager.level", 3);
            set.Records.Write("DataSavePlayerInfo", new SampleRecord { Level = 3 });
            // A frame that ends inside an open group must not commit half of it; the folder is
            // still empty two lines further on.
            set.EndOfFrame();
            set.Records.Write("PlayerStatistics", new SampleRecord { Level = 3 });
            Assert.Empty(_folder.FileNames());
            Assert.Equal(3, set.Records.Read<SampleRecord>("DataSavePlayerInfo").Value!.Level);
        }

        Assert.False(set.HasPendingChanges);
        // False sorts before true, so the manifest goes last here whatever order the files were
        // written in. That is why its real place is checked separately below.
        Assert.Equal(new[] { "DataSavePlayerInfo.trevodeptrai", "PlayerStatistics.trevodeptrai", KeyValueFile.DefaultFileName, SaveSet.ManifestFileName },
            written.OrderBy(n => n == SaveSet.ManifestFileName).ThenBy(n => n, StringComparer.Ordinal));
        Assert.Equal(SaveSet.ManifestFileName, written[^1]);
        Assert.Equal(new[] { 3, 3 }, new[] { Open().KeyValue.GetInt("platmanager.level", 0), Open().Records.Read<SampleRecord>("PlayerStatistics").Value!.Level });
    }

    /// <summary>Every step of every file the second run save writes, in order.</summary>
    public static TheoryData<int> CrashPoints()
    {
        using var folder = new StorageFolder();
        var steps = new List<(string, AtomicWriteStep)>();
        using (var set = new SaveSet(folder.Root))
        {
            RunSave(set, 1);
            // Hooked only after save 1, as in the crash test, so that index i means the same step
            // in both.
            set.StepHook = (file, step) => steps.Add((file, step));
            RunSave(set, 2);
        }
        var data = new TheoryData<int>();
        for (int i = 0; i < steps.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void A_crash_at_any_step_of_a_run_save_leaves_the_old_save_or_the_new_one_whole_never_a_mix(int crashAt)
    {
        var set = Open();
        RunSave(set, 1);
        int step = 0;
        // The count is compared before it goes up, so crashAt 0 breaks off at the very first step.
        // The exception does not come out of RunSave; the set keeps it in Fault.
        set.StepHook = (_, _) => { if (step++ == crashAt) throw new SimulatedCrash(); };
        RunSave(set, 2);
        Assert.IsType<SimulatedCrash>(set.Fault);
        // Begun after the crash, so that only what opening the folder reports is captured.
        using var log = new LogCapture();

        var after = Open();

        var numbers = Numbers(after);
        Assert.True(numbers.SequenceEqual(FirstSave) || numbers.SequenceEqual(SecondSave), $"crash at step {crashAt}: {string.Join(",", numbers)}");
        Assert.Empty(log.Messages(LogType.Error));
        // A save that was cut short is not damage, so no file may be set aside as damaged.
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains(AtomicFile.DamagedSuffix));
        // The next save starts from the one that was read and lands normally.
        RunSave(after, 3);
        Assert.Equal(new[] { 3, 3, 3, 3, 3, 1 }, Numbers(Open()));
    }

    [Fact]
    public void When_the_last_save_is_damaged_the_whole_one_before_it_is_read_and_the_log_says_so()
    {
        var set = Open();
        RunSave(set, 1);
        RunSave(set, 3);
        set.Dispose();
        string path = _folder.PathOf("SkillSys.trevodeptrai");
        byte[] bytes = File.ReadAllBytes(path);
        // One flipped bit keeps the length the same, so the damage has to be found from the
        // contents.
        bytes[^3] ^= 0x01;
        File.WriteAllBytes(path, bytes);
        using var log = new LogCapture();

        var after = Open();

        // One bad record takes every part back to save 1; the undamaged files of save 3 are not
        // mixed in.
        Assert.Equal(FirstSave, Numbers(after));
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains(path) && m.Contains("damaged"));
        Assert.Contains(log.Messages(LogType.Warning), m => m.Contains("not whole") && m.Contains("SkillSys.trevodeptrai") && m.Contains("one before it"));
        // The disk was put back to that save: opening again reads it without a word.
        using var quiet = new LogCapture();
        Assert.Equal(FirstSave, Numbers(Open()));
        // Only this folder counts: a save set of an earlier test may still be writing behind on its own thread.
        Assert.DoesNotContain(quiet.Entries, e => e.Type >= LogType.Warning && e.Message.Contains(_folder.Root));
    }

    [Fact]
    public void A_folder_saved_before_commits_existed_is_read_as_it_is()
    {
        // Written through the separate stores rather than a SaveSet, so no commit covers these
        // files.
        new KeyValueFile(_folder.Root).SetInt("playerdata.gem", 50);
        new PreferenceStore(_folder.Root).SetString("c2V0dGluZy5sYW5n", "viVN");
        new RecordFiles(_folder.Root).Write("PlayerData", new SampleRecord { Level = 7 });
        using var log = new LogCapture();

        var set = Open();

        Assert.Equal((50, "viVN", 7), (set.KeyValue.GetInt("playerdata.gem", 0), set.Preferences.GetString("c2V0dGluZy5sYW5n", ""), set.Records.Read<SampleRecord>("PlayerData").Value!.Level));
        Assert.DoesNotContain(log.Entries, e => e.Type >= LogType.Warning);
        set.KeyValue.SetInt("playerdata.gem", 60);
        // With no EndOfFrame or CommitNow before it, Dispose itself must commit the 60. The
        // record, which was not changed, must outlive that first commit.
        set.Dispose();
        Assert.Equal((60, 7), (Open().KeyValue.GetInt("playerdata.gem", 0), Open().Records.Read<SampleRecord>("PlayerData").Value!.Level));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_with_what_it_means_and_nothing_is_lost_from_memory()
    {
        // A file under the folder's name makes creating the folder fail without any change of
        // permissions.
        string blocked = _folder.PathOf("data");
        File.WriteAllText(blocked, "a file where the data folder should be");
        using var log = new LogCapture();
        var set = Open(blocked);

        for (int frame = 0; frame < 5; frame++)
        {
            set.KeyValue.SetInt("playerdata.gem", frame);
            set.EndOfFrame();
            Assert.False(set.CommitNow());
        }
        // Outside a group a record write gives its own result at once, here false, yet the record
        // stays readable from memory below.
        Assert.False(set.Records.Write("DataSavePlayerInfo", new SampleRecord { Level = 2 }));

        // Five failed commits and a failed record write make one error between them, not one each.
        var error = Assert.Single(log.Messages(LogType.Error));
        Assert.Contains(blocked, error);
        Assert.Contains("Nothing will be saved", error);
        Assert.Equal(4, set.KeyValue.GetInt("playerdata.gem", 0));
        Assert.True(set.KeyValue.HasUnsavedChanges);
        Assert.Equal(2, set.Records.Read<SampleRecord>("DataSavePlayerInfo").Value!.Level);
    }
}
