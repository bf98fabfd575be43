using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The typed key-value save file: one file in the data directory holding 32-bit ints, 32-bit floats, bools, strings,
/// date-times, three-float vectors and JSON records under case-sensitive string keys, one value of one type per key.
/// <para>
/// Reads are answered from memory. Opened on its own, every change is written through at once: the whole file is
/// rewritten atomically (see <see cref="AtomicFile"/>). The game's file belongs to a <see cref="SaveSet"/>: changes
/// made during a frame are written together at its end, with the other files of the save. A typed read tells "missing" (<see cref="ReadStatus.Missing"/>) from "stored as
/// another type" (<see cref="ReadStatus.OtherType"/>); <c>Get…(key, default)</c> folds both into the default.
/// A damaged file is reported, set aside and replaced by its previous copy when that is whole (see <see cref="Outcome"/>);
/// nothing here throws for damage or a failed write.
/// </para>
/// <para>
/// Use it from the main thread: work finishing on another thread posts its writes with <see cref="MainThread.Post"/>.
/// (A lock keeps the file whole if that rule is broken, but the order of such writes is then anyone's guess.)
/// </para>
/// </summary>
public sealed class KeyValueFile : EntryStore
{
    public const string DefaultFileName = "save.store";
    internal const string EnvelopeKind = "key-value";

    /// <summary>Opens and reads the file <paramref name="fileName"/> in <paramref name="directory"/> (by default <see cref="Application.DataDirectory"/>).</summary>
    public KeyValueFile(string? directory = null, string fileName = DefaultFileName) : base(directory, fileName, EnvelopeKind) { }

    internal KeyValueFile(SaveSet set, EntryFile file) : base(file) => Set = set;

    public int Count => _file.Count;

    /// <summary>The type the key holds, or null when it is missing.</summary>
    public StoredKind? KindOf(string key) => _file.TryGet(key, out var e) ? e.Kind : null;

    public void SetBool(string key, bool value) => _file.Set(key, StoredEntry.OfBool(value));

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

    public StoreRead<bool> ReadBool(string key) => Read(key, StoredKind.Bool, static e => e.Bool);

    public StoreRead<DateTime> ReadDateTime(string key) => Read(key, StoredKind.DateTime, static e => e.Date);

    public StoreRead<Vector3> ReadVector3(string key) => Read(key, StoredKind.Vector3, static e => e.Vector);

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

    public bool GetBool(string key, bool defaultValue) => ReadBool(key).ValueOr(defaultValue);
    public DateTime GetDateTime(string key, DateTime defaultValue) => ReadDateTime(key).ValueOr(defaultValue);
    public Vector3 GetVector3(string key, Vector3 defaultValue) => ReadVector3(key).ValueOr(defaultValue);
}
