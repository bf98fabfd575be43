namespace MapGenerate;

/// <summary>A floor band: its folder, its theme, and the rooms it builds floors from (its own and those of the folders it includes).</summary>
public sealed class RoomBand
{
    internal RoomBand(string folder, RoomTheme theme, IReadOnlyList<RoomFile> rooms)
    {
        Folder = folder;
        Theme = theme;
        Rooms = rooms;
    }

    /// <summary>The band's folder under content/rooms.</summary>
    public string Folder { get; }

    public RoomTheme Theme { get; }

    /// <summary>Every room of the band, by name.</summary>
    public IReadOnlyList<RoomFile> Rooms { get; }

    public IEnumerable<RoomFile> Of(RoomKind kind) => Rooms.Where(r => r.Kind == kind);

    /// <summary>The rooms an ordinary layout node draws from: fights and corridors.</summary>
    public IEnumerable<RoomFile> Ordinary => Rooms.Where(r => r.Kind is RoomKind.Fight or RoomKind.Corridor);

    public override string ToString() => $"{Folder} ({Theme.name}, {Rooms.Count} rooms)";
}
