using System.Buffers;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Record files in the data directory: one record of a known type per file, "KEY.trevodeptrai", written and read by key.
/// <para>
/// A file holds a store header (see <see cref="AtomicFile"/> and the storage docs) and readable JSON:
/// <c>{"type": "PlayerInfo", "record": { …public fields and properties… }}</c>. The stored type name is only compared
/// with the simple name of the type asked for; the JSON is read into that one type (its own fixed schema), so a file
/// can never make the game build a type it names. A file naming another type, or with damaged bytes, reads as
/// <see cref="ReadStatus.Unreadable"/>: it is reported, nothing is built, the file is set aside
/// ("KEY.trevodeptrai.damaged-…"), and the previous copy is read when it is whole.
/// </para>
/// <para>Writes are atomic with the previous copy kept. Main thread only.</para>
/// </summary>
public sealed class RecordFiles
{
    public const string Extension = ".trevodeptrai";
    internal const string EnvelopeKind = "record";

    private static readonly JsonWriterOptions IndentedWriter = StorageJson.Writer with { Indented = true };

    private readonly string? _directory;
    private readonly Dictionary<string, AtomicFile> _files = new(StringComparer.Ordinal);

    /// <summary>Record files in <paramref name="directory"/>, or (when null) in <see cref="Application.DataDirectory"/> as it is at each call.</summary>
    public RecordFiles(string? directory = null) => _directory = directory;

    public string Directory => _directory ?? Application.DataDirectory;

    /// <summary>Test seam, left null in the game: called with the key after each step of a write (see <see cref="AtomicFile.StepHook"/>).</summary>
    public Action<string, AtomicWriteStep>? StepHook { get; set; }

    /// <summary>The file of a key. Keys are plain file names: not empty, no path separators, not "." or "..".</summary>
    public string PathOf(string key)
    {
        CheckKey(key);
        return Path.GetFullPath(Path.Combine(Directory, key + Extension));
    }

    /// <summary>Whether the file of <paramref name="key"/> (or its previous copy) is there.</summary>
    public bool Exists(string key) => FileOf(key).Exists;

    /// <summary>Writes <paramref name="record"/> as the file of <paramref name="key"/>; false when it failed (logged), and the old file is then unchanged.</summary>
    public bool Write<T>(string key, T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(record);
        var file = FileOf(key);
        var body = new ArrayBufferWriter<byte>(1024);
        try
        {
            using var writer = new Utf8JsonWriter(body, IndentedWriter);
            writer.WriteStartObject();
            writer.WriteString("type", StorageJson.TypeNameOf<T>());
            writer.WritePropertyName("record");
            JsonSerializer.Serialize(writer, record, StorageJson.Records);
            writer.WriteEndObject();
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            Logger.Error($"storage: cannot write the {typeof(T).Name} to {file.Path}: {ex.Message}");
            return false;
        }
        body.Write("\n"u8);
        var hook = StepHook;
        file.StepHook = hook is null ? null : step => hook(key, step);
        return file.Write(StoreEnvelope.Wrap(EnvelopeKind, body.WrittenSpan));
    }

    /// <summary>
    /// Reads the record of <paramref name="key"/> as a new <typeparamref name="T"/>: <see cref="ReadStatus.Found"/>
    /// (with <see cref="StoreRead{T}.Recovered"/> when the previous copy was used), <see cref="ReadStatus.Missing"/> when
    /// there is no file, or <see cref="ReadStatus.Unreadable"/> as described on the class.
    /// </summary>
    public StoreRead<T> Read<T>(string key) where T : class
    {
        var file = FileOf(key);
        string typeName = StorageJson.TypeNameOf<T>();
        var read = file.Read((byte[] bytes, out T value, out string reason) => TryParse(bytes, typeName, out value, out reason));
        return read.Outcome switch
        {
            LoadOutcome.Loaded => StoreRead<T>.Found(read.Value!),
            LoadOutcome.Recovered => StoreRead<T>.Found(read.Value!, recovered: true),
            LoadOutcome.Missing => StoreRead<T>.Missing(),
            _ => StoreRead<T>.Unreadable(),
        };
    }

    /// <summary>Removes the file of <paramref name="key"/> and its previous copy; nothing happens when there is none. False when a file could not be removed (logged).</summary>
    public bool Delete(string key) => FileOf(key).Delete();

    private static bool TryParse<T>(byte[] bytes, string typeName, out T value, out string reason)
    {
        value = default!;
        if (!StoreEnvelope.TryUnwrap(bytes, EnvelopeKind, out var body, out reason)) return false;
        using var doc = JsonDocument.Parse(body, StorageJson.Document);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("record", out var record))
        {
            reason = "not an object with \"type\" and \"record\"";
            return false;
        }
        string stored = type.GetString()!;
        if (stored != typeName)
        {
            reason = $"it holds a \"{stored}\" record, not a \"{typeName}\"";
            return false;
        }
        var parsed = record.Deserialize<T>(StorageJson.Records);
        if (parsed is null)
        {
            reason = "the record is null";
            return false;
        }
        value = parsed;
        return true;
    }

    private AtomicFile FileOf(string key)
    {
        string path = PathOf(key);
        if (!_files.TryGetValue(path, out var file)) _files.Add(path, file = new AtomicFile(path));
        return file;
    }

    private static void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key is "." or ".." || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.Contains('/') || key.Contains('\\'))
            throw new ArgumentException($"\"{key}\" cannot be a record file key: it must be a plain file name", nameof(key));
    }
}
