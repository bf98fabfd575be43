namespace Engine;

/// <summary>
/// Opening a <see cref="SaveSet"/>: reads every copy of every file of the folder, reports and sets aside damaged
/// copies, chooses the copies of the last whole save (or the one before it, or failing both the newest whole copy of
/// each file), and puts the disk back in order so that the next commit starts from the save that was chosen.
/// </summary>
internal static class SaveSetOpener
{
    /// <summary>What was chosen for one file: its entries or record (none when it is absent), and how it was found.</summary>
    internal struct Chosen
    {
        public Dictionary<string, StoredEntry>? Entries;
        public RecordBody? Record;
        public long Generation;

        /// <summary>The previous copy was used (the file was missing, damaged or not part of the save).</summary>
        public bool FromPrevious;

        /// <summary>The file itself was damaged (and set aside).</summary>
        public bool MainDamaged;

        /// <summary>A damaged copy was found (and set aside).</summary>
        public bool Damaged;

        /// <summary>A damaged copy could not be set aside, or the disk could not be put back in order: writing it could destroy data.</summary>
        public bool Blocked;
    }

    internal sealed class Result
    {
        public readonly Dictionary<string, Chosen> Files = new(StringComparer.Ordinal);
        public readonly Dictionary<string, long> Committed = new(StringComparer.Ordinal);
        public long Generation;
        public long CommittedGeneration;
    }

    private readonly record struct Parsed(Dictionary<string, StoredEntry>? Entries, RecordBody? Record, long Generation);

    private enum Pick
    {
        None,
        Main,
        Previous,
    }

    private sealed class Copies(string name, string path)
    {
        public string Name { get; } = name;
        public string Path { get; } = path;
        public string BackupPath => Path + AtomicFile.BackupSuffix;
        public CopyRead<Parsed> Main;
        public CopyRead<Parsed> Previous;
        public bool Blocked;

        public bool MainIs(long generation) => Main.State == CopyState.Whole && Main.Value.Generation == generation;
        public bool PreviousIs(long generation) => Previous.State == CopyState.Whole && Previous.Value.Generation == generation;
    }

    public static Result Open(SaveSet set)
    {
        string dir = set.Directory;
        var manifestFile = set.ManifestFile;
        var mMain = AtomicFile.ReadCopy<SaveManifest>(manifestFile.Path, SaveManifest.TryParse);
        var mPrevious = AtomicFile.ReadCopy<SaveManifest>(manifestFile.BackupPath, SaveManifest.TryParse);
        if (mMain.State == CopyState.Damaged) AtomicFile.SetAside(manifestFile.Path, mMain.Reason);
        if (mPrevious.State == CopyState.Damaged) AtomicFile.SetAside(manifestFile.BackupPath, mPrevious.Reason);
        var current = mMain.State == CopyState.Whole ? mMain.Value : mPrevious.State == CopyState.Whole ? mPrevious.Value : null;
        var previous = mMain.State == CopyState.Whole && mPrevious.State == CopyState.Whole ? mPrevious.Value : null;

        var copies = new List<Copies>();
        foreach (string name in FileNames(dir, current, previous))
        {
            var c = new Copies(name, System.IO.Path.Combine(dir, name));
            var parse = ParserFor(name);
            c.Main = AtomicFile.ReadCopy(c.Path, parse);
            c.Previous = AtomicFile.ReadCopy(c.BackupPath, parse);
            if (c.Main.State == CopyState.Damaged) c.Blocked |= !AtomicFile.SetAside(c.Path, c.Main.Reason);
            if (c.Previous.State == CopyState.Damaged) c.Blocked |= !AtomicFile.SetAside(c.BackupPath, c.Previous.Reason);
            copies.Add(c);
        }

        Dictionary<string, Pick> picks;
        SaveManifest? used = null;
        bool rewriteManifest;
        if (current is null)
        {
            picks = Newest(copies, null, null);
            if (mMain.State == CopyState.Damaged || mPrevious.State == CopyState.Damaged)
                Logger.Error($"storage: the record of the last save {manifestFile.Path} is damaged; each file of {dir} is read from its newest whole copy");
            rewriteManifest = copies.Count > 0;
        }
        else if (TryWhole(copies, current, out picks, out string why))
        {
            used = current;
            rewriteManifest = mMain.State != CopyState.Whole;
            if (copies.Any(c => picks[c.Name] == Pick.Previous && c.Main.State == CopyState.Whole))
                Logger.Warning($"storage: a save in {dir} did not finish; the last whole save (generation {current.Generation}) is read");
        }
        else if (previous is not null && TryWhole(copies, previous, out picks, out _))
        {
            used = previous;
            rewriteManifest = true;
            Logger.Warning($"storage: the last save in {dir} (generation {current.Generation}) is not whole ({why}); the one before it (generation {previous.Generation}) is read");
        }
        else
        {
            picks = Newest(copies, current, previous);
            rewriteManifest = true;
            Logger.Error($"storage: no whole save was found in {dir} ({why}); each file is read from its newest whole copy");
        }

        var result = new Result();
        long highest = Math.Max(current?.Generation ?? 0, previous?.Generation ?? 0);
        foreach (var c in copies)
        {
            highest = Math.Max(highest, Math.Max(GenerationOf(c.Main), GenerationOf(c.Previous)));
            var chosen = new Chosen
            {
                MainDamaged = c.Main.State == CopyState.Damaged,
                Damaged = c.Main.State == CopyState.Damaged || c.Previous.State == CopyState.Damaged,
                Blocked = c.Blocked,
            };
            var pick = picks[c.Name];
            if (pick != Pick.None)
            {
                var value = pick == Pick.Main ? c.Main.Value : c.Previous.Value;
                chosen.Entries = value.Entries;
                chosen.Record = value.Record;
                chosen.Generation = value.Generation;
                chosen.FromPrevious = pick == Pick.Previous;
                result.Committed[c.Name] = value.Generation;
                if (pick == Pick.Previous)
                {
                    if (c.Main.State != CopyState.Whole)
                        Logger.Warning(c.Main.State == CopyState.Missing
                            ? $"storage: {c.Path} is missing (a write was interrupted?); read the previous copy {c.BackupPath}"
                            : $"storage: read the previous copy {c.BackupPath} in place of {c.Path}");
                    chosen.Blocked |= !PutBack(c);
                }
            }
            result.Files[c.Name] = chosen;
        }

        result.Generation = highest;
        result.CommittedGeneration = used?.Generation ?? 0;
        if (rewriteManifest)
        {
            long generation = ++result.Generation;
            if (manifestFile.TryWrite(SaveManifest.Encode(generation, result.Committed), out string error)) result.CommittedGeneration = generation;
            else set.ReportFailure(error);
        }
        return result;
    }

