using System.Numerics;
using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>
/// One floor band made into objects, once per process: the tiles its rooms are drawn with, its tagged object templates
/// and sprite sets (the biome's `GameOb` and `sprite`), and a template of each of its rooms.
/// </summary>
public sealed class BandAssets
{
    private readonly Dictionary<string, char> _tileKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlatfomBlueprint> _rooms = new(StringComparer.Ordinal);

    public BandAssets(RoomBand band, DungeonLook look)
    {
        Band = band;
        Look = look;
        Tileset = BuildTileset(band.Theme.tiles);
        foreach (var (tag, objects) in band.Theme.objects)
        {
            var rate = new ObjectRate<GameObject>();
            foreach (var o in objects) rate.Add(o.weight, ObjectTemplate(band, o));
            GameOb.ObjectList.Add(new ObjectTag<ObjectRate<GameObject>>.Ob { Tag = tag, Object = rate });
        }
        foreach (var (tag, sprites) in band.Theme.sprites)
        {
            var set = new ObjectRateWithID<Sprite>();
            int id = 0;
            foreach (var s in sprites)
            {
                var sprite = Dungeon.Look.Sprite(s.sheet, s.state);
                if (sprite is not null) set.ObjectList.Add(new ObjectRateWithID<Sprite>.ObAndRate { Tag = tag, ID = id++, rate = s.weight, Object = sprite });
            }
            sprite.ObjectList.Add(new ObjectTag<ObjectRateWithID<Sprite>>.Ob { Tag = tag, Object = set });
        }
        foreach (var room in band.Rooms) _rooms[room.Name] = RoomTemplates.Build(room, this, look);

        var bossRooms = new ObjectRate<GameObject>();
        foreach (var room in band.Of(RoomKind.Boss)) bossRooms.Add(room.Weight, _rooms[room.Name].GameObject);
        GameOb.ObjectList.Add(new ObjectTag<ObjectRate<GameObject>>.Ob { Tag = BossRoomTag, Object = bossRooms });
    }

    public const string BossRoomTag = "BossRoom";

    /// <summary>The theme's name of the vault's prize chest.</summary>
    public const string VaultChest = "Vault";

    public RoomBand Band { get; }
    public RoomTheme Theme => Band.Theme;
    public DungeonLook Look { get; }
    public Tileset Tileset { get; }

    /// <summary>Object templates by tag: "BossRoom" (the band's boss rooms), "BossDeco", "Prize" and the decoration tags.</summary>
    public ObjectTag<ObjectRate<GameObject>> GameOb { get; } = new();

    /// <summary>Sprite sets by tag.</summary>
    public ObjectTag<ObjectRateWithID<Sprite>> sprite { get; } = new();

    /// <summary>Starts every tag's draws without repetition afresh (see <see cref="FloorBands.ForgetDraws"/>).</summary>
    public void ForgetDraws()
    {
        foreach (var tag in GameOb.ObjectList) tag.Object.ForgetUnitDraws();
    }

    /// <summary>The template of one of the band's rooms.</summary>
    public PlatfomBlueprint Room(string name) => _rooms[name];

    public IEnumerable<PlatfomBlueprint> Rooms(RoomKind kind) => Band.Of(kind).Select(r => _rooms[r.Name]);

    /// <summary>The tile character of a theme state (' ' for none).</summary>
    public char TileKey(string? state) => state is not null && _tileKeys.TryGetValue(state, out char key) ? key : ' ';

    private Tileset BuildTileset(RoomThemeTiles tiles)
    {
        var first = Dungeon.Look.Sprite(tiles.sheet, tiles.wallCap);
        var set = new Tileset(first?.Texture ?? new Texture(16, 16, "no tiles"), 16, tiles.sheet);
        set.AddEmpty(' ');
        char key = 'a';
        foreach (string floor in tiles.floor) AddTile(set, tiles.sheet, floor, key++, solid: false);
        AddTile(set, tiles.sheet, tiles.wallFace, 'W', solid: true);
        AddTile(set, tiles.sheet, tiles.wallCap, 'C', solid: true);
        // Pits stop walkers like walls, so no one stands or spawns in them.
        AddTile(set, tiles.sheet, tiles.pit, 'P', solid: true);
        return set;
    }

    private void AddTile(Tileset set, string sheet, string state, char key, bool solid)
    {
        if (_tileKeys.ContainsKey(state)) return;
        var sprite = Dungeon.Look.Sprite(sheet, state);
        if (sprite is null) set.AddEmpty(key, solid);
        else set.Add(key, sprite, solid);
        _tileKeys[state] = key;
    }

    /// <summary>
    /// A theme object: its sprite (solid ones block with a box at their foot, tagged "wall"), an item dropped where it
    /// is placed, a breakable object or a chest (the items' own templates).
    /// </summary>
    private static GameObject ObjectTemplate(RoomBand band, RoomThemeObject o)
    {
        if (o.breakable.Length > 0 && Game.Items.BreakableTemplates.Template(o.breakable) is { } breakable) return breakable;
        if (o.chest == VaultChest) return Game.Items.ChestTemplates.Vault;
        var go = GameObject.CreateTemplate(o.name.Length > 0 ? o.name : o.sheet);
        if (o.item != 0)
        {
            go.AddComponent<SpawnItem>().id = o.item;
            return go;
        }
        var sr = Dungeon.Look.Renderer(go, o.sheet, o.state, "Default", 5);
        if (o.solid)
        {
            go.Tag = "wall";
            var box = go.AddComponent<BoxCollider2D>();
            var size = sr.Sprite is { } s ? new Vector2(s.Rect.width, s.Rect.height) / 100f : new Vector2(0.14f);
            box.Size = new Vector2(MathF.Max(0.06f, size.X - 0.02f), MathF.Max(0.06f, MathF.Min(size.Y, 0.14f)));
            box.Offset = new Vector2(0f, box.Size.Y / 2f - Pivot(sr.Sprite) + 0.01f);
        }
        return go;
    }

    /// <summary>How far below the object's position its sprite's bottom edge lies, in world units.</summary>
    private static float Pivot(Sprite? s) => s is null ? 0f : s.Pivot.Y * s.Rect.height / 100f;
}
