using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The typed key-value save file: one file in the data directory holding 32-bit ints, 32-bit floats, bools, strings,
/// date-times, three-float vectors and JSON records under case-sensitive string keys, one value of one type per key.
/// <para>
/// Every change is written through at once: the whole file is rewritten atomically (see <see cref="AtomicFile"/>), and
/// reads are answered from memory. A typed read tells "missing" (<see cref="ReadStatus.Missing"/>) from "stored as
/// another type" (<see cref="ReadStatus.OtherType"/>); <c>Get…(key, default)</c> folds both into the default.
/// A damaged file is reported, set aside and replaced by its previous copy when that is whole (see <see cref="Outcome"/>);
/// nothing here throws for damage or a failed write.
/// </para>
/// <para>
/// Use it from the main thread: work finishing on another thread posts its writes with <see cref="MainThread.Post"/>.
/// (A lock keeps the file whole if that rule is broken, but the order of such writes is then anyone's guess.)
/// </para>
/// </summary>
public sealed class KeyValueFile
{
    public const string DefaultFileName = "save.store";
    internal const string EnvelopeKind = "key-value";

    private readonly EntryFile _file;

    /// <summary>Opens and reads the file <paramref name="fileName"/> in <paramref name="directory"/> (by default <see cref="Application.DataDirectory"/>).</summary>
    public KeyValueFile(string? directory = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _file = new EntryFile(Path.Combine(directory ?? Application.DataDirectory, fileName), EnvelopeKind);
    }

    public string FilePath => _file.File.Path;

    /// <summary>What opening (or the last <see cref="Reload"/>) found on disk.</summary>
    public LoadOutcome Outcome => _file.Outcome;

    /// <summary>The file underneath, for tests that stop a write half-way (<see cref="AtomicFile.StepHook"/>).</summary>
    public AtomicFile File => _file.File;

    /// <summary>True while the latest change has not reached the disk because a write failed (logged); the next change or <see cref="Flush"/> tries again.</summary>
    public bool HasUnsavedChanges => _file.HasUnsavedChanges;

    public int Count => _file.Count;

    /// <summary>A snapshot of the keys, in ordinal order.</summary>
    public IReadOnlyList<string> Keys => _file.Keys();

    public LoadOutcome Reload() => _file.Reload();

    /// <summary>Writes again after a failed write; true when the disk holds everything.</summary>
    public bool Flush() => _file.Flush();

    public bool HasKey(string key) => _file.Contains(key);

    /// <summary>Removes the key; false when it was not there.</summary>
    public bool DeleteKey(string key) => _file.Remove(key);

    /// <summary>The type the key holds, or null when it is missing.</summary>
    public StoredKind? KindOf(string key) => _file.TryGet(key, out var e) ? e.Kind : null;

    public void SetInt(string key, int value) => _file.Set(key, StoredEntry.OfInt(value));
    public void SetFloat(string key, float value) => _file.Set(key, StoredEntry.OfFloat(value));
    public void SetBool(string key, bool value) => _file.Set(key, StoredEntry.OfBool(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _file.Set(key, StoredEntry.OfString(value));
    }

    /// <summary>Stores the date-time as it is: its ticks and its kind (local, UTC or unspecified) come back unchanged.</summary>
    public void SetDateTime(string key, DateTime value) => _file.Set(key, StoredEntry.OfDateTime(value));

    public void SetVector3(string key, Vector3 value) => _file.Set(key, StoredEntry.OfVector3(value));

    /// <summary>
    /// Stores a record as JSON (its public fields and properties), tagged with the simple name of <typeparamref name="T"/>.
    /// False when the record cannot be turned into JSON (logged); the key is then unchanged.
    /// </summary>
    public bool SetRecord<T>(string key, T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        string json;
        try { json = JsonSerializer.Serialize(value, StorageJson.Records); }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            Logger.Error($"storage: cannot store the {typeof(T).Name} under \"{key}\" in {FilePath}: {ex.Message}");
            return false;
        }
        _file.Set(key, StoredEntry.OfRecord(StorageJson.TypeNameOf<T>(), json));
        return true;
    }

