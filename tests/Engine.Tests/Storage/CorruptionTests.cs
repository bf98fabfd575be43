/*
 * Damages stored files on purpose and checks what a read recovers, reports and leaves on disk.
 * GoodFiles lets a probe write twice to obtain a main file and its .bak, Apply spoils a copy of
 * the bytes, and the probe then reads the folder and answers a value with a flag for "taken from
 * the previous copy". The expected names of set-aside files end in a fixed time stamp, so the
 * tests hold only while the storage code sees that same moment as now.
 */
namespace Engine.Tests.Storage;

/// <summary>Every store, its file damaged at every byte: nothing throws, the damage is reported and kept, the previous copy is used.</summary>
public class CorruptionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share this
    /// folder.
    /// </summary>
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum Damage
    {
        TruncatedAt,
        LowBitFlippedAt,
        ByteInvertedAt,
    }

    /// <summary>
    /// The offset must lie inside the file. Truncating at 0 gives an empty file, and truncating at
    /// 5 keeps bytes 0 to 4.
    /// </summary>
    private static byte[] Apply(byte[] good, Damage damage, int at)
    {
        if (damage == Damage.TruncatedAt) return good[..at];
        // The good bytes serve again for the next offset, so the damage goes into a copy.
        byte[] bad = (byte[])good.Clone();
        // XOR with a mask other than zero changes the byte whatever it was: '1' (0x31) becomes '0'
        // (0x30) with the low bit flipped and 0xCE when inverted.
        bad[at] ^= damage == Damage.LowBitFlippedAt ? (byte)0x01 : (byte)0xFF;
        return bad;
    }

    /// <summary>
    /// Pairs each store with each kind of damage. Only the store's name is passed on, and the test
    /// looks the probe up again by it.
    /// </summary>
    public static TheoryData<string, Damage> Cases()
    {
        var data = new TheoryData<string, Damage>();
        foreach (var probe in StoreProbe.All)
            foreach (var damage in Enum.GetValues<Damage>())
                data.Add(probe.Name, damage);
        return data;
    }

    /// <summary>The good main file ("new") and its previous copy ("old") of a store.</summary>
    private (byte[] Main, byte[] Previous) GoodFiles(StoreProbe probe)
    {
        string folder = _folder.NewFolder("template");
        // The order matters: the second write moves "old" into the .bak file and leaves "new" as
        // the main file.
        probe.Write(folder, "old");
        probe.Write(folder, "new");
        return (File.ReadAllBytes(Path.Combine(folder, probe.FileName)), File.ReadAllBytes(Path.Combine(folder, probe.FileName + ".bak")));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_reported_set_aside_and_the_previous_copy_read(string store, Damage damage)
    {
        var probe = StoreProbe.Named(store);
        var (main, previous) = GoodFiles(probe);
        // The offset stops one short of the length, so truncation takes at least one byte away and
        // no round reads an intact file.
        for (int at = 0; at < main.Length; at++)
        {
            string folder = _folder.NewFolder("case");
            string mainPath = Path.Combine(folder, probe.FileName);
            byte[] bad = Apply(main, damage, at);
            File.WriteAllBytes(mainPath + ".bak", previous);
            File.WriteAllBytes(mainPath, bad);
            using var log = new LogCapture();

            var read = probe.Read(folder);

            string where = $"{damage} {at} of {main.Length}";
            // "old" with true means that the value came from the .bak file. The message carries
            // the offset, as one test case covers the whole file.
            Assert.True(read == ("old", true), $"{where}: read {read}");
            Assert.True(log.Messages(LogType.Error).Any(m => m.Contains(mainPath)), $"{where}: no error naming the file");
            string aside = Path.Combine(folder, probe.FileName + AtomicFile.DamagedSuffix + "20250102-030405");
            Assert.True(File.Exists(aside) && File.ReadAllBytes(aside).AsSpan().SequenceEqual(bad), $"{where}: damaged file not kept whole");
            // Reading also repairs: the main file must again hold the bytes of the previous copy,
            // without any write by the caller.
            Assert.True(File.ReadAllBytes(mainPath).AsSpan().SequenceEqual(previous), $"{where}: file not put back from the previous copy");
        }
    }

    [Theory]
    [InlineData("key-value")]
    [InlineData("preferences")]
    [InlineData("record")]
    public void When_both_copies_are_damaged_both_are_kept_and_the_store_starts_empty(string store)
    {
        var probe = StoreProbe.Named(store);
        var (main, previous) = GoodFiles(probe);
        string folder = _folder.NewFolder("case");
        string mainPath = Path.Combine(folder, probe.FileName);
        // The main file loses its last byte and the .bak has its middle byte inverted, so neither
        // copy can be used.
        File.WriteAllBytes(mainPath, main[..^1]);
        File.WriteAllBytes(mainPath + ".bak", Apply(previous, Damage.ByteInvertedAt, previous.Length / 2));
        using var log = new LogCapture();

        // The flag is false because nothing was recovered, even though damage was found.
        Assert.Equal((null, false), probe.Read(folder));

        Assert.Equal(2, log.Messages(LogType.Error).Count());
        // Both damaged files keep their own base name, so neither overwrites the other, and no
        // live file is left. The .bak name comes first because 'b' sorts before 'd'.
        Assert.Equal(new[] { probe.FileName + ".bak.damaged-20250102-030405", probe.FileName + ".damaged-20250102-030405" }, _folder.FileNames(folder));

        // New writes start afresh and never touch what was set aside.
        probe.Write(folder, "fresh");
        // The second write makes the store keep a previous copy again, so both live names are in
        // use when the set-aside file is compared.
        probe.Write(folder, "fresher");
        Assert.Equal(("fresher", false), probe.Read(folder));
        Assert.Equal(main[..^1], File.ReadAllBytes(mainPath + ".damaged-20250102-030405"));
    }

    [Fact]
    public void A_file_written_by_a_newer_format_is_set_aside_with_its_version_named()
    {
        var probe = StoreProbe.KeyValue;
        probe.Write(_folder.Root, "older");
        probe.Write(_folder.Root, "current");
        string path = _folder.PathOf(probe.FileName);
        byte[] bytes = File.ReadAllBytes(path);
        // The prefix is 18 characters long, so index 18 is the version digit that follows the v,
        // and only that byte changes.
        bytes["#store key-value v".Length] = (byte)'2';
        File.WriteAllBytes(path, bytes);
        using var log = new LogCapture();

        Assert.Equal(("older", true), probe.Read(_folder.Root));
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains(path) && m.Contains("version 2"));
        Assert.Contains(probe.FileName + ".damaged-20250102-030405", _folder.FileNames());
    }
}
