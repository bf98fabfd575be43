using System.Buffers;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Record files in the data directory: one record of a known type per file, "KEY.trevodeptrai", written and read by key.
/// <para>
/// A file holds a store header (see <see cref="AtomicFile"/> and the storage docs) and readable JSON:
/// <c>{"type": "PlayerInfo", "record": { …public fields and properties… }}</c>. The stored type name is only compared
/// with the simple name of the type asked for; the JSON is read into that one type (its own fixed schema), so a file
/// can never make the game build a type it names.
/// </para>
/// <para>
/// Only bytes that fail their checksum or do not parse as a record file are damage: such a copy is reported and set
/// aside ("KEY.trevodeptrai.damaged-…"), and the previous copy is read when it is whole. A whole file of another
/// record type answers <see cref="ReadStatus.OtherType"/>, and one whose record does not fit the type asked for (a
/// null where the class needs a value, a field that changed its type) answers <see cref="ReadStatus.Unreadable"/>
/// (logged): in both cases nothing is built and both copies stay where they are. A field the class gained since the
/// file was written keeps the value the constructor gives it; a field the file has and the class lost is ignored.
/// </para>
/// <para>
/// Opened on its own, each write and delete goes to disk at once. The game's record files belong to a
/// <see cref="SaveSet"/>: a write or delete commits the set at once (with every other change made so far), unless a
/// <see cref="SaveSet.Group"/> is open, which commits them together when it closes. Main thread only.
/// </para>
/// </summary>
public sealed class RecordFiles
{
    public const string Extension = ".trevodeptrai";
    internal const string EnvelopeKind = "record";

    private static readonly JsonWriterOptions IndentedWriter = StorageJson.Writer with { Indented = true };

    private readonly string? _directory;
    private readonly Dictionary<string, AtomicFile> _files = new(StringComparer.Ordinal);
    private readonly SaveSet? _set;

    /// <summary>Record files in <paramref name="directory"/>, or (when null) in <see cref="Application.DataDirectory"/> as it is at each call.</summary>
    public RecordFiles(string? directory = null) => _directory = directory;

    internal RecordFiles(SaveSet set)
    {
        _set = set;
        _directory = set.Directory;
    }

    public string Directory => _directory ?? Application.DataDirectory;

    /// <summary>The save set these files belong to; null for files written on their own.</summary>
    public SaveSet? Set => _set;

    /// <summary>Test seam, left null in the game: called with the key after each step of a write (see <see cref="AtomicFile.StepHook"/>).</summary>
    public Action<string, AtomicWriteStep>? StepHook { get; set; }

    /// <summary>The file of a key. Keys are plain file names: not empty, no path separators, not "." or "..".</summary>
    public string PathOf(string key)
    {
        CheckKey(key);
        return Path.GetFullPath(Path.Combine(Directory, key + Extension));
    }

    /// <summary>Whether there is a record under <paramref name="key"/> (on its own: the file or its previous copy is there).</summary>
    public bool Exists(string key)
    {
        string path = PathOf(key);
        return _set is not null ? _set.RecordExists(key) : FileOf(path).Exists;
    }

    /// <summary>
    /// Writes <paramref name="record"/> as the file of <paramref name="key"/>; false when it failed (logged), and the
    /// old file is then unchanged. Inside a <see cref="SaveSet.Group"/> the record waits for the group to close.
    /// </summary>
    public bool Write<T>(string key, T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(record);
        string path = PathOf(key);
        if (!TryEncode(record, out var body, out string error))
        {
            Logger.Error($"storage: cannot write the {typeof(T).Name} to {path}: {error}");
            return false;
        }
        if (_set is not null) return _set.WriteRecord(key, body);
        var file = FileOf(path);
        var hook = StepHook;
        return file.TryWrite(StoreEnvelope.Wrap(EnvelopeKind, body.Json), out error, hook is null ? null : step => hook(key, step))
               || Fail(error);
    }

    /// <summary>
    /// Reads the record of <paramref name="key"/> as a new <typeparamref name="T"/>: <see cref="ReadStatus.Found"/>
    /// (with <see cref="StoreRead{T}.Recovered"/> when a damaged file made the previous copy be used),
    /// <see cref="ReadStatus.Missing"/> when there is no file, <see cref="ReadStatus.OtherType"/> for a record of
    /// another type, or <see cref="ReadStatus.Unreadable"/> as described on the class.
    /// </summary>
    public StoreRead<T> Read<T>(string key) where T : class
    {
        string path = PathOf(key);
        if (_set is not null) return _set.ReadRecord<T>(key, path);
        var read = FileOf(path).Read<(RecordBody Body, long? Generation)>(TryParse);
        return read.Outcome switch
        {
            LoadOutcome.Loaded => Decode<T>(read.Value.Body, path, recovered: false),
            LoadOutcome.Recovered => Decode<T>(read.Value.Body, path, recovered: true),
            LoadOutcome.Missing => StoreRead<T>.Missing(),
            _ => StoreRead<T>.Unreadable(),
        };
    }

