namespace Engine;

/// <summary>
/// What the key-value save file and the preference store share: one entry file answered from memory, with ints,
/// floats and strings by key. On its own the file is written through atomically on every change; as part of a
/// <see cref="SaveSet"/> (the game's stores, <see cref="SaveStores"/>) changes are written with the rest of the save
/// at the end of the frame.
/// </summary>
public abstract class EntryStore
{
    private protected readonly EntryFile _file;

    private protected EntryStore(string? directory, string fileName, string envelopeKind)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _file = new EntryFile(Path.Combine(directory ?? Application.DataDirectory, fileName), envelopeKind);
    }

    private protected EntryStore(EntryFile file) => _file = file;

    /// <summary>The save set this store belongs to; null for a store written through on its own.</summary>
    public SaveSet? Set { get; private protected init; }

    public string FilePath => _file.File.Path;

    /// <summary>What opening (or the last <see cref="Reload"/>) found on disk.</summary>
    public LoadOutcome Outcome => _file.Outcome;

    /// <summary>The file underneath, for tests that stop a write half-way (<see cref="AtomicFile.StepHook"/>).</summary>
    public AtomicFile File => _file.File;

    /// <summary>
    /// True while the latest change has not reached the disk: a write failed (logged; the next change or
    /// <see cref="Flush"/> tries again), or, in a save set, it is waiting for the end of the frame.
    /// </summary>
    public bool HasUnsavedChanges => _file.HasUnsavedChanges;

    /// <summary>A snapshot of the keys, in ordinal order.</summary>
    public IReadOnlyList<string> Keys => _file.Keys();

    public LoadOutcome Reload() => _file.Reload();

    /// <summary>Writes now what is not on disk yet (in a save set: commits the whole set); true when the disk holds everything.</summary>
    public bool Flush() => _file.Flush();

    public bool HasKey(string key) => _file.Contains(key);

    /// <summary>
    /// Writes what the store holds now to <paramref name="path"/> as a file of its own (a file that reads like this
    /// store's file), never replacing one that is there. False when the file exists or cannot be written (logged).
    /// </summary>
    public bool KeepCopy(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            stream.Write(EntryFile.Encode(_file.Kind, _file.Snapshot(), null));
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"storage: cannot keep a copy of {FilePath} as {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Removes the key; false when it was not there.</summary>
    public bool DeleteKey(string key) => _file.Remove(key);

    public void SetInt(string key, int value) => _file.Set(key, StoredEntry.OfInt(value));
    public void SetFloat(string key, float value) => _file.Set(key, StoredEntry.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _file.Set(key, StoredEntry.OfString(value));
    }

    public StoreRead<int> ReadInt(string key) => Read(key, StoredKind.Int, static e => e.Int);
    public StoreRead<float> ReadFloat(string key) => Read(key, StoredKind.Float, static e => e.Float);
    public StoreRead<string> ReadString(string key) => Read(key, StoredKind.String, static e => e.Text!);

    public int GetInt(string key, int defaultValue) => ReadInt(key).ValueOr(defaultValue);
    public float GetFloat(string key, float defaultValue) => ReadFloat(key).ValueOr(defaultValue);
    public string GetString(string key, string defaultValue) => ReadString(key).ValueOr(defaultValue);

    /// <summary>The value under a key when it holds <paramref name="kind"/>; missing, or another type (named), otherwise.</summary>
    private protected StoreRead<T> Read<T>(string key, StoredKind kind, Func<StoredEntry, T> value) =>
        !_file.TryGet(key, out var e) ? StoreRead<T>.Missing()
        : e.Kind == kind ? StoreRead<T>.Found(value(e)) : StoreRead<T>.OtherType(e.Kind, e.TypeName);
}
