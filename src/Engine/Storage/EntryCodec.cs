/*
 * Turns keyed stored values into a UTF-8 JSON body and back. Encode sorts the entries, lays out
 * the outer object by hand and has WriteEntry write each value with a type tag. TryDecode walks
 * the same object, and TryReadEntry uses the tag to choose how the value is checked and rebuilt.
 * The two directions must stay in step: a tag, property name or format changed on one side only
 * makes bodies unreadable. No state is kept between calls.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The JSON body of an entry file, one entry per line so that a person can read and diff it:
/// <code>
/// {
///   "entries": {
///     "playerdata.gem": {"type":"int","value":50},
///     "last.daily": {"type":"datetime","value":"2025-01-31T08:00:00.0000000","kind":"local"},
///     "ui.pos": {"type":"vector3","value":[1.5,-2,0]}
///   }
/// }
/// </code>
/// Floats that are not finite are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class EntryCodec
{
    /// <summary>
    /// Seven fraction digits reach down to one tick (100 ns), so a date comes back exact. The
    /// format holds no offset or zone, which is why the date's kind is stored beside it.
    /// </summary>
    private const string DateFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff";

    /// <summary>The body for a set of entries, keys in ordinal order whatever order they come in.</summary>
    public static byte[] Encode(IEnumerable<KeyValuePair<string, StoredEntry>> entries)
    {
        // Sorting a copy leaves the caller's collection alone, and equal sets of entries give the
        // same order. Keys must be unique, because TryDecode refuses a repeated one.
        var sorted = entries.ToArray();
        Array.Sort(sorted, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new ArrayBufferWriter<byte>(1024);
        Append(buffer, "{\n  \"entries\": {"u8);
        using var writer = new Utf8JsonWriter(buffer, StorageJson.Writer);
        bool first = true;
        foreach (var (key, entry) in sorted)
        {
            Append(buffer, first ? "\n    "u8 : ",\n    "u8);
            first = false;
            // Key and value are each written as a separate root value, so the writer is reset
            // before each to forget the last one. The flush after each matters too: Append writes
            // straight to the buffer, and unflushed JSON would land after the punctuation meant to
            // follow it.
            writer.Reset(buffer);
            writer.WriteStringValue(key);
            writer.Flush();
            Append(buffer, ": "u8);
            writer.Reset(buffer);
            WriteEntry(writer, entry);
            writer.Flush();
        }
        // With no entries, first is still true and the braces close at once, giving "entries": {}.
        Append(buffer, first ? "}\n}\n"u8 : "\n  }\n}\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a body written by <see cref="Encode"/>; any entry that does not fit makes the whole body unreadable.</summary>
    public static bool TryDecode(ReadOnlyMemory<byte> body, IDictionary<string, StoredEntry> into, out string reason)
    {
        // Malformed JSON throws a JsonException here instead of returning false, so callers must
        // expect both. Entries added before a failure stay in the dictionary; discard it when the
        // result is false.
        using var doc = JsonDocument.Parse(body, StorageJson.Document);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("entries", out var entries)
            || entries.ValueKind != JsonValueKind.Object)
        {
            reason = "no \"entries\" object";
            return false;
        }
        foreach (var property in entries.EnumerateObject())
        {
            if (!TryReadEntry(property.Value, out var entry, out reason))
            {
                reason = $"entry \"{property.Name}\": {reason}";
                return false;
            }
            // A key already in the dictionary on entry counts as a repeat as well, so pass an
            // empty one.
            if (!into.TryAdd(property.Name, entry))
            {
                reason = $"entry \"{property.Name}\" appears twice";
                return false;
            }
        }
        reason = "";
        return true;
    }

    private static void WriteEntry(Utf8JsonWriter w, in StoredEntry e)
    {
        w.WriteStartObject();
        w.WriteString("type", TagOf(e.Kind));
        if (e.Kind == StoredKind.Record) w.WriteString("record", e.TypeName);
        w.WritePropertyName("value");
        switch (e.Kind)
        {
            case StoredKind.Int: w.WriteNumberValue(e.Int); break;
            case StoredKind.Float: WriteFloat(w, e.Float); break;
            case StoredKind.Bool: w.WriteBooleanValue(e.Bool); break;
            case StoredKind.String: w.WriteStringValue(e.Text); break;
            case StoredKind.DateTime:
                w.WriteStringValue(e.Date.ToString(DateFormat, CultureInfo.InvariantCulture));
                w.WriteString("kind", e.Date.Kind switch
                {
                    DateTimeKind.Local => "local",
                    DateTimeKind.Utc => "utc",
                    _ => "unspecified",
                });
                break;
            case StoredKind.Vector3:
                w.WriteStartArray();
                WriteFloat(w, e.Vector.X);
                WriteFloat(w, e.Vector.Y);
                WriteFloat(w, e.Vector.Z);
                w.WriteEndArray();
                break;
            // The record's text is already JSON and goes in unchecked; invalid text here would
            // spoil the whole body, not just this entry.
            case StoredKind.Record: w.WriteRawValue(e.Text!, skipInputValidation: true); break;
        }
        w.WriteEndObject();
    }

    private static bool TryReadEntry(JsonElement e, out StoredEntry entry, out string reason)
    {
        entry = default;
        reason = "";
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var tag) || tag.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var v))
        {
            reason = "not an object with \"type\" and \"value\"";
            return false;
        }
        // Each case also tests the value, so a known tag with a wrong value drops to the default
        // just like an unknown tag. For example, type "int" with 1.5 or 3000000000 fails
        // TryGetInt32 and is refused, not rounded or cut.
        switch (tag.GetString())
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                entry = StoredEntry.OfInt(i);
                return true;
            case "float" when TryReadFloat(v, out float f):
                entry = StoredEntry.OfFloat(f);
                return true;
            case "bool" when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                entry = StoredEntry.OfBool(v.GetBoolean());
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                entry = StoredEntry.OfString(v.GetString()!);
                return true;
            case "datetime" when TryReadDate(e, v, out var date):
                entry = StoredEntry.OfDateTime(date);
                return true;
            case "vector3" when v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3
                                && TryReadFloat(v[0], out float x) && TryReadFloat(v[1], out float y) && TryReadFloat(v[2], out float z):
                entry = StoredEntry.OfVector3(new Vector3(x, y, z));
                return true;
            // The value is kept as raw JSON text and not interpreted here; only a non-empty record
            // name is required.
            case "record" when e.TryGetProperty("record", out var name) && name.ValueKind == JsonValueKind.String
                               && name.GetString()!.Length > 0:
                entry = StoredEntry.OfRecord(name.GetString()!, v.GetRawText());
                return true;
            default:
                reason = $"a value that does not fit the type \"{tag.GetString()}\"";
                return false;
        }
    }

    /// <summary>
    /// Any kind not listed gets the tag "record", so a new kind needs its own case here, in
    /// WriteEntry and in TryReadEntry.
    /// </summary>
    private static string TagOf(StoredKind kind) => kind switch
    {
        StoredKind.Int => "int",
        StoredKind.Float => "float",
        StoredKind.Bool => "bool",
        StoredKind.String => "string",
        StoredKind.DateTime => "datetime",
        StoredKind.Vector3 => "vector3",
        _ => "record",
    };

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        // JSON has no number for NaN or the infinities, and WriteNumberValue throws on them.
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0;
        // A number beyond float range, such as 1e39, can parse as infinity; the finite check
        // refuses it, so infinity is accepted only in its string form.
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetSingle(out f) && float.IsFinite(f);
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    private static bool TryReadDate(JsonElement entry, JsonElement v, out DateTime date)
    {
        date = default;
        if (v.ValueKind != JsonValueKind.String || !entry.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String) return false;
        DateTimeKind kind;
        switch (k.GetString())
        {
            case "local": kind = DateTimeKind.Local; break;
            case "utc": kind = DateTimeKind.Utc; break;
            case "unspecified": kind = DateTimeKind.Unspecified; break;
            default: return false;
        }
        if (!DateTime.TryParseExact(v.GetString(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)) return false;
        // SpecifyKind attaches the kind without shifting the clock: 08:00 saved as local reads
        // back as 08:00 local, even in another time zone.
        date = DateTime.SpecifyKind(parsed, kind);
        return true;
    }

    private static void Append(ArrayBufferWriter<byte> buffer, ReadOnlySpan<byte> bytes) => buffer.Write(bytes);
}
