namespace MapGenerate;

/// <summary>
/// A marker letter as a room file's header declares it, with its meaning. Decoration markers carry the fields of the
/// decoration point they become (`SpawnObForDung`): `DecoTag`, `SpriteTag`, `RandomRotate`, `SpawnPortal` and
/// `spawnUnit`; pedestals and named points carry a name, and points the arguments after it.
/// </summary>
public sealed class RoomMarker
{
    public required char Letter { get; init; }
    public required RoomMarkerKind Kind { get; init; }

    /// <summary>The header line that declares it.</summary>
    public required int Line { get; init; }

    /// <summary>Decoration: the biome's object tag to draw from; empty draws no object.</summary>
    public string DecoTag { get; init; } = "";

    /// <summary>Decoration: the biome's sprite tag the point's own sprite is drawn from; empty keeps the sprite.</summary>
    public string SpriteTag { get; init; } = "";

    /// <summary>Decoration: turn the point by a random multiple of 90°.</summary>
    public bool RandomRotate { get; init; }

    /// <summary>Decoration: put a usable portal at the point.</summary>
    public bool SpawnPortal { get; init; }

    /// <summary>Decoration: draw objects without repetition (true, the default) or by weight alone.</summary>
    public bool SpawnUnit { get; init; } = true;

    /// <summary>Pedestal: the pedestal's kind ("ItemMonoSell", "ItemCursed"). Point: the point's name. Empty otherwise.</summary>
    public string Name { get; init; } = "";

    /// <summary>
    /// Point: the key=value arguments its header line gives after the name, for the code that places something there
    /// (a look, an index, a kind). Empty for other markers.
    /// </summary>
    public IReadOnlyDictionary<string, string> Arguments { get; init; } = Empty;

    /// <summary>Decoration or point: it hangs on a wall face (a banner, a window), so its cell is wall, as a torch's is.</summary>
    public bool OnWall { get; init; }

    /// <summary>Whether the hero walks over the marker's cell. Torches and markers on walls sit in walls; decorations and gates depend on what stands there.</summary>
    public bool OnFloor => Kind != RoomMarkerKind.Torch && !OnWall;

    /// <summary>The point argument <paramref name="key"/>, or <paramref name="fallback"/> when the line does not give it.</summary>
    public string Argument(string key, string fallback = "") => Arguments.TryGetValue(key, out var value) ? value : fallback;

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();
}
