namespace Engine;

/// <summary>
/// What the key-value save file and the preference store share: one entry file, written through atomically on every
/// change and answered from memory, with ints, floats and strings by key.
/// </summary>
public abstract class EntryStore
{
    private protected readonly EntryFile _file;

    private protected EntryStore(string? directory, string fileName, string envelopeKind)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _file = new EntryFile(Path.Combine(directory ?? Application.DataDirectory, fileName), envelopeKind);
    }

    public string FilePath => _file.File.Path;

    /// <summary>What opening (or the last <see cref="Reload"/>) found on disk.</summary>
    public LoadOutcome Outcome => _file.Outcome;

    /// <summary>The file underneath, for tests that stop a write half-way (<see cref="AtomicFile.StepHook"/>).</summary>
    public AtomicFile File => _file.File;

    /// <summary>True while the latest change has not reached the disk because a write failed (logged); the next change or <see cref="Flush"/> tries again.</summary>
    public bool HasUnsavedChanges => _file.HasUnsavedChanges;

    /// <summary>A snapshot of the keys, in ordinal order.</summary>
    public IReadOnlyList<string> Keys => _file.Keys();

    public LoadOutcome Reload() => _file.Reload();

    /// <summary>Writes again after a failed write; true when the disk holds everything.</summary>
    public bool Flush() => _file.Flush();

    public bool HasKey(string key) => _file.Contains(key);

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