    /// <summary>Removes the record of <paramref name="key"/> and its previous copy; nothing happens when there is none. False when a file could not be removed (logged).</summary>
    public bool Delete(string key)
    {
        string path = PathOf(key);
        return _set is not null ? _set.DeleteRecord(key) : FileOf(path).Delete();
    }

    /// <summary>
    /// Takes the record of <paramref name="key"/> out of use but keeps it: the file (and its previous copy) is renamed
    /// to "KEY.trevodeptrai.damaged-…", with <paramref name="reason"/> in the log; afterwards the key reads as
    /// missing. For a record its reader cannot use (of another type, or with values it refuses). False when it could
    /// not be done (logged).
    /// </summary>
    public bool SetAside(string key, string reason)
    {
        string path = PathOf(key);
        if (_set is not null) return _set.SetRecordAside(key, path, reason);
        bool ok = true;
        foreach (string copy in new[] { path, path + AtomicFile.BackupSuffix })
        {
            if (!File.Exists(copy)) continue;
            string aside = AtomicFile.AsideName(copy);
            try
            {
                File.Move(copy, aside, overwrite: false);
                Logger.Error($"storage: {copy} cannot be used ({reason}); kept as {Path.GetFileName(aside)}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Logger.Error($"storage: {copy} cannot be used ({reason}), and it could not be set aside: {ex.Message}");
                ok = false;
            }
        }
        return ok;
    }

    /// <summary>The record as the JSON body of its file.</summary>
    internal static bool TryEncode<T>(T record, out RecordBody body, out string error) where T : class
    {
        body = default!;
        var buffer = new ArrayBufferWriter<byte>(1024);
        try
        {
            using var writer = new Utf8JsonWriter(buffer, IndentedWriter);
            writer.WriteStartObject();
            writer.WriteString("type", StorageJson.TypeNameOf<T>());
            writer.WritePropertyName("record");
            JsonSerializer.Serialize(writer, record, StorageJson.Records);
            writer.WriteEndObject();
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            error = ex.Message;
            return false;
        }
        buffer.Write("\n"u8);
        body = new RecordBody(StorageJson.TypeNameOf<T>(), buffer.WrittenSpan.ToArray());
        error = "";
        return true;
    }

    /// <summary>Checks that bytes are a whole record file: the header, the checksum, and JSON naming a type and holding a record.</summary>
    internal static bool TryParse(byte[] bytes, out (RecordBody Body, long? Generation) parsed, out string reason)
    {
        parsed = default;
        if (!StoreEnvelope.TryUnwrap(bytes, EnvelopeKind, out var body, out long? generation, out reason)) return false;
        using var doc = JsonDocument.Parse(body, StorageJson.Document);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("record", out _))
        {
            reason = "not an object with \"type\" and \"record\"";
            return false;
        }
        parsed = (new RecordBody(type.GetString()!, body.ToArray()), generation);
        return true;
    }

    /// <summary>The record of a whole file read as <typeparamref name="T"/>: another type, or a record that does not fit it, builds nothing.</summary>
    internal static StoreRead<T> Decode<T>(RecordBody body, string path, bool recovered) where T : class
    {
        string typeName = StorageJson.TypeNameOf<T>();
        if (body.TypeName != typeName) return StoreRead<T>.OtherType(StoredKind.Record, body.TypeName);
        try
        {
            using var doc = JsonDocument.Parse(body.Json, StorageJson.Document);
            var value = doc.RootElement.GetProperty("record").Deserialize<T>(StorageJson.Records);
            if (value is not null) return StoreRead<T>.Found(value, recovered);
            Logger.Error($"storage: the {typeName} in {path} is null; the file is left as it is");
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Logger.Error($"storage: the {typeName} in {path} does not fit the record class: {ex.Message}; the file is left as it is");
        }
        return StoreRead<T>.Unreadable(typeName);
    }

    private AtomicFile FileOf(string path)
    {
        if (!_files.TryGetValue(path, out var file)) _files.Add(path, file = new AtomicFile(path));
        return file;
    }

    private static bool Fail(string error)
    {
        Logger.Error(error);
        return false;
    }

    internal static void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key is "." or ".." || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.Contains('/') || key.Contains('\\'))
            throw new ArgumentException($"\"{key}\" cannot be a record file key: it must be a plain file name", nameof(key));
    }
}
