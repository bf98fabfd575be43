using Engine;

namespace MapGenerate;

/// <summary>
/// Every room file under content/rooms, the floor bands (each folder with a theme.json), the looks of the folders of
/// hand-made maps (each with a map.json) and the shared dungeon looks.
/// Room names are unique across folders. Leniently (the game) a file that cannot be read is logged with its file and
/// line and left out; strictly (tools, tests) the first error throws.
/// </summary>
public sealed class RoomLibrary
{
    public const string Folder = "rooms";
    public const string Extension = ".room";

    private readonly Dictionary<string, RoomFile> _byName;

    private RoomLibrary(List<RoomFile> rooms, List<RoomBand> bands, Dictionary<string, RoomTheme> mapLooks, DungeonLook look, List<ContentException> errors)
    {
        Rooms = rooms;
        Bands = bands;
        MapLooks = mapLooks;
        Look = look;
        Errors = errors;
        _byName = rooms.ToDictionary(r => r.Name, StringComparer.Ordinal);
    }

    /// <summary>Every room, ordered by folder and name.</summary>
    public IReadOnlyList<RoomFile> Rooms { get; }

    /// <summary>The bands by biome index.</summary>
    public IReadOnlyList<RoomBand> Bands { get; }

    /// <summary>The looks of the folders of hand-made maps (each folder's map.json), by folder.</summary>
    public IReadOnlyDictionary<string, RoomTheme> MapLooks { get; }

    public DungeonLook Look { get; }

    /// <summary>What could not be read (lenient loads only).</summary>
    public IReadOnlyList<ContentException> Errors { get; }

    public RoomFile Get(string name) =>
        _byName.TryGetValue(name, out var room) ? room : throw new KeyNotFoundException($"no room '{name}'");

    public bool TryGet(string name, out RoomFile room) => _byName.TryGetValue(name, out room!);

    /// <summary>What a room is drawn with: the theme of the first band that builds it, else its folder's map look, else null.</summary>
    public RoomTheme? LookOf(RoomFile room) =>
        Bands.FirstOrDefault(b => b.Rooms.Contains(room))?.Theme ?? MapLooks.GetValueOrDefault(room.Folder);

    /// <summary>The band of a biome index, or null.</summary>
    public RoomBand? Band(int biome) => Bands.FirstOrDefault(b => b.Theme.biome == biome);

    /// <summary>Reads content/rooms (or another folder under the content directory).</summary>
    public static RoomLibrary Load(bool strict, string folder = Folder)
    {
        var errors = new List<ContentException>();
        void Fail(ContentException ex)
        {
            if (strict) throw ex;
            Logger.Error(ex.Message);
            errors.Add(ex);
        }

        string root = ContentLoader.PathOf(folder);
        // The files of a name pattern under the folder, in order: each content-relative, with the folder it lies in.
        List<(string Relative, string Folder)> Files(string pattern) => Directory.Exists(root)
            ? Directory.GetFiles(root, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
                .Select(p => (Path.GetRelativePath(Application.ContentDirectory, p).Replace('\\', '/'), Path.GetFileName(Path.GetDirectoryName(p)!)))
                .ToList()
            : [];

        var rooms = new List<RoomFile>();
        foreach (var (relative, _) in Files("*" + Extension))
        {
            try
            {
                var room = RoomFileParser.Parse(ContentLoader.ReadText(relative), relative);
                if (rooms.FirstOrDefault(r => r.Name == room.Name) is { } other)
                    throw new ContentException(relative, $"a room named '{room.Name}' is already read from {other.File}; room names are unique");
                rooms.Add(room);
            }
            catch (ContentException ex) { Fail(ex); }
        }

        var bands = new List<RoomBand>();
        foreach (var (relative, bandFolder) in Files(RoomTheme.FileName))
        {
            try
            {
                var theme = ContentLoader.LoadJson<RoomTheme>(relative);
                if (bands.FirstOrDefault(b => b.Theme.biome == theme.biome) is { } same)
                    throw new ContentException(relative, $"biome {theme.biome} is already the band of {same.Folder}");
                foreach (var inc in theme.include)
                    if (!Directory.Exists(Path.Combine(root, inc)))
                        throw new ContentException(relative, $"field 'include': no folder '{inc}' under {folder}");
                var folders = theme.include.Prepend(bandFolder).ToHashSet(StringComparer.Ordinal);
                var bandRooms = rooms.Where(r => folders.Contains(r.Folder)).OrderBy(r => r.Name, StringComparer.Ordinal).ToList();
                bands.Add(new RoomBand(bandFolder, theme, bandRooms));
            }
            catch (ContentException ex) { Fail(ex); }
        }
        bands.Sort((a, b) => a.Theme.biome.CompareTo(b.Theme.biome));

        var mapLooks = new Dictionary<string, RoomTheme>(StringComparer.Ordinal);
        foreach (var (relative, mapFolder) in Files(RoomTheme.MapFileName))
        {
            try
            {
                if (bands.Any(b => b.Folder == mapFolder))
                    throw new ContentException(relative, $"{mapFolder} is a band; its rooms take their look from its {RoomTheme.FileName}");
                mapLooks[mapFolder] = ContentLoader.LoadJson<RoomTheme>(relative);
            }
            catch (ContentException ex) { Fail(ex); }
        }

        DungeonLook look = new();
        string lookPath = $"{folder}/{DungeonLook.FileName}";
        if (ContentLoader.Exists(lookPath))
        {
            try { look = ContentLoader.LoadJson<DungeonLook>(lookPath); }
            catch (ContentException ex) { Fail(ex); }
        }
        return new RoomLibrary(rooms, bands, mapLooks, look, errors);
    }
}
