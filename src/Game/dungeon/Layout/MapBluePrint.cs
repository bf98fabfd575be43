using System.Text;
using Engine;
using Game.Core;
using multiplay;

namespace MapGenerate;

/// <summary>
/// The layout of a generated floor: a seeded random walk over a square grid decides which cells hold a room and which
/// neighbours are joined by a door; then the band's side rooms are hung off it and the exit is added. On the co-op
/// master the finished layout goes to the other players as the blueprint, from which they rebuild the same grid. Only
/// data: the floor assembly turns the nodes into rooms. Once seeded, every draw comes from the global generator.
/// </summary>
public partial class MapBluePrint : Singleton<MapBluePrint>
{
    /// <summary>A walk is thrown away and drawn again at most this many times; the last one is kept.</summary>
    public const int MaxWalks = 100;

    /// <summary>Draws of a side for one attempt before the walk counts as stuck.</summary>
    public const int MaxSideDraws = 20;

    /// <summary>Side-room placements tried per kind.</summary>
    public const int CustomPlatTries = 11;

    private static readonly int[] OppositeGate = { 1, 0, 3, 2 };

    /// <summary>The floor assembly, whose band gives the side rooms.</summary>
    public MapBuilder? mapBuilder;

    /// <summary>The chance that the walk links two rooms that meet by accident.</summary>
    public float connectChange = 0.5f;

    /// <summary>The current walk must be thrown away.</summary>
    public bool regenerate;

    /// <summary>The grid, indexed [x, y]; empty cells are null. It outlives the floor scene.</summary>
    public static PlatNode?[,] map = new PlatNode?[0, 0];

    /// <summary>The nodes in order of creation: the start first, the exit (when there is one) last.</summary>
    public static List<PlatNode> platNodes = new();

    /// <summary>The room budget of the next generated floor, set by the floor controller.</summary>
    public static int maxRoom;

    /// <summary>A blueprint has arrived from the co-op master and not been used yet.</summary>
    public static bool mapMultiplayGenerated;

    /// <summary>The start cell; the minimap places rooms relative to it.</summary>
    public static (int x, int y) startPos;

    /// <summary>The side of the generated grid.</summary>
    public static int mapMaxleng => 2 * maxRoom + 1;

    public static int curRoomCount => platNodes.Count;

    /// <summary>
    /// Generates a whole layout from <paramref name="seed"/>: the walk from the start (drawn again with a new seed when
    /// it gets stuck, or when no room can take the exit, at most <see cref="MaxWalks"/> times), the side rooms, the exit;
    /// logs the grid and, on the co-op master, sends the blueprint.
    /// </summary>
    public void StartGenerate(int seed)
    {
        for (int walk = 1; ; walk++)
        {
            regenerate = false;
            NewGrid(mapMaxleng);
            Rand.Seed(seed);
            int centre = mapMaxleng / 2;
            var start = PlatNode.New(centre, centre);
            start.tag = PlatNode.StartTag;
            startPos = start.pos;
            DrawNodeOnMap(start);
            Generating(start, 1, maxRoom);

            bool last = walk >= MaxWalks;
            if (regenerate && !last)
            {
                Logger.Log("regenerating");
                seed = Rand.Range(0, 999999);
                continue;
            }
            AddCustomPlat();
            bool exit = AddExit();
            if (!exit && !last)
            {
                Logger.Log("no room of the layout can take the exit");
                Logger.Log("regenerating");
                seed = Rand.Range(0, 999999);
                continue;
            }
            if (last && (regenerate || !exit)) Logger.Warning($"the layout was drawn {MaxWalks} times; the last walk is kept");
            break;
        }
        PrintMaxtrix();
        if (MultiplayerPhoton.isMasterMultiplay) MultiplayerPhoton.CmdSetBluePrint(ToJson(GeneratePlatNodeNetworksList()));
    }

    /// <summary>
    /// The walk from <paramref name="node"/> with <paramref name="numgate"/> attempts: each attempt draws a side that is
    /// not linked yet; an empty cell there gets a new room, linked both ways, from which the walk goes on with 1 to 3
    /// attempts; an occupied cell (not the start) is linked with the chance <see cref="connectChange"/>.
    /// </summary>
    public void Generating(PlatNode node, int numgate, int maxRoom)
    {
        if (regenerate) return;
        for (int i = 0; ; i++)
        {
            int side;
            int draws = 0;
            while (true)
            {
                if (i >= numgate || platNodes.Count > maxRoom) return;
                side = DrawSide(node);
                if (++draws >= MaxSideDraws)
                {
                    Logger.Log("infinity loop detect");
                    regenerate = true;
                    return;
                }
                if (!node.IsOpen(side)) break;
            }

            var (cx, cy) = node.GatePos(side);
            var there = GetPlat(cx, cy);
            if (there is null)
            {
                var next = PlatNode.New(cx, cy);
                next.Setup(node, side);
                DrawNodeOnMap(next);
                Generating(next, Rand.Range(1, 4), maxRoom);
                if (regenerate) return;
            }
            else if (RandV2.Rand01(connectChange) && there.tag != PlatNode.StartTag)
            {
                node.door[side] = true;
                there.door[GetTheOpGate(side)] = true;
            }
        }
    }