    /// <summary>The store files of the folder (by their own name, also when only their previous copy is left) and the files the records of the saves name.</summary>
    private static SortedSet<string> FileNames(string dir, SaveManifest? current, SaveManifest? previous)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        void Consider(string name)
        {
            if (name.EndsWith(AtomicFile.BackupSuffix, StringComparison.Ordinal)) name = name[..^AtomicFile.BackupSuffix.Length];
            if (IsStoreFile(name)) names.Add(name);
        }
        try
        {
            if (Directory.Exists(dir))
                foreach (string path in Directory.EnumerateFiles(dir)) Consider(System.IO.Path.GetFileName(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"storage: cannot list the data folder {dir}: {ex.Message}");
        }
        foreach (var m in new[] { current, previous })
            if (m is not null)
                foreach (string name in m.Files.Keys) Consider(name);
        return names;
    }

    private static bool IsStoreFile(string name)
    {
        if (name is KeyValueFile.DefaultFileName or PreferenceStore.DefaultFileName) return true;
        if (!name.EndsWith(RecordFiles.Extension, StringComparison.Ordinal)) return false;
        try
        {
            RecordFiles.CheckKey(name[..^RecordFiles.Extension.Length]);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static StoreParser<Parsed> ParserFor(string name)
    {
        string? entryKind = name switch
        {
            KeyValueFile.DefaultFileName => KeyValueFile.EnvelopeKind,
            PreferenceStore.DefaultFileName => PreferenceStore.EnvelopeKind,
            _ => null,
        };
        if (entryKind is not null)
            return (byte[] bytes, out Parsed value, out string reason) =>
            {
                bool ok = EntryFile.TryParse(entryKind, bytes, out var parsed, out reason);
                value = new Parsed(parsed.Entries, null, parsed.Generation ?? 0);
                return ok;
            };
        return (byte[] bytes, out Parsed value, out string reason) =>
        {
            bool ok = RecordFiles.TryParse(bytes, out var parsed, out reason);
            value = new Parsed(null, parsed.Body, parsed.Generation ?? 0);
            return ok;
        };
    }

    /// <summary>For every file, the copy of the generation the save lists (none when it lists no such file); false when one is not there.</summary>
    private static bool TryWhole(List<Copies> copies, SaveManifest save, out Dictionary<string, Pick> picks, out string why)
    {
        picks = new Dictionary<string, Pick>(StringComparer.Ordinal);
        why = "";
        foreach (var c in copies)
        {
            if (!save.Files.TryGetValue(c.Name, out long g)) picks[c.Name] = Pick.None;
            else if (c.MainIs(g)) picks[c.Name] = Pick.Main;
            else if (c.PreviousIs(g)) picks[c.Name] = Pick.Previous;
            else
            {
                why = $"{c.Name} has no whole copy of generation {g}";
                return false;
            }
        }
        return true;
    }

    /// <summary>For every file, the copy a save lists when there is one, else its newest whole copy.</summary>
    private static Dictionary<string, Pick> Newest(List<Copies> copies, SaveManifest? current, SaveManifest? previous)
    {
        var picks = new Dictionary<string, Pick>(StringComparer.Ordinal);
        foreach (var c in copies)
        {
            Pick pick = c.Main.State == CopyState.Whole ? Pick.Main : c.Previous.State == CopyState.Whole ? Pick.Previous : Pick.None;
            foreach (var save in new[] { previous, current })
                if (save is not null && save.Files.TryGetValue(c.Name, out long g))
                    pick = c.MainIs(g) ? Pick.Main : c.PreviousIs(g) ? Pick.Previous : pick;
            if (current is not null && !current.Files.ContainsKey(c.Name) && previous?.Files.ContainsKey(c.Name) != true) pick = Pick.None;
            picks[c.Name] = pick;
        }
        return picks;
    }

    /// <summary>Makes the previous copy the file again, so that the next write keeps it as the previous copy.</summary>
    private static bool PutBack(Copies c)
    {
        try
        {
            if (new AtomicFile(c.Path).TryWrite(File.ReadAllBytes(c.BackupPath), out string error)) return true;
            Logger.Error(error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"storage: could not put the previous copy back as {c.Path}: {ex.Message}");
        }
        return false;
    }

    private static long GenerationOf(CopyRead<Parsed> copy) => copy.State == CopyState.Whole ? copy.Value.Generation : 0;
}
