namespace Engine;

/// <summary>
/// The shared core of <see cref="KeyValueFile"/> and <see cref="PreferenceStore"/>: typed entries by key, cached in
/// memory, the whole file rewritten atomically on every change.
/// </summary>
internal sealed class EntryFile
{
    private readonly SortedDictionary<string, StoredEntry> _entries = new(StringComparer.Ordinal);
    private readonly string _kind;
    private readonly object _gate = new();

    public EntryFile(string path, string kind)
    {
        _kind = kind;
        File = new AtomicFile(path);
        Outcome = Load();
    }

    public AtomicFile File { get; }

    public LoadOutcome Outcome { get; private set; }

    /// <summary>True while the latest change has not reached the disk (the write failed; see the log).</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int Count
    {
        get { lock (_gate) return _entries.Count; }
    }

    public string[] Keys()
    {
        lock (_gate) return _entries.Keys.ToArray();
    }

    /// <summary>Reads the file again, dropping what is in memory.</summary>
    public LoadOutcome Reload()
    {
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
            // The same value again is already on disk.
            if (!HasUnsavedChanges && _entries.TryGetValue(key, out var old) && old.Equals(entry)) return;
            _entries[key] = entry;
            Persist();
        }
    }

    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_entries.Remove(key)) return false;
            Persist();
            return true;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            if (_entries.Count == 0 && !HasUnsavedChanges) return;
            _entries.Clear();
            Persist();
        }
    }

    /// <summary>Writes what is in memory again; true when the disk now holds it.</summary>
    public bool Flush()
    {
        lock (_gate)
        {
            if (HasUnsavedChanges) Persist();
            return !HasUnsavedChanges;
        }
    }

    private void Persist()
    {
        byte[] bytes = StoreEnvelope.Wrap(_kind, EntryCodec.Encode(_entries));
        HasUnsavedChanges = !File.Write(bytes);
    }

    private LoadOutcome Load()
    {
        _entries.Clear();
        HasUnsavedChanges = false;
        var read = File.Read<Dictionary<string, StoredEntry>>(Parse);
        if (read.HasValue)
            foreach (var (key, entry) in read.Value!)
                _entries.Add(key, entry);
        return read.Outcome;
    }

    private bool Parse(byte[] bytes, out Dictionary<string, StoredEntry> entries, out string reason)
    {
        entries = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
        return StoreEnvelope.TryUnwrap(bytes, _kind, out var body, out reason) && EntryCodec.TryDecode(body, entries, out reason);
    }
}