    /// <summary>One side, drawn uniformly.</summary>
    protected virtual int DrawSide(PlatNode node) => Rand.Range(0, 4);

    /// <summary>
    /// For each side-room kind of the band in order: with the kind's chance, draws its template and tries up to
    /// <see cref="CustomPlatTries"/> times to hang a room of it off a node other than the start, on one of the
    /// template's door sides.
    /// </summary>
    public void AddCustomPlat()
    {
        var kinds = (mapBuilder ?? MapBuilder.s)?.otherRooms;
        if (kinds is null) return;
        for (int kind = 0; kind < kinds.Count; kind++)
        {
            var other = kinds[kind];
            if (!RandV2.Rand01(other.rate)) continue;
            int k = other.plats.RandIndex;
            var template = k >= 0 && k < other.plats.ObjectList.Count ? other.plats.ObjectList[k].Object : null;
            var sides = template?.GetAvalibleDoorIndex ?? new List<int>();
            bool added = false;
            for (int attempt = 0; attempt < CustomPlatTries && sides.Count > 0; attempt++)
            {
                int a = Rand.Range(1, platNodes.Count);
                int g = sides[Rand.Range(0, sides.Count)];
                if (!AnchorHasDoor(kinds, platNodes[a], GetTheOpGate(g)) || !AddAvalibleGate(a, g, other.tag + "." + k)) continue;
                Logger.Log("add success custom plat: " + template!.tagNode + " when try with: " + a + " " + platNodes[a].tag + " RandOpenGateNew:" + g);
                added = true;
                break;
            }
            if (!added) Logger.Log("fail add custom plat: " + (template?.tagNode ?? other.tag) + " when try with: " + kind);
        }
    }