    public StoreRead<int> ReadInt(string key) =>
        !_file.TryGet(key, out var e) ? StoreRead<int>.Missing()
        : e.Kind == StoredKind.Int ? StoreRead<int>.Found(e.Int) : StoreRead<int>.OtherType(e.Kind, e.TypeName);

    public StoreRead<float> ReadFloat(string key) =>
        !_file.TryGet(key, out var e) ? StoreRead<float>.Missing()
        : e.Kind == StoredKind.Float ? StoreRead<float>.Found(e.Float) : StoreRead<float>.OtherType(e.Kind, e.TypeName);

    public StoreRead<bool> ReadBool(string key) =>
        !_file.TryGet(key, out var e) ? StoreRead<bool>.Missing()
        : e.Kind == StoredKind.Bool ? StoreRead<bool>.Found(e.Bool) : StoreRead<bool>.OtherType(e.Kind, e.TypeName);

    public StoreRead<string> ReadString(string key) =>
        !_file.TryGet(key, out var e) ? StoreRead<string>.Missing()
        : e.Kind == StoredKind.String ? StoreRead<string>.Found(e.Text!) : StoreRead<string>.OtherType(e.Kind, e.TypeName);

    public StoreRead<DateTime> ReadDateTime(string key) =>
        !_file.TryGet(key, out var e) ? StoreRead<DateTime>.Missing()
        : e.Kind == StoredKind.DateTime ? StoreRead<DateTime>.Found(e.Date) : StoreRead<DateTime>.OtherType(e.Kind, e.TypeName);

    public StoreRead<Vector3> ReadVector3(string key) =>
        !_file.TryGet(key, out var e) ? StoreRead<Vector3>.Missing()
        : e.Kind == StoredKind.Vector3 ? StoreRead<Vector3>.Found(e.Vector) : StoreRead<Vector3>.OtherType(e.Kind, e.TypeName);

    /// <summary>
    /// Reads a record stored by <see cref="SetRecord{T}"/>. A value of another kind, or a record stored under another
    /// type name, is <see cref="ReadStatus.OtherType"/> and nothing is built. A record of this type name whose JSON no
    /// longer fits <typeparamref name="T"/> is <see cref="ReadStatus.Unreadable"/> (logged; the entry stays). Each read
    /// builds a new instance.
    /// </summary>
    public StoreRead<T> ReadRecord<T>(string key) where T : class
    {
        if (!_file.TryGet(key, out var e)) return StoreRead<T>.Missing();
        string typeName = StorageJson.TypeNameOf<T>();
        if (e.Kind != StoredKind.Record || e.TypeName != typeName) return StoreRead<T>.OtherType(e.Kind, e.TypeName);
        try
        {
            var value = JsonSerializer.Deserialize<T>(e.Text!, StorageJson.Records);
            if (value is not null) return StoreRead<T>.Found(value);
            Logger.Error($"storage: the {typeName} under \"{key}\" in {FilePath} is null");
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Logger.Error($"storage: the {typeName} under \"{key}\" in {FilePath} cannot be read: {ex.Message}");
        }
        return StoreRead<T>.Unreadable(typeName);
    }

    public int GetInt(string key, int defaultValue) => ReadInt(key).ValueOr(defaultValue);
    public float GetFloat(string key, float defaultValue) => ReadFloat(key).ValueOr(defaultValue);
    public bool GetBool(string key, bool defaultValue) => ReadBool(key).ValueOr(defaultValue);
    public string GetString(string key, string defaultValue) => ReadString(key).ValueOr(defaultValue);
    public DateTime GetDateTime(string key, DateTime defaultValue) => ReadDateTime(key).ValueOr(defaultValue);
    public Vector3 GetVector3(string key, Vector3 defaultValue) => ReadVector3(key).ValueOr(defaultValue);
}
