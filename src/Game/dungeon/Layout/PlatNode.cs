using Engine;

namespace MapGenerate;

/// <summary>
/// One cell of a floor's layout: where it lies on the grid, which of its four sides lead to a neighbour, what kind of
/// room it holds (its tag) and, once the floor is built, that room. Sides are 0 (x, y + 1), 1 (x, y − 1), 2 (x − 1, y)
/// and 3 (x + 1, y). The neighbour views read the grid of <see cref="MapBluePrint"/> on every use.
/// </summary>
public sealed class PlatNode
{
    public const string StartTag = "Start";
    public const string EndTag = "End";
    public const string DungeonTag = "Dungeon";

    /// <summary>A number from 0 to 999998 drawn when the node is made; it travels with the blueprint.</summary>
    public int seed;

    /// <summary>"Start", "End", "Dungeon", or a side room's kind, "." and the index of its template.</summary>
    public string tag = DungeonTag;

    /// <summary>The room object built for this node.</summary>
    public GameObject? go;

    /// <summary>The room built for this node.</summary>
    public PlatfomBlueprint? platfomBlueprint;

    /// <summary>One flag per side: true when the side is linked to the neighbour there.</summary>
    public bool[] door = new bool[4];

    public int x, y;

    public PlatNode(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>A new ordinary node with a freshly drawn seed.</summary>
    public static PlatNode New(int x, int y) => new(x, y) { seed = Rand.Range(0, 999999) };

    /// <summary>The cell.</summary>
    public (int x, int y) pos => (x, y);

    /// <summary>The cell on side <paramref name="side"/>.</summary>
    public (int x, int y) GatePos(int side) => side switch
    {
        0 => (x, y + 1),
        1 => (x, y - 1),
        2 => (x - 1, y),
        3 => (x + 1, y),
        _ => (x, y),
    };

    /// <summary>Entry s is the node on side s when that side is linked (and the cell holds one), else null.</summary>
    public PlatNode?[] platNodes
    {
        get
        {
            var nodes = new PlatNode?[4];
            for (int s = 0; s < 4; s++) nodes[s] = Linked(s);
            return nodes;
        }
    }

    /// <summary>The node on side <paramref name="side"/> when that side is linked, else null.</summary>
    public PlatNode? Linked(int side)
    {
        if ((uint)side > 3 || !door[side]) return null;
        var (cx, cy) = GatePos(side);
        return MapBluePrint.GetPlat(cx, cy);
    }

    public bool IsOpen(int side) => Linked(side) is not null;

    /// <summary>How many sides lead to a neighbour.</summary>
    public int countGate
    {
        get
        {
            int n = 0;
            for (int s = 0; s < 4; s++) if (IsOpen(s)) n++;
            return n;
        }
    }

    /// <summary>The sides that lead to a neighbour, ascending.</summary>
    public List<int> GetDoorIndexList
    {
        get
        {
            var sides = new List<int>(4);
            for (int s = 0; s < 4; s++) if (IsOpen(s)) sides.Add(s);
            return sides;
        }
    }

    /// <summary>Makes this node the neighbour on side <paramref name="side"/> of <paramref name="from"/>: takes that cell and links the two.</summary>
    public void Setup(PlatNode from, int side)
    {
        (x, y) = from.GatePos(side);
        from.door[side] = true;
        door[MapBluePrint.GetTheOpGate(side)] = true;
    }

    public override string ToString() => $"{tag} ({x}, {y}) doors {(door[0] ? "0" : "")}{(door[1] ? "1" : "")}{(door[2] ? "2" : "")}{(door[3] ? "3" : "")}";
}