    /// <summary>
    /// Whether a side room may hang off <paramref name="anchor"/> on <paramref name="side"/>: an ordinary room always can
    /// (its template is drawn later to fit its links); an earlier side room only where its own template has a door, so
    /// that no room is hung behind a wall.
    /// </summary>
    private static bool AnchorHasDoor(List<Platform.OtherRoom> kinds, PlatNode anchor, int side)
    {
        int dot = anchor.tag.IndexOf('.');
        if (dot < 0) return true;
        var kind = kinds.Find(o => o.tag == anchor.tag[..dot]);
        if (kind is null || !int.TryParse(anchor.tag[(dot + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k)
            || k >= kind.plats.ObjectList.Count) return false;
        return kind.plats.ObjectList[k].Object.ExitDoor(side);
    }

    /// <summary>
    /// Hangs a new room tagged <paramref name="tag"/> off node <paramref name="i"/> so that the new room's door is on its
    /// side <paramref name="g"/>: it takes the cell on the opposite side of node i. False when node i is linked there
    /// already, the cell is taken or outside the grid, or there is no node i.
    /// </summary>
    public bool AddAvalibleGate(int i, int g, string tag)
    {
        try
        {
            var node = platNodes[i];
            int og = GetTheOpGate(g);
            if (node.IsOpen(og)) return false;
            var (cx, cy) = node.GatePos(og);
            if (!InGrid(cx, cy) || map[cx, cy] is not null) return false;
            var added = PlatNode.New(cx, cy);
            added.tag = tag;
            node.door[og] = true;
            added.door[g] = true;
            DrawNodeOnMap(added);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>
    /// Adds the exit to the most recently made ordinary room that has fewer than four links and a free cell beside it;
    /// its door is on the first side of 0 to 3 that fits. False when no room can take it.
    /// </summary>
    public bool AddExit()
    {
        for (int index = platNodes.Count - 1; index >= 0; index--)
        {
            var node = platNodes[index];
            if (node.tag != PlatNode.DungeonTag || node.countGate >= 4) continue;
            for (int g = 0; g < 4; g++)
                if (AddAvalibleGate(index, g, PlatNode.EndTag)) return true;
        }
        return false;
    }

    /// <summary>
    /// The grid as text, logged: one row per y (from 0), each after a line break, one digit per cell: 0 empty, 1 the
    /// start, 2 an ordinary room, 3 the exit, 4 a side room.
    /// </summary>
    public static string PrintMaxtrix()
    {
        int w = map.GetLength(0), h = map.GetLength(1);
        var text = new StringBuilder(h * (w + 1));
        for (int y = 0; y < h; y++)
        {
            text.Append('\n');
            for (int x = 0; x < w; x++)
            {
                text.Append(map[x, y]?.tag switch
                {
                    null => '0',
                    PlatNode.StartTag => '1',
                    PlatNode.DungeonTag => '2',
                    PlatNode.EndTag => '3',
                    _ => '4',
                });
            }
        }
        string s = text.ToString();
        Logger.Log(s);
        return s;
    }

    /// <summary>Starts an empty grid of <paramref name="size"/> × <paramref name="size"/> cells and an empty node list.</summary>
    public static void NewGrid(int size)
    {
        map = new PlatNode?[Math.Max(0, size), Math.Max(0, size)];
        platNodes = new List<PlatNode>();
    }

    public static bool InGrid(int x, int y) => (uint)x < (uint)map.GetLength(0) && (uint)y < (uint)map.GetLength(1);

    /// <summary>The node in a cell, null when empty; a cell outside the grid throws.</summary>
    public static PlatNode? GetNode(int x, int y) => map[x, y];

    /// <summary>The node in a cell, null when empty or outside the grid.</summary>
    public static PlatNode? GetPlat(int x, int y) => InGrid(x, y) ? map[x, y] : null;

    /// <summary>The node in the cell on side <paramref name="s"/> of <paramref name="node"/>, whether or not the two are linked.</summary>
    public static PlatNode? GetDoor(PlatNode node, int s)
    {
        if ((uint)s > 3) return null;
        var (x, y) = node.GatePos(s);
        return GetPlat(x, y);
    }

    /// <summary>The linked neighbours of a node, by side.</summary>
    public static PlatNode?[] GetAllDoor(PlatNode node) => node.platNodes;

    /// <summary>Writes a node into its cell and appends it to the node list.</summary>
    public static void DrawNodeOnMap(PlatNode node)
    {
        map[node.x, node.y] = node;
        platNodes.Add(node);
    }

    /// <summary>A cell relative to the start cell.</summary>
    public static (int x, int y) GetNormalizeNodePos((int x, int y) pos) => (pos.x - startPos.x, pos.y - startPos.y);

    /// <summary>The side facing <paramref name="gate"/>; a side outside 0 to 3 logs "gate > 3" and gives 0.</summary>
    public static int GetTheOpGate(int gate)
    {
        if ((uint)gate > 3)
        {
            Logger.Error("gate > 3");
            return 0;
        }
        return OppositeGate[gate];
    }

    /// <summary>The blueprint: the nodes as wire records in list order.</summary>
    public static PlatNodeNetwork[] GeneratePlatNodeNetworksList()
    {
        var records = new PlatNodeNetwork[platNodes.Count];
        for (int i = 0; i < records.Length; i++) records[i] = PlatNodeNetwork.ToPlatNodeNetwork(platNodes[i]);
        Logger.Log(records.Length + " " + platNodes.Count);
        return records;
    }

    /// <summary>
    /// Rebuilds the layout from a blueprint the co-op master sent: a fresh grid large enough for every cell (at least
    /// <see cref="PeerGridSize"/>), the nodes in the blueprint's order, then <see cref="mapMultiplayGenerated"/>.
    /// </summary>
    public static void StartGenerate(PlatNodeNetwork[] nodes)
    {
        Logger.Log("received blueprint: " + nodes.Length);
        var (grid, list) = BuildGrid(nodes);
        map = grid;
        platNodes = list;
        if (list.Count > 0) startPos = list[0].pos;
        mapMultiplayGenerated = true;
    }

    /// <summary>The grid and node list a blueprint describes, without touching the current layout.</summary>
    public static (PlatNode?[,] grid, List<PlatNode> nodes) BuildGrid(IReadOnlyList<PlatNodeNetwork> records)
    {
        int size = PeerGridSize;
        foreach (var r in records) size = Math.Max(size, Math.Max(r.x, r.y) + 1);
        var grid = new PlatNode?[size, size];
        var list = new List<PlatNode>(records.Count);
        foreach (var r in records)
        {
            var node = r.ToPlatNode();
            grid[node.x, node.y] = node;
            list.Add(node);
        }
        return (grid, list);
    }
}
