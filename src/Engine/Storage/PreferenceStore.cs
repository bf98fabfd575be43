namespace Engine;

/// <summary>
/// The simple preference store: ints, floats and strings by entry name, in one file in the data directory.
/// <para>
/// Names are stored exactly as given (no encoding: a caller that wants Base64 names encodes them itself). Reads and
/// writes behave as in <see cref="KeyValueFile"/>: written through atomically on every change, answered from memory,
/// "missing" told from "another type", damage reported and the previous copy used. Main thread only.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.store";
    internal const string EnvelopeKind = "preferences";

    private readonly EntryFile _file;

    /// <summary>Opens and reads the file <paramref name="fileName"/> in <paramref name="directory"/> (by default <see cref="Application.DataDirectory"/>).</summary>
    public PreferenceStore(string? directory = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _file = new EntryFile(Path.Combine(directory ?? Application.DataDirectory, fileName), EnvelopeKind);
    }

    public string FilePath => _file.File.Path;

    public LoadOutcome Outcome => _file.Outcome;

    /// <summary>The file underneath, for tests that stop a write half-way (<see cref="AtomicFile.StepHook"/>).</summary>
    public AtomicFile File => _file.File;

    public bool HasUnsavedChanges => _file.HasUnsavedChanges;

    public IReadOnlyList<string> Keys => _file.Keys();

    public LoadOutcome Reload() => _file.Reload();

    public bool Flush() => _file.Flush();

    public bool HasKey(string key) => _file.Contains(key);

    public bool DeleteKey(string key) => _file.Remove(key);

    /// <summary>Removes every entry (the file stays, empty).</summary>
    public void DeleteAll() => _file.Clear();

    public void SetInt(string key, int value) => _file.Set(key, StoredEntry.OfInt(value));
    public void SetFloat(string key, float value) => _file.Set(key, StoredEntry.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _file.Set(key, StoredEntry.OfString(value));
    }

    public StoreRead<int> ReadInt(string key) =>
        !_file.TryGet(key, out var e) ? StoreRead<int>.Missing()
        : e.Kind == StoredKind.Int ? StoreRead<int>.Found(e.Int) : StoreRead<int>.OtherType(e.Kind);

    public StoreRead<float> ReadFloat(string key) =>
        !_file.TryGet(key, out var e) ? StoreRead<float>.Missing()
        : e.Kind == StoredKind.Float ? StoreRead<float>.Found(e.Float) : StoreRead<float>.OtherType(e.Kind);

    public StoreRead<string> ReadString(string key) =>
        !_file.TryGet(key, out var e) ? StoreRead<string>.Missing()
        : e.Kind == StoredKind.String ? StoreRead<string>.Found(e.Text!) : StoreRead<string>.OtherType(e.Kind);

    public int GetInt(string key, int defaultValue) => ReadInt(key).ValueOr(defaultValue);
    public float GetFloat(string key, float defaultValue) => ReadFloat(key).ValueOr(defaultValue);
    public string GetString(string key, string defaultValue) => ReadString(key).ValueOr(defaultValue);
}
