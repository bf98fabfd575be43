using System.Numerics;
using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>
/// The dungeon's bands as the floor controller uses them, made once per process from content/dungeon/biomes.json, the
/// room files and themes, and the monster cast's tables: one <see cref="MapData"/> per biome index, and the templates
/// every band shares (the exit portal, the minimap tile and marker).
/// </summary>
public static class FloorBands
{
    /// <summary>The biome index of the training grounds' band; the floors of a run use 0 to 2.</summary>
    public const int TutorialBiome = 3;

    /// <summary>The exit portal's size as the floor sets it (its look is drawn at full size at this scale).</summary>
    public const float PortalScale = 0.3f;

    /// <summary>How big a room's tile is on the minimap, where one cell of the layout is one world unit.</summary>
    public const float MinimapTileScale = 5f;

    private static RoomLibrary? _library;
    private static List<MapData>? _mapDatas;
    private static readonly Dictionary<int, BandAssets> Assets = new();
    private static readonly Dictionary<string, BandAssets> MapFolders = new(StringComparer.Ordinal);
    private static GameObject? _portal, _icon;
    private static MinimapPlatfrom? _tile;

    /// <summary>Every room file, read leniently (a bad file is logged and left out).</summary>
    public static RoomLibrary Library => _library ??= RoomLibrary.Load(strict: false);

    /// <summary>The bands by biome index.</summary>
    public static List<MapData> MapDatas => _mapDatas ??= BuildAll();

    /// <summary>The objects of the band of a biome index, or none.</summary>
    public static BandAssets? AssetsOf(int biome)
    {
        _ = MapDatas;
        return Assets.TryGetValue(biome, out var a) ? a : null;
    }

    /// <summary>
    /// The objects of a folder of hand-made maps (the hub's), made once: its maps' templates in the folder's look, and
    /// that look's tagged objects and sprites. None when the folder has no look.
    /// </summary>
    public static BandAssets? MapAssets(string folder)
    {
        if (MapFolders.TryGetValue(folder, out var assets)) return assets;
        if (!Library.MapLooks.TryGetValue(folder, out var look)) return null;
        var rooms = Library.Rooms.Where(r => r.Folder == folder).OrderBy(r => r.Name, StringComparer.Ordinal).ToList();
        return MapFolders[folder] = new BandAssets(new RoomBand(folder, look, rooms), Library.Look);
    }

    /// <summary>
    /// Forgets the props every band drew without repetition. The bands live as long as the process, but a floor's
    /// props are the floor's own: under a seed a floor looks the same whatever earlier floors and runs of the process
    /// drew, and co-op players who built different floors before see the same props.
    /// </summary>
    public static void ForgetDraws()
    {
        foreach (var assets in Assets.Values) assets.ForgetDraws();
        foreach (var assets in MapFolders.Values) assets.ForgetDraws();
    }

    private static List<MapData> BuildAll()
    {
        var list = new List<MapData>();
        var table = BiomeTable.Shipped;
        for (int biome = 0; biome < table.biomes.Count; biome++)
        {
            var row = table.biomes[biome];
            // A band of the run is a folder with a theme; the training grounds' band draws on the hub's maps and look.
            var band = Library.Bands.FirstOrDefault(b => b.Folder == row.band);
            var assets = band is not null ? new BandAssets(band, Library.Look) : MapAssets(row.band);
            if (assets is null)
            {
                Logger.Error($"{BiomeTable.AssetPath}: biome {biome} names the room band \"{row.band}\", which has no theme");
                list.Add(new MapData());
                continue;
            }
            Assets[biome] = assets;
            list.Add(new MapData { platform = Build(row, assets) });
        }
        return list;
    }

