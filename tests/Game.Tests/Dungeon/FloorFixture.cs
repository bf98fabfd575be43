using System.Text;
using Engine;
using Game.Core;
using Game.Dungeon;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>
/// Small rooms and bands for the floor's tests: a 9×7 box with three-cell door gaps on the sides asked for, built
/// into a template in the cell band's look, and a band made of such boxes (one ordinary room per door set, a start and
/// an exit with four doors, side rooms with the doors asked for).
/// </summary>
public static class FloorFixture
{
    /// <summary>A box room: its doors on <paramref name="sides"/>, the origin in the middle.</summary>
    public static RoomFile Box(string name, RoomKind kind = RoomKind.Fight, string tagNode = "Dungeon", bool disableDung = false, float weight = 1f, params int[] sides) =>
        Box(name, kind, tagNode, disableDung, weight, "", sides);

    /// <summary>A box room with extra markers: each "L KIND options@column,row" declares L and puts it on that cell.</summary>
    public static RoomFile Box(string name, RoomKind kind, string tagNode, bool disableDung, float weight, string markers, params int[] sides)
    {
        var rows = new[] { "#########", "#.......#", "#.......#", "#...@...#", "#.......#", "#.......#", "#########" };
        var grid = rows.Select(r => r.ToCharArray()).ToArray();
        var declarations = new List<string>();
        foreach (var m in markers.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (decl, cell) = (m[..m.IndexOf('@')], m[(m.IndexOf('@') + 1)..].Split(','));
            if (!declarations.Contains("marker " + decl)) declarations.Add("marker " + decl);
            grid[int.Parse(cell[1])][int.Parse(cell[0])] = decl[0];
        }
        foreach (int s in sides)
        {
            for (int i = 0; i < 3; i++)
            {
                switch (s)
                {
                    case 0: grid[0][3 + i] = '0'; break;
                    case 1: grid[6][3 + i] = '1'; break;
                    case 2: grid[2 + i][0] = '2'; break;
                    case 3: grid[2 + i][8] = '3'; break;
                }
            }
        }
        var text = new StringBuilder();
        text.AppendLine("kind " + kind.ToString().ToLowerInvariant());
        text.AppendLine("doors " + (sides.Length == 0 ? "none" : string.Join(' ', sides)));
        text.AppendLine("tagNode " + tagNode);
        text.AppendLine("disableDung " + (disableDung ? "yes" : "no"));
        text.AppendLine("weight " + weight.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var d in declarations) text.AppendLine(d);
        text.AppendLine("grid");
        foreach (var r in grid) text.AppendLine(new string(r));
        return RoomFileParser.Parse(text.ToString(), $"rooms/test/{name}.room");
    }

    public static BandAssets CellBand => FloorBands.AssetsOf(0)!;

    public static PlatfomBlueprint Template(RoomFile room) => RoomTemplates.Build(room, CellBand, FloorBands.Library.Look);

    public static PlatfomBlueprint BoxTemplate(string name, params int[] sides) => Template(Box(name, sides: sides));

    /// <summary>
    /// A band of boxes: an ordinary room for each of the 15 door sets, a start and an exit with four doors, and the
    /// side-room kinds given as (tag, chance, door sides of its one template).
    /// </summary>
    public static Platform Band(int maxRoom = 6, params (string tag, float rate, int[] sides)[] sideRooms)
    {
        var band = new Platform
        {
            NameMap = "fixture",
            monsterNumMin = 3, MonsterNumMax = 4, minWave = 2, maxWave = 3,
            minRoom = maxRoom, maxRoom = maxRoom,
            startNode = Template(Box("FixtureStart", RoomKind.Start, "Start", true, 1f, 0, 1, 2, 3)),
            endNode = Template(Box("FixtureExit", RoomKind.Exit, "End", true, 1f, 0, 1, 2, 3)),
            WaveMonster = MonsterTables.Waves(Game.Dungeon.BiomeTable.Shipped.Of(0)!),
            Boss = MonsterTables.Bosses(Game.Dungeon.BiomeTable.Shipped.Of(0)!),
            GameOb = CellBand.GameOb,
            sprite = CellBand.sprite,
        };
        for (int set = 1; set < 16; set++)
        {
            int[] sides = Enumerable.Range(0, 4).Where(s => (set & (1 << s)) != 0).ToArray();
            band.platfomBlueprints.Add(1f, BoxTemplate("Fight" + string.Concat(sides), sides));
        }
        foreach (var (tag, rate, sides) in sideRooms)
        {
            var kind = new Platform.OtherRoom { tag = tag, rate = rate };
            kind.plats.Add(1f, Template(Box(tag + string.Concat(sides), RoomKind.Shop, tag, true, 1f, sides)));
            band.otherRooms.Add(kind);
        }
        return band;
    }

    /// <summary>A layout generator and a floor assembly for <paramref name="band"/> in the current scene.</summary>
    public static MapBluePrint Generator(Platform band, int maxRoom, MapBluePrint? generator = null)
    {
        var builder = new GameObject("builder").AddComponent<MapBuilder>();
        builder.mapData = new MapData { platform = band };
        builder.mapPoint = new GameObject("rooms").Transform;
        builder.miniMapPoint = new GameObject("tiles").Transform;
        builder.room = FloorBands.MinimapTile;
        builder.portal = FloorBands.PortalTemplate;
        generator ??= new GameObject("blueprint").AddComponent<MapBluePrint>();
        generator.mapBuilder = builder;
        builder.mapBluePrint = generator;
        MapBluePrint.maxRoom = maxRoom;
        return generator;
    }

    /// <summary>Every link of the current layout, as (node, side, neighbour).</summary>
    public static IEnumerable<(PlatNode node, int side, PlatNode other)> Links()
    {
        foreach (var n in MapBluePrint.platNodes)
            for (int s = 0; s < 4; s++)
                if (n.Linked(s) is { } other) yield return (n, s, other);
    }

    /// <summary>Gives <paramref name="hero"/> the network view of <paramref name="actor"/>'s player.</summary>
    public static multiplay.NetworkView PlayerView(GameObject hero, int actor)
    {
        var view = hero.AddComponent<multiplay.NetworkView>();
        view.viewID = actor * multiplay.CoopSession.IdsPerActor + 1000;
        view.ownerActor = actor;
        view.isPlayer = true;
        return view;
    }
}
