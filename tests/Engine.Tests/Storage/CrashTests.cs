/*
 * Stops a write by throwing from its step callback, which leaves the folder as it stood at that
 * step, and then reads it back. Until the step Replaced the old value must survive, and from then
 * on the new one. PreviousKept is the delicate moment: the main file has already become the .bak
 * and the new one is not yet in place, so the read has to fall back on the previous copy.
 */
namespace Engine.Tests.Storage;

/// <summary>A write stopped at each of its steps, as if the process had died there.</summary>
public class CrashTests : IDisposable
{
    /// <summary>
    /// A type of its own lets Assert.Throws, which wants the exact type, tell the planned stop from
    /// a real failure. It also means the write must let the exception through.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Returns a callback for the probe to hand to the write. It lets the other steps pass and
    /// throws at the chosen one.
    /// </summary>
    private static Action<AtomicWriteStep> CrashAt(AtomicWriteStep at) => step =>
    {
        if (step == at) throw new SimulatedCrash();
    };

    public static TheoryData<string, AtomicWriteStep, string> Steps()
    {
        var data = new TheoryData<string, AtomicWriteStep, string>();
        foreach (var probe in StoreProbe.All)
        {
            data.Add(probe.Name, AtomicWriteStep.TempFlushed, "old");
            data.Add(probe.Name, AtomicWriteStep.PreviousKept, "old");
            data.Add(probe.Name, AtomicWriteStep.Replaced, "new");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_crash_at_any_step_leaves_the_old_or_the_new_copy_whole(string store, AtomicWriteStep crashAt, string survivor)
    {
        var probe = StoreProbe.Named(store);
        probe.Write(_folder.Root, "old");
        Assert.Throws<SimulatedCrash>(() => probe.Write(_folder.Root, "new", CrashAt(crashAt)));
        // Capture starts after the crash, so only messages from the read are judged.
        using var log = new LogCapture();

        // Only the value is compared, since the recovery flag depends on the step: after
        // PreviousKept the value comes from the .bak file.
        Assert.Equal(survivor, probe.Read(_folder.Root).Value);

        Assert.Empty(log.Messages(LogType.Error));
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains(AtomicFile.DamagedSuffix));
        // The store carries on normally afterwards.
        probe.Write(_folder.Root, "after");
        Assert.Equal(("after", false), probe.Read(_folder.Root));
    }

    /// <summary>
    /// Replaced is left out because by then the first write is complete and its value would rightly
    /// be read.
    /// </summary>
    [Theory]
    [InlineData(AtomicWriteStep.TempFlushed)]
    [InlineData(AtomicWriteStep.PreviousKept)]
    public void A_crash_in_the_first_write_leaves_nothing_half_written(AtomicWriteStep crashAt)
    {
        var probe = StoreProbe.Record;
        Assert.Throws<SimulatedCrash>(() => probe.Write(_folder.Root, "first", CrashAt(crashAt)));
        using var log = new LogCapture();

        Assert.Equal((null, false), probe.Read(_folder.Root));
        // The key has to be the one that the Record probe writes under, or this check would pass
        // without testing anything.
        Assert.False(new RecordFiles(_folder.Root).Exists("DataSavePlayerInfo"));
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void A_crash_between_the_renames_is_recovered_from_the_previous_copy_and_the_file_put_back()
    {
        var probe = StoreProbe.KeyValue;
        probe.Write(_folder.Root, "old");
        Assert.Throws<SimulatedCrash>(() => probe.Write(_folder.Root, "new", CrashAt(AtomicWriteStep.PreviousKept)));
        // Confirms the state under test: the main file has been moved away and its successor has
        // not arrived.
        Assert.False(File.Exists(_folder.PathOf(probe.FileName)));
        using var log = new LogCapture();

        Assert.Equal(("old", true), probe.Read(_folder.Root));

        Assert.Contains(log.Messages(LogType.Warning), m => m.Contains(_folder.PathOf(probe.FileName)));
        Assert.Equal(File.ReadAllBytes(_folder.PathOf(probe.FileName + ".bak")), File.ReadAllBytes(_folder.PathOf(probe.FileName)));
        // The first read put the main file back, so the second finds it in place and no longer
        // reports a recovery.
        Assert.Equal(("old", false), probe.Read(_folder.Root));
    }
}