    /// <summary>A band's <see cref="Platform"/>: the row's numbers, the band's rooms and objects, the cast's tables.</summary>
    public static Platform Build(BiomeRow row, BandAssets assets)
    {
        var platform = new Platform
        {
            NameMap = row.NameMap,
            monsterNumMin = row.monsterNumMin,
            MonsterNumMax = row.MonsterNumMax,
            minWave = row.minWave,
            maxWave = row.maxWave,
            minRoom = row.minRoom,
            maxRoom = row.maxRoom,
            offset = row.offset.Length >= 2 ? new Vector2(row.offset[0], row.offset[1]) : Vector2.Zero,
            WaveMonster = MonsterTables.Waves(row),
            Boss = MonsterTables.Bosses(row),
            GameOb = assets.GameOb,
            sprite = assets.sprite,
            startNode = assets.Rooms(RoomKind.Start).FirstOrDefault(),
            endNode = assets.Rooms(RoomKind.Exit).FirstOrDefault(),
        };
        foreach (var room in assets.Band.Ordinary) platform.platfomBlueprints.Add(room.Weight, assets.Room(room.Name));
        foreach (var side in row.otherRooms)
        {
            var kind = new Platform.OtherRoom { tag = side.tag, rate = side.rate };
            foreach (var room in assets.Band.Of(side.kind)) kind.plats.Add(room.Weight, assets.Room(room.Name));
            platform.otherRooms.Add(kind);
        }
        return platform;
    }

    /// <summary>
    /// The exit portal: a trigger tagged "Interative" that the hero uses, drawn as the exit-portal unit's look (its sheet
    /// and light), at the scale the floor gives portals.
    /// </summary>
    public static GameObject PortalTemplate
    {
        get
        {
            if (_portal is not null) return _portal;
            var go = GameObject.CreateTemplate("Portal");
            go.Tag = "Interative";
            go.Transform.LocalScale = new Vector3(PortalScale, PortalScale, 1f);
            go.AddComponent<Portal>();
            var reach = go.AddComponent<CircleCollider2D>();
            reach.IsTrigger = true;
            reach.Radius = 0.12f / PortalScale;
            var look = new GameObject("Look", go.Transform);
            look.Transform.LocalScale = new Vector3(1f / PortalScale, 1f / PortalScale, 1f);
            var row = Look.UnitRow(Library.Look.exitPortalUnit);
            Look.Renderer(look, row?.sheet ?? "", row?.state ?? "", "Default", row?.sortingOrder ?? 20);
            if (row?.light is { } light) Look.Light(look.Transform, light.color, light.radius, light.alpha);
            return _portal = go;
        }
    }

    /// <summary>The minimap tile: the pale room tile on the minimap layer with a gate marker on each side.</summary>
    public static MinimapPlatfrom MinimapTile
    {
        get
        {
            if (_tile is not null) return _tile;
            var look = Library.Look.minimap;
            var go = GameObject.CreateTemplate("MinimapRoom");
            go.Layer = MiniMap.Layer;
            go.Transform.LocalScale = new Vector3(MinimapTileScale, MinimapTileScale, 1f);
            var tile = go.AddComponent<MinimapPlatfrom>();
            tile.spriteRenderer = Look.Renderer(go, look.tile, "", "Default", 0);
            var edges = new[] { new Vector2(0f, 0.08f), new Vector2(0f, -0.08f), new Vector2(-0.08f, 0f), new Vector2(0.08f, 0f) };
            for (int s = 0; s < 4; s++)
            {
                var gate = Look.Child(go.Transform, "Gate " + s, edges[s]);
                gate.Layer = MiniMap.Layer;
                Look.Renderer(gate, look.gate, s < 2 ? look.gateAcross : look.gateUpright, "Default", 1);
                tile.gate[s] = gate;
            }
            return _tile = tile;
        }
    }

    /// <summary>The minimap's marker of the current room.</summary>
    public static GameObject PlayerIconTemplate
    {
        get
        {
            if (_icon is not null) return _icon;
            var go = GameObject.CreateTemplate("PlayerIcon");
            go.Layer = MiniMap.Layer;
            go.Transform.LocalScale = new Vector3(MinimapTileScale, MinimapTileScale, 1f);
            Look.Renderer(go, Library.Look.minimap.playerIcon, "", "Default", 5);
            return _icon = go;
        }
    }
}
