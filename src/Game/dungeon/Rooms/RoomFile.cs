using System.Numerics;

namespace MapGenerate;

/// <summary>
/// One room template read from a room file (content/rooms/&lt;folder&gt;/&lt;Name&gt;.room): its header and its grid,
/// with everything the floor assembly and the room controller place from it worked out in the room's own
/// coordinates. The origin (the '@' cell's centre) is (0, 0); x grows to the right and y upwards, one cell being
/// <see cref="RoomGeometry.CellSize"/>. Data only: nothing here builds objects. <see cref="RoomFileParser"/> makes them.
/// </summary>
public sealed class RoomFile
{
    private readonly RoomCell[] _cells;
    private readonly RoomMarker?[] _markers;
    private readonly RoomDoor?[] _doors = new RoomDoor?[4];
    private IReadOnlyList<RoomPoint> _points = [];
    private IReadOnlyList<RoomGate> _gates = [];
    private IReadOnlyList<IReadOnlyList<WallRun>> _wallGroups = [];

    internal RoomFile(RoomHeader header, string name, string file, int width, int height, RoomCell[] cells,
        RoomMarker?[] markers, (int Column, int Row) origin, string[] rows)
    {
        Name = name;
        File = file;
        Kind = header.Kind;
        TagNode = header.TagNode;
        DisableDung = header.DisableDung;
        JumpSpace = header.JumpSpace;
        Weight = header.Weight;
        Markers = header.Markers;
        Width = width;
        Height = height;
        _cells = cells;
        _markers = markers;
        Origin = origin;
        Rows = rows;
    }

    /// <summary>The file name without ".room"; unique among all room files.</summary>
    public string Name { get; }

    /// <summary>The content-relative path, as errors name it.</summary>
    public string File { get; }

    /// <summary>The folder under content/rooms the file lies in (a band's folder, "shared", "hub").</summary>
    public string Folder => System.IO.Path.GetFileName(System.IO.Path.GetDirectoryName(File)) ?? "";

    public RoomKind Kind { get; }

    /// <summary>The template's own tag (`PlatfomBlueprint.tagNode`); "SellRoom" makes the shop's music play.</summary>
    public string TagNode { get; }

    /// <summary>The room has no fight: entering it only makes it the current room.</summary>
    public bool DisableDung { get; }

    /// <summary>How far past this room's door a hero leaving through it lands in the neighbour (negative: inwards).</summary>
    public float JumpSpace { get; }

    /// <summary>The room's weight among the templates it is drawn with.</summary>
    public float Weight { get; }

    /// <summary>The header's marker declarations in file order.</summary>
    public IReadOnlyList<RoomMarker> Markers { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The grid's rows as written (short rows padded with spaces).</summary>
    public IReadOnlyList<string> Rows { get; }

    /// <summary>The '@' cell.</summary>
    public (int Column, int Row) Origin { get; }

    /// <summary>Door slots by side (0 top, 1 bottom, 2 left, 3 right); null where the room has no door.</summary>
    public IReadOnlyList<RoomDoor?> Doors => _doors;

    /// <summary>The sides that have a door, ascending.</summary>
    public IEnumerable<int> DoorSides => Enumerable.Range(0, 4).Where(s => _doors[s] is not null);

    /// <summary>Every placed marker except lock cells (which make <see cref="Gates"/>), in reading order.</summary>
    public IReadOnlyList<RoomPoint> Points => _points;

    /// <summary>The locked gates, in reading order of their first cells.</summary>
    public IReadOnlyList<RoomGate> Gates => _gates;

    /// <summary>
    /// The four groups under the room controller's `Wall`, by side: each side's stretches of edge wall between door gaps.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<WallRun>> WallGroups => _wallGroups;

    /// <summary>
    /// The room may become a hard room: exactly one of the four wall groups is a single stretch, that is exactly one
    /// side has no door.
    /// </summary>
    public bool IsHardRoomCandidate => WallGroups.Count(g => g.Count == 1) == 1;

    /// <summary>The room rectangle's top-left corner (the controller's first child): the centre of the highest, leftmost walkable extent.</summary>
    public Vector2 TopLeft { get; private set; }

    /// <summary>The room rectangle's bottom-right corner (the controller's second child).</summary>
    public Vector2 BottomRight { get; private set; }

    public Vector2 RectangleCentre => (TopLeft + BottomRight) / 2f;

    /// <summary>The centre and size of the entry trigger: every walkable cell of the room, to the cells' edges.</summary>
    public Vector2 EntryCentre { get; private set; }

    public Vector2 EntrySize { get; private set; }

    /// <summary>The top-left corner of the grid (of cell (0, 0)), where a tile layer of the rows is placed.</summary>
    public Vector2 GridTopLeft => new((-Origin.Column - 0.5f) * RoomGeometry.CellSize, (Origin.Row + 0.5f) * RoomGeometry.CellSize);

    /// <summary>What a cell is; outside the grid is void.</summary>
    public RoomCell CellAt(int column, int row) =>
        (uint)column < (uint)Width && (uint)row < (uint)Height ? _cells[row * Width + column] : RoomCell.Void;

    /// <summary>The marker placed on a cell, or null.</summary>
    public RoomMarker? MarkerAt(int column, int row) =>
        (uint)column < (uint)Width && (uint)row < (uint)Height ? _markers[row * Width + column] : null;

    /// <summary>A cell's centre relative to the origin.</summary>
    public Vector2 CellCentre(int column, int row) =>
        new((column - Origin.Column) * RoomGeometry.CellSize, (Origin.Row - row) * RoomGeometry.CellSize);

    /// <summary>The cell holding a point given relative to the origin (it may lie outside the grid).</summary>
    public (int Column, int Row) CellOf(Vector2 point) =>
        ((int)MathF.Floor(point.X / RoomGeometry.CellSize + 0.5f) + Origin.Column,
         Origin.Row - (int)MathF.Floor(point.Y / RoomGeometry.CellSize + 0.5f));

    /// <summary>The room controller's test: x between the corners' x and y between the bottom-right and top-left y, inclusive.</summary>
    public bool CheckInside(Vector2 point) =>
        point.X >= TopLeft.X && point.X <= BottomRight.X && point.Y >= BottomRight.Y && point.Y <= TopLeft.Y;

    public override string ToString() => $"{Name} ({Kind}, doors {string.Join("", DoorSides)}, {Width}x{Height})";

    internal void SetDoor(RoomDoor door) => _doors[door.Side] = door;

    internal void Finish(List<RoomPoint> points, List<RoomGate> gates, IReadOnlyList<WallRun>[] wallGroups)
    {
        _points = points;
        _gates = gates;
        _wallGroups = wallGroups;

        int minC = int.MaxValue, minR = int.MaxValue, maxC = int.MinValue, maxR = int.MinValue;
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++)
                if (CellAt(c, r) == RoomCell.Floor)
                {
                    minC = Math.Min(minC, c); maxC = Math.Max(maxC, c);
                    minR = Math.Min(minR, r); maxR = Math.Max(maxR, r);
                }
        TopLeft = CellCentre(minC, minR);
        BottomRight = CellCentre(maxC, maxR);
        EntryCentre = RectangleCentre;
        EntrySize = new Vector2((maxC - minC + 1) * RoomGeometry.CellSize, (maxR - minR + 1) * RoomGeometry.CellSize);
    }
}
