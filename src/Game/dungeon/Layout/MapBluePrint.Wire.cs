using System.Text;
using System.Text.Json;

namespace MapGenerate;

/// <summary>The blueprint as it travels: a JSON array of {"seed","door","tag","x","y"}, and the checks a received one passes.</summary>
public partial class MapBluePrint
{
    /// <summary>A receiving peer's grid has at least this many cells a side.</summary>
    public const int PeerGridSize = 20;

    /// <summary>Cells of a received blueprint lie below this on both axes (far beyond any band's grid).</summary>
    public const int MaxBluePrintCell = 64;

    /// <summary>A received blueprint has at most this many rooms.</summary>
    public const int MaxBluePrintRooms = 256;

    /// <summary>The records as JSON: objects with the keys "seed", "door", "tag", "x", "y" in that order, no whitespace.</summary>
    public static string ToJson(IReadOnlyList<PlatNodeNetwork> records)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartArray();
            foreach (var r in records)
            {
                w.WriteStartObject();
                w.WriteNumber("seed", r.seed);
                w.WriteStartArray("door");
                foreach (bool d in r.door) w.WriteBooleanValue(d);
                w.WriteEndArray();
                w.WriteString("tag", r.tag);
                w.WriteNumber("x", r.x);
                w.WriteNumber("y", r.y);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Reads a blueprint another player sent. It is refused (false, with the reason) unless it is an array of 1 to
    /// <see cref="MaxBluePrintRooms"/> records of exactly the five keys, each with a whole seed, four door flags, a tag
    /// <paramref name="knownTag"/> accepts and a cell inside 0 to <see cref="MaxBluePrintCell"/> − 1 that no other
    /// record takes, the first being the only "Start".
    /// </summary>
    public static bool TryReadBluePrint(string json, Func<string, bool> knownTag, out PlatNodeNetwork[] records, out string why)
    {
        records = Array.Empty<PlatNodeNetwork>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex)
        {
            why = "the blueprint is not JSON: " + ex.Message;
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array) return Refuse("the blueprint is not an array", out why);
            int n = root.GetArrayLength();
            if (n == 0 || n > MaxBluePrintRooms) return Refuse($"the blueprint has {n} rooms", out why);
            var list = new PlatNodeNetwork[n];
            var cells = new HashSet<(int, int)>();
            int i = 0;
            foreach (var e in root.EnumerateArray())
            {
                if (!TryReadRecord(e, out var r, out why)) return Refuse($"room {i}: {why}", out why);
                if ((uint)r.x >= MaxBluePrintCell || (uint)r.y >= MaxBluePrintCell) return Refuse($"room {i}: cell ({r.x}, {r.y}) is outside the grid", out why);
                if (!cells.Add((r.x, r.y))) return Refuse($"room {i}: cell ({r.x}, {r.y}) is taken twice", out why);
                if (r.tag == PlatNode.StartTag && i != 0) return Refuse($"room {i}: only the first room is the start", out why);
                if (i == 0 && r.tag != PlatNode.StartTag) return Refuse("the first room is not the start", out why);
                if (r.tag is not (PlatNode.StartTag or PlatNode.EndTag or PlatNode.DungeonTag) && !knownTag(r.tag))
                    return Refuse($"room {i}: the tag \"{r.tag}\" is unknown", out why);
                list[i++] = r;
            }
            records = list;
            why = string.Empty;
            return true;
        }
    }

    private static bool TryReadRecord(JsonElement e, out PlatNodeNetwork r, out string why)
    {
        r = new PlatNodeNetwork();
        if (e.ValueKind != JsonValueKind.Object) return Refuse("not an object", out why);
        int keys = 0;
        foreach (var _ in e.EnumerateObject()) keys++;
        if (keys != 5) return Refuse($"{keys} keys, not seed, door, tag, x and y", out why);
        if (!e.TryGetProperty("seed", out var seed) || seed.ValueKind != JsonValueKind.Number || !seed.TryGetInt32(out r.seed))
            return Refuse("no whole seed", out why);
        if (!e.TryGetProperty("door", out var door) || door.ValueKind != JsonValueKind.Array || door.GetArrayLength() != 4)
            return Refuse("the door flags are not four", out why);
        int s = 0;
        foreach (var d in door.EnumerateArray())
        {
            if (d.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Refuse("a door flag is not true or false", out why);
            r.door[s++] = d.GetBoolean();
        }
        if (!e.TryGetProperty("tag", out var tag) || tag.ValueKind != JsonValueKind.String) return Refuse("no tag", out why);
        r.tag = tag.GetString()!;
        if (!e.TryGetProperty("x", out var x) || x.ValueKind != JsonValueKind.Number || !x.TryGetInt32(out r.x)) return Refuse("no whole x", out why);
        if (!e.TryGetProperty("y", out var y) || y.ValueKind != JsonValueKind.Number || !y.TryGetInt32(out r.y)) return Refuse("no whole y", out why);
        why = string.Empty;
        return true;
    }

    private static bool Refuse(string reason, out string why)
    {
        why = reason;
        return false;
    }
}
