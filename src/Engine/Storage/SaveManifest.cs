using System.Buffers;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The record of one commit of a <see cref="SaveSet"/> ("save.commit"): the commit's generation and, for every file of
/// the set that exists after it, the generation of the copy that belongs to it.
/// <code>
/// #store commit v1 gen=12 sha256=…
/// {
///   "generation": 12,
///   "files": { "DataSavePlayerInfo.trevodeptrai": 12, "save.store": 12, "preferences.store": 3 }
/// }
/// </code>
/// A file written by a build without generations counts as generation 0.
/// </summary>
internal sealed class SaveManifest(long generation, Dictionary<string, long> files)
{
    public long Generation { get; } = generation;

    public IReadOnlyDictionary<string, long> Files { get; } = files;

    public static byte[] Encode(long generation, IReadOnlyDictionary<string, long> files)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, StorageJson.Writer with { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("generation", generation);
            w.WriteStartObject("files");
            foreach (var (name, g) in files.OrderBy(f => f.Key, StringComparer.Ordinal)) w.WriteNumber(name, g);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return StoreEnvelope.Wrap(SaveSet.ManifestKind, buffer.WrittenSpan, generation);
    }

    public static bool TryParse(byte[] bytes, out SaveManifest manifest, out string reason)
    {
        manifest = null!;
        if (!StoreEnvelope.TryUnwrap(bytes, SaveSet.ManifestKind, out var body, out _, out reason)) return false;
        using var doc = JsonDocument.Parse(body, StorageJson.Document);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("generation", out var g) || !g.TryGetInt64(out long generation)
            || generation < 0 || !root.TryGetProperty("files", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            reason = "not an object with \"generation\" and \"files\"";
            return false;
        }
        var files = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var f in list.EnumerateObject())
        {
            if (!f.Value.TryGetInt64(out long fileGeneration) || fileGeneration < 0 || !files.TryAdd(f.Name, fileGeneration))
            {
                reason = $"the entry of \"{f.Name}\" is not a generation";
                return false;
            }
        }
        manifest = new SaveManifest(generation, files);
        return true;
    }
}
