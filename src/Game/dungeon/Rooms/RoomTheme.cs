namespace MapGenerate;

/// <summary>
/// The look of one floor band (content/rooms/&lt;band&gt;/theme.json): the tiles, doors, torches and darkness its rooms
/// are drawn with, and the tagged objects and sprites its rooms' markers draw from. <see cref="objects"/> and
/// <see cref="sprites"/> are the biome's `GameOb` and `sprite` tags ("BossDeco", "Prize" and every `DecoTag`; every
/// `SpriteTag`); the boss rooms ("BossRoom") are the band's room files of kind boss.
/// </summary>
/// <remarks>
/// A folder of hand-made maps (the hub's) gives its maps their look in <see cref="MapFileName"/>, in the same shape:
/// tiles, darkness, torch, objects and sprites by tag; it is no band, so its biome, include, bosses, doors and hard
/// sign go unused.
/// </remarks>
public sealed class RoomTheme
{
    public const string FileName = "theme.json";

    /// <summary>The look of the hand-made maps of a folder that is no band.</summary>
    public const string MapFileName = "map.json";

    /// <summary>The band's name for people ("cell blocks").</summary>
    public string name = "";

    /// <summary>The biome index the band is (0 for floors 1–4, 1 for 5–8, 2 for 9–12).</summary>
    public int biome;

    /// <summary>Other folders under content/rooms whose rooms this band uses as well, re-themed (such as "shared").</summary>
    public List<string> include = new();

    /// <summary>The bosses met on the band's boss floor, for people; the band has a boss room for each.</summary>
    public List<string> bosses = new();

    public RoomThemeTiles tiles = new();
    public RoomThemeDoors doors = new();

    /// <summary>The ambient colour of the band's darkness preset, "#rrggbb".</summary>
    public string darkness = "#000000";

    public RoomThemeTorch torch = new();

    /// <summary>The hard-room sign's look.</summary>
    public RoomThemeSprite hardSign = new();

    /// <summary>Object templates by tag.</summary>
    public Dictionary<string, List<RoomThemeObject>> objects = new();

    /// <summary>Sprite sets by tag.</summary>
    public Dictionary<string, List<RoomThemeSprite>> sprites = new();
}
