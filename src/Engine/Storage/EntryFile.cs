namespace Engine;

/// <summary>
/// The shared core of <see cref="KeyValueFile"/> and <see cref="PreferenceStore"/>: typed entries by key, held in
/// memory. On its own the file is written through: every change rewrites it atomically at once. In a
/// <see cref="SaveSet"/> a change is only noted (the last value of each key since the set last took them); the set
/// hands those to its worker, which keeps its own copy of the file's entries to write from.
/// </summary>
internal sealed class EntryFile
{
    private readonly Dictionary<string, StoredEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredEntry?> _changes = new(StringComparer.Ordinal);
    private bool _clearedSinceTaken;
    private readonly string _kind;
    private readonly object _gate = new();
    private readonly SaveSet? _set;
    private bool _writeFailed;

    /// <summary>A file written through on its own, read now.</summary>
    public EntryFile(string path, string kind)
    {
        _kind = kind;
        File = new AtomicFile(path);
        Outcome = Load();
    }

    /// <summary>A file of a save set, holding what the set read for it.</summary>
    internal EntryFile(SaveSet set, AtomicFile file, string kind, IReadOnlyDictionary<string, StoredEntry>? entries, LoadOutcome outcome)
    {
        _set = set;
        _kind = kind;
        File = file;
        if (entries is not null)
            foreach (var (key, entry) in entries) _entries.Add(key, entry);
        Outcome = outcome;
    }

    public AtomicFile File { get; }

    public string Kind => _kind;

    public LoadOutcome Outcome { get; private set; }

    /// <summary>Set by the save set: changed since its last snapshot.</summary>
    internal bool Changed { get; set; }

    /// <summary>True while the latest change has not reached the disk (not written yet in a save set, or the write failed; see the log).</summary>
    public bool HasUnsavedChanges => _set is null ? _writeFailed : _set.HasUnsavedChanges(this);

    public int Count
    {
        get { lock (_gate) return _entries.Count; }
    }

    public string[] Keys()
    {
        lock (_gate)
        {
            var keys = _entries.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>A copy of the entries as they are now.</summary>
    internal KeyValuePair<string, StoredEntry>[] Snapshot()
    {
        lock (_gate) return _entries.ToArray();
    }

    /// <summary>The changes since the last call (in a save set): whether everything was removed first, then each changed key's last value (null: removed).</summary>
    internal EntryChanges TakeChanges()
    {
        lock (_gate)
        {
            var changes = new EntryChanges(_clearedSinceTaken, _changes.ToArray());
            _changes.Clear();
            _clearedSinceTaken = false;
            return changes;
        }
    }

    /// <summary>Reads the file again, dropping what is in memory (a file on its own only).</summary>
    public LoadOutcome Reload()
    {
        if (_set is not null) throw new NotSupportedException("a store of a save set is read again by opening the set again");
        lock (_gate) return Outcome = Load();
    }

    public bool TryGet(string key, out StoredEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.TryGetValue(key, out entry);
    }

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.ContainsKey(key);
    }

    public void Set(string key, in StoredEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // The same value again is already stored (or on its way).
            if (_entries.TryGetValue(key, out var old) && old.Equals(entry) && (_set is not null || !_writeFailed)) return;
            _entries[key] = entry;
            Persist(key, entry);
        }
    }

    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_entries.Remove(key)) return false;
            Persist(key, null);
            return true;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            if (_entries.Count == 0 && (_set is not null || !_writeFailed)) return;
            _entries.Clear();
            _changes.Clear();
            _clearedSinceTaken = true;
            Persist(null, null);
        }
    }

    /// <summary>Writes what is in memory now; true when the disk holds it.</summary>
    public bool Flush()
    {
        if (_set is not null) return _set.CommitNow() && !HasUnsavedChanges;
        lock (_gate)
        {
            if (_writeFailed) Persist(null, null);
            return !_writeFailed;
        }
    }

    /// <summary>The file's bytes for a snapshot, with the generation of the save it is written in (null on its own).</summary>
    internal static byte[] Encode(string kind, IEnumerable<KeyValuePair<string, StoredEntry>> entries, long? generation) =>
        StoreEnvelope.Wrap(kind, EntryCodec.Encode(entries), generation);

    /// <summary>Parses the bytes of an entry file of <paramref name="kind"/>: its entries and its generation.</summary>
    internal static bool TryParse(string kind, byte[] bytes, out (Dictionary<string, StoredEntry> Entries, long? Generation) parsed, out string reason)
    {
        var entries = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
        parsed = (entries, null);
        if (!StoreEnvelope.TryUnwrap(bytes, kind, out var body, out long? generation, out reason)) return false;
        if (!EntryCodec.TryDecode(body, entries, out reason)) return false;
        parsed = (entries, generation);
        return true;
    }

    private void Persist(string? key, StoredEntry? entry)
    {
        if (_set is not null)
        {
            if (key is not null) _changes[key] = entry;
            _set.MarkChanged(this);
            return;
        }
        _writeFailed = !File.Write(Encode(_kind, _entries, null));
    }

    private LoadOutcome Load()
    {
        _entries.Clear();
        _writeFailed = false;
        var read = File.Read<(Dictionary<string, StoredEntry> Entries, long? Generation)>((byte[] b, out (Dictionary<string, StoredEntry>, long?) v, out string r) => TryParse(_kind, b, out v, out r));
        if (read.HasValue)
            foreach (var (key, entry) in read.Value.Entries) _entries.Add(key, entry);
        return read.Outcome;
    }
}
