/*
 * Turns the text of a room file into a finished RoomFile, or throws a ContentException at the
 * first mistake it meets. Parse feeds the header lines one by one to HeaderLine, which fills a
 * RoomHeader, then cuts out and pads the grid's rows and passes both to Grid. Grid classifies the
 * cells and creates the room from them; Door, Points, Gates and WallGroups then read that room
 * back to work out positions, so the room must exist before they run. RoomFile.Finish comes last
 * and stores their results. No state is kept between calls: what the steps share travels in the
 * header, the room and the line numbers passed along.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace MapGenerate;

/// <summary>
/// Reads the text form of a room. A header of "key value" lines ('#' at the start of a line, or after a space, starts a
/// comment), then the line "grid" and the grid's rows to the end of the file:
/// <code>
/// kind fight                   start, exit, fight, corridor, shop, vault, offer, boss or map
/// doors 0 2 3                  the sides that have a door (0 top, 1 bottom, 2 left, 3 right), or "none"
/// tagNode Dungeon              the template's own tag
/// disableDung no               yes: entering only makes the room current (no fight)
/// jumpSpace -0.32              optional, negative; how far past the neighbour's door a hero leaving here lands
/// weight 2                     optional, positive; the room's weight among the templates it is drawn with
/// marker c deco DecoTag=Clutter RandomRotate
/// marker t torch
/// grid
/// ####00####
/// #t..c....#
/// 2...@....3
/// ##########
/// </code>
/// Grid characters: '#' wall, '.' floor, '~' pit, ' ' nothing (outside the room), '0'–'3' the door gap of that side,
/// '@' the origin (on floor), and the declared marker letters. A point's name may be followed by key=value arguments
/// for the code that places something there ("marker s point NpcInterative npc=smith sheet=HubSmith"); a point or a
/// decoration with the option "OnWall" hangs on a wall face, so its cell is wall. Every mistake is a
/// <see cref="ContentException"/> naming the file and line.
/// </summary>
public static class RoomFileParser
{
    /// <summary>The longest side of a grid, in cells.</summary>
    public const int MaxSide = 96;

    /// <summary>The pedestal kinds a marker may name.</summary>
    public static readonly IReadOnlyList<string> PedestalKinds = ["ItemMonoSell", "ItemCursed"];

    /// <summary>The option of a decoration or a point that hangs it on a wall face: its cell is wall.</summary>
    public const string OnWallOption = "OnWall";

    /// <summary>
    /// The characters Grid reads itself. A marker declared with one of them would never reach
    /// Grid's marker lookup, so this list and the cases there must stay in step. The space is
    /// missing here because Marker's printable range already excludes it.
    /// </summary>
    private const string Reserved = "#.~@0123";
    /// <summary>
    /// Used for the text of the unknown-key error; the switch in HeaderLine decides what is
    /// accepted, so a new key has to be added in both places.
    /// </summary>
    private static readonly string[] Keys = ["kind", "doors", "tagNode", "disableDung", "jumpSpace", "weight", "marker"];

    /// <summary>Reads one room; <paramref name="name"/> defaults to the file name without its extension.</summary>
    public static RoomFile Parse(string text, string file, string? name = null)
    {
        // The name goes into the seed of each point, so giving a room another name changes what
        // its seeded points draw.
        name ??= Path.GetFileNameWithoutExtension(file);
        // Text that ends in a line break yields an empty last element here; the trimming of blank
        // lines before the height is computed takes it off again.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var header = new RoomHeader();
        int gridLine = 0;
        for (int i = 0; i < lines.Length && gridLine == 0; i++)
        {
            // Comments are stripped from header lines alone. The grid's rows are read raw further
            // down, since there '#' is a wall.
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            if (line == "grid") gridLine = i + 1;
            else HeaderLine(header, line, file, i + 1);
        }
        if (header.KindLine == 0) throw new ContentException(file, 1, "no 'kind' line; a room says what it is for (start, exit, fight, corridor, shop, vault, offer, boss, map)");
        if (header.DoorsLine == 0) throw new ContentException(file, 1, "no 'doors' line; a room lists the sides that have a door, or 'doors none'");
        if (header.TagNodeLine == 0) throw new ContentException(file, 1, "no 'tagNode' line; a room names its own tag");
        if (gridLine == 0) throw new ContentException(file, lines.Length, "no 'grid' line; the grid's rows follow a line that says 'grid'");

        // Blank lines after the grid are dropped, never past its first row. With gridLine 8 and
        // the last written row at index 11 the height is 11 - 8 + 1 = 4; with nothing after
        // "grid", last ends at gridLine - 1 and the height is 0.
        int last = lines.Length - 1;
        while (last >= gridLine && lines[last].TrimEnd().Length == 0) last--;
        int height = last - gridLine + 1;
        if (height == 0) throw new ContentException(file, gridLine, "the grid has no rows");
        if (height > MaxSide) throw new ContentException(file, gridLine, $"the grid has {height} rows; at most {MaxSide}");
        var rows = new string[height];
        int width = 0;
        for (int r = 0; r < height; r++)
        {
            // Spaces at the right end do not count, so the width comes from the last visible
            // character of the longest row. Leading spaces stay, because they hold the row's
            // columns in place.
            string row = lines[gridLine + r].TrimEnd();
            if (row.Length == 0) throw new ContentException(file, gridLine + r + 1, "an empty grid row; write the room's outside as spaces");
            rows[r] = row;
            width = Math.Max(width, row.Length);
        }
        if (width > MaxSide) throw new ContentException(file, gridLine, $"the grid is {width} cells wide; at most {MaxSide}");
        // Grid takes the width from the first row and indexes each row up to it, so the rows must
        // be equally long. The padding reads as void.
        for (int r = 0; r < height; r++) rows[r] = rows[r].PadRight(width);

        return Grid(header, name, file, rows, gridLine);
    }

    /// <summary>A line without its comment: '#' opens one at the start of the line or after white space.</summary>
    private static string StripComment(string line)
    {
        // A '#' inside a word stays: "a#b" is kept whole, while "a #b" is cut to "a ".
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    /// <summary>
    /// Checks one header line and stores it in the header. Each key that may appear once follows
    /// the same order: refuse a repeat, check the form, store the value, and last record the line
    /// number, which serves both as the "seen" mark and as the line named in later errors.
    /// </summary>
    private static void HeaderLine(RoomHeader h, string line, string file, int lineNo)
    {
        // A null separator splits on any white space, so tabs and repeated spaces are fine; the
        // cast picks the overload. The caller skips blank lines, so t[0] exists.
        var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string key = t[0];
        switch (key)
        {
            case "kind":
                Once(h.KindLine, key, file, lineNo);
                Expect(t, 2, "kind NAME", file, lineNo);
                h.Kind = t[1] switch
                {
                    "start" => RoomKind.Start,
                    "exit" => RoomKind.Exit,
                    "fight" => RoomKind.Fight,
                    "corridor" => RoomKind.Corridor,
                    "shop" => RoomKind.Shop,
                    "vault" => RoomKind.Vault,
                    "offer" => RoomKind.Offer,
                    "boss" => RoomKind.Boss,
                    "map" => RoomKind.Map,
                    _ => throw new ContentException(file, lineNo, $"'{t[1]}' is not a room kind (start, exit, fight, corridor, shop, vault, offer, boss, map)"),
                };
                h.KindLine = lineNo;
                break;

            case "doors":
                Once(h.DoorsLine, key, file, lineNo);
                // "none" counts only when it stands alone. "doors none 1" goes on to the loop and
                // fails there, as "none" is not a side. All sides stay false, but the line is
                // recorded so that Parse knows the key was given.
                if (t.Length == 2 && t[1] == "none") { h.DoorsLine = lineNo; break; }
                if (t.Length < 2) throw new ContentException(file, lineNo, "expected 'doors SIDE …' (0 top, 1 bottom, 2 left, 3 right) or 'doors none'");
                for (int i = 1; i < t.Length; i++)
                {
                    if (t[i].Length != 1 || t[i][0] is < '0' or > '3')
                        throw new ContentException(file, lineNo, $"'{t[i]}' is not a side; sides are 0 top, 1 bottom, 2 left, 3 right");
                    // The digit becomes the side's index: '2' - '0' = 2.
                    int side = t[i][0] - '0';
                    if (h.DoorSides[side]) throw new ContentException(file, lineNo, $"side {side} is listed twice");
                    h.DoorSides[side] = true;
                }
                h.DoorsLine = lineNo;
                break;

            case "tagNode":
                Once(h.TagNodeLine, key, file, lineNo);
                Expect(t, 2, "tagNode TAG", file, lineNo);
                h.TagNode = t[1];
                h.TagNodeLine = lineNo;
                break;

            case "disableDung":
                Once(h.DisableDungLine, key, file, lineNo);
                Expect(t, 2, "disableDung yes|no", file, lineNo);
                h.DisableDung = YesNo(t[1], key, file, lineNo);
                h.DisableDungLine = lineNo;
                break;

            case "jumpSpace":
                Once(h.JumpSpaceLine, key, file, lineNo);
                Expect(t, 2, "jumpSpace NUMBER", file, lineNo);
                h.JumpSpace = Number(t[1], key, file, lineNo);
                // Zero is refused as well as positive values; Number has already refused NaN and
                // infinities.
                if (!(h.JumpSpace < 0f))
                    throw new ContentException(file, lineNo, $"jumpSpace {t[1]} puts a hero who leaves through a door outside the next room; it must be negative");
                h.JumpSpaceLine = lineNo;
                break;

            case "weight":
                Once(h.WeightLine, key, file, lineNo);
                Expect(t, 2, "weight NUMBER", file, lineNo);
                h.Weight = Number(t[1], key, file, lineNo);
                if (!(h.Weight > 0f)) throw new ContentException(file, lineNo, $"weight {t[1]} must be above 0");
                h.WeightLine = lineNo;
                break;

            case "marker":
                // The one key that may repeat, so it has no Once check; Marker looks for a
                // repeated letter instead.
                h.Markers.Add(Marker(h, t, file, lineNo));
                break;

            default:
                throw new ContentException(file, lineNo, $"unknown key '{key}' (keys: {string.Join(", ", Keys)}, then 'grid')");
        }
    }

    /// <summary>
    /// Builds one marker from "marker LETTER KIND options". The kinds deco, pedestal and point read
    /// their own options and return from the switch; the other kinds drop through to the plain
    /// mapping below, which allows no options.
    /// </summary>
    private static RoomMarker Marker(RoomHeader h, string[] t, string file, int lineNo)
    {
        if (t.Length < 3) throw new ContentException(file, lineNo, "expected 'marker LETTER KIND [options]'");
        string letterText = t[1];
        // The range '!' to '~' is printable ASCII without the space. The digits 4 to 9 are free
        // for markers, as only 0 to 3 name door sides, and 'a' and 'A' are two different markers.
        if (letterText.Length != 1 || letterText[0] is < '!' or > '~' || Reserved.Contains(letterText[0]))
            throw new ContentException(file, lineNo, $"'{letterText}' cannot be a marker: a marker is one printable character other than {string.Join(" ", Reserved.ToCharArray())}");
        char letter = letterText[0];
        if (h.Markers.FirstOrDefault(m => m.Letter == letter) is { } twice)
            throw new ContentException(file, lineNo, $"marker '{letter}' is already declared on line {twice.Line}");
        var options = t.Skip(3).ToArray();
        switch (t[2])
        {
            case "deco":
                string decoTag = "", spriteTag = "";
                bool rotate = false, portal = false, unit = true, onWall = false;
                foreach (var o in options)
                {
                    // The text is split at the first '=', so a value may itself contain one. For a
                    // bare flag eq is -1 and the value is empty.
                    int eq = o.IndexOf('=');
                    string k = eq < 0 ? o : o[..eq], v = eq < 0 ? "" : o[(eq + 1)..];
                    // The guards tie each option to its form: "RandomRotate=yes", "DecoTag=" and a
                    // bare "spawnUnit" all match no case and end in the error. When an option is
                    // repeated, the last one wins.
                    switch (k)
                    {
                        case "DecoTag" when v.Length > 0: decoTag = v; break;
                        case "SpriteTag" when v.Length > 0: spriteTag = v; break;
                        case "RandomRotate" when eq < 0: rotate = true; break;
                        case "SpawnPortal" when eq < 0: portal = true; break;
                        case "spawnUnit" when eq > 0: unit = YesNo(v, k, file, lineNo); break;
                        case OnWallOption when eq < 0: onWall = true; break;
                        default:
                            throw new ContentException(file, lineNo, $"'{o}' is not a decoration option (DecoTag=TAG, SpriteTag=TAG, RandomRotate, SpawnPortal, spawnUnit=yes|no, {OnWallOption})");
                    }
                }
                // spawnUnit and OnWall only change how or where something appears, so they do not
                // count as an effect by themselves.
                if (decoTag.Length == 0 && spriteTag.Length == 0 && !portal && !rotate)
                    throw new ContentException(file, lineNo, $"decoration marker '{letter}' does nothing; give it a DecoTag, a SpriteTag, RandomRotate or SpawnPortal");
                return new RoomMarker
                {
                    Letter = letter, Kind = RoomMarkerKind.Deco, Line = lineNo, DecoTag = decoTag, SpriteTag = spriteTag,
                    RandomRotate = rotate, SpawnPortal = portal, SpawnUnit = unit, OnWall = onWall,
                };

            case "pedestal":
                if (options.Length != 1 || !PedestalKinds.Contains(options[0]))
                    throw new ContentException(file, lineNo, $"a pedestal names its kind: 'marker {letter} pedestal {string.Join("|", PedestalKinds)}'");
                return new RoomMarker { Letter = letter, Kind = RoomMarkerKind.Pedestal, Line = lineNo, Name = options[0] };

            case "point":
                // The first option is taken as the name whatever it says, so "marker s point
                // OnWall" declares a point called OnWall that is not on a wall. The option has to
                // come after the name.
                if (options.Length == 0 || !IsWord(options[0]))
                    throw new ContentException(file, lineNo, $"a point has one name of letters, digits and '_': 'marker {letter} point NAME [key=value …] [{OnWallOption}]'");
                var arguments = new Dictionary<string, string>(StringComparer.Ordinal);
                bool pointOnWall = false;
                foreach (var o in options.Skip(1))
                {
                    if (o == OnWallOption) { pointOnWall = true; continue; }
                    int eq = o.IndexOf('=');
                    // An eq of -1 means no '=' and 0 an empty key; an '=' in the last place means
                    // an empty value. "npc=a=b" passes, with key "npc" and value "a=b".
                    if (eq <= 0 || eq == o.Length - 1 || !IsWord(o[..eq]))
                        throw new ContentException(file, lineNo, $"'{o}' is not a point argument; after the name come key=value pairs (the key of letters, digits and '_') and {OnWallOption}");
                    if (!arguments.TryAdd(o[..eq], o[(eq + 1)..]))
                        throw new ContentException(file, lineNo, $"point '{options[0]}' gives '{o[..eq]}' twice");
                }
                return new RoomMarker { Letter = letter, Kind = RoomMarkerKind.Point, Line = lineNo, Name = options[0], Arguments = arguments, OnWall = pointOnWall };
        }
        // The kind is resolved before the options are checked, so a misspelt kind is reported as
        // such even when options follow it.
        RoomMarkerKind kind = t[2] switch
        {
            "prize" => RoomMarkerKind.Prize,
            "lock" => RoomMarkerKind.Lock,
            "fog" => RoomMarkerKind.Fog,
            "podium" => RoomMarkerKind.Podium,
            "sign" => RoomMarkerKind.Sign,
            "boss" => RoomMarkerKind.Boss,
            "torch" => RoomMarkerKind.Torch,
            _ => throw new ContentException(file, lineNo, $"'{t[2]}' is not a marker kind (deco, prize, lock, fog, pedestal, podium, sign, boss, torch, point)"),
        };
        if (options.Length > 0) throw new ContentException(file, lineNo, $"a {t[2]} marker takes no options, not '{string.Join(" ", options)}'");
        return new RoomMarker { Letter = letter, Kind = kind, Line = lineNo };
    }

    /// <summary>
    /// Classifies each cell, checks the grid against the header's doors and markers, and assembles
    /// the room. Expects rows of equal length, at least one of them.
    /// </summary>
    private static RoomFile Grid(RoomHeader h, string name, string file, string[] rows, int gridLine)
    {
        int width = rows[0].Length, height = rows.Length;
        var cells = new RoomCell[width * height];
        var markers = new RoomMarker?[width * height];
        // One list of gap cells per side, filled in reading order; Door later checks that each
        // list is a single run on the right edge.
        var doorCells = new List<(int c, int r)>[4];
        for (int s = 0; s < 4; s++) doorCells[s] = new();
        var used = new HashSet<char>();
        (int c, int r)? origin = null;
        int LineOf(int r) => gridLine + r + 1;

        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
            {
                char ch = rows[r][c];
                int i = r * width + c;
                // Sets exactly one cell kind per character. Markers also go into a parallel array
                // at the same index, row * width + column, which is the layout RoomFile.CellAt and
                // MarkerAt read.
                switch (ch)
                {
                    case '#': cells[i] = RoomCell.Wall; break;
                    case '.': cells[i] = RoomCell.Floor; break;
                    case '~': cells[i] = RoomCell.Pit; break;
                    case ' ': cells[i] = RoomCell.Void; break;
                    case '@':
                        if (origin is { } o)
                            throw new ContentException(file, LineOf(r), $"column {c + 1}: a second origin '@'; the first is on line {LineOf(o.r)}, column {o.c + 1}");
                        origin = (c, r);
                        cells[i] = RoomCell.Floor;
                        break;
                    case >= '0' and <= '3':
                        int side = ch - '0';
                        // Together with the check for listed sides without a gap further down,
                        // this makes the doors line and the grid agree in both directions.
                        if (!h.DoorSides[side])
                            throw new ContentException(file, LineOf(r), $"column {c + 1}: door gap '{ch}', but the doors line (line {h.DoorsLine}) has no side {side}");
                        cells[i] = RoomCell.Door;
                        doorCells[side].Add((c, r));
                        break;
                    default:
                        // Letters are unique in the header, so the first match is the only one.
                        // The same letter may stand on several cells, and they then share one
                        // marker object.
                        var marker = h.Markers.FirstOrDefault(m => m.Letter == ch)
                            ?? throw new ContentException(file, LineOf(r), $"column {c + 1}: '{ch}' is neither a room character (# . ~ @ 0-3 space) nor a declared marker ({(h.Markers.Count == 0 ? "none declared" : string.Join(" ", h.Markers.Select(m => m.Letter)))})");
                        cells[i] = marker.OnFloor ? RoomCell.Floor : RoomCell.Wall;
                        markers[i] = marker;
                        used.Add(ch);
                        break;
                }
            }

        // Positions in the room are measured from the origin, so there is no room without one. As
        // '@' is also a floor cell, RoomFile.Finish finds at least one floor cell for its corners.
        if (origin is null) throw new ContentException(file, gridLine, "the grid has no origin '@'");
        // A declared letter that is missing from the grid is an error on the marker's own line, so
        // a leftover declaration or a mistyped cell does not pass unnoticed.
        foreach (var m in h.Markers)
            if (!used.Contains(m.Letter)) throw new ContentException(file, m.Line, $"marker '{m.Letter}' is declared but not placed in the grid");

        // Created before its doors and points are known, because Door, Points, Gates and
        // WallGroups need its size, cells and CellCentre.
        var room = new RoomFile(h, name, file, width, height, cells, markers, origin.Value, rows);
        for (int s = 0; s < 4; s++)
        {
            if (!h.DoorSides[s]) continue;
            if (doorCells[s].Count == 0) throw new ContentException(file, h.DoorsLine, $"side {s} is listed, but the grid has no '{s}' gap");
            room.SetDoor(Door(room, s, doorCells[s], file, LineOf));
        }
        // The arguments are worked out before Finish runs, so these three methods must not read
        // Points, Gates, WallGroups or the corners from the room: those are not set yet.
        room.Finish(Points(room, name), Gates(room, file, LineOf), WallGroups(room));
        return room;
    }

    /// <summary>
    /// Indexed by side, for the error text.
    /// </summary>
    private static readonly string[] SideNames = ["top row", "bottom row", "left column", "right column"];

    /// <summary>
    /// Makes the door of one side from its gap cells, of which there must be at least one. In the
    /// class's sample grid the gap "00" covers columns 4 and 5 of row 0 with the origin at column
    /// 4, row 2, so the door's centre lies half a cell right of the origin and two cells above it,
    /// and its box is two cells long.
    /// </summary>
    private static RoomDoor Door(RoomFile room, int side, List<(int c, int r)> cells, string file, Func<int, int> lineOf)
    {
        bool across = side is 0 or 1;
        // The edge is the outermost line of the padded grid, so a single longer row moves the
        // right edge outwards and a '3' in the old last column is then refused.
        int edge = side switch { 0 => 0, 1 => room.Height - 1, 2 => 0, _ => room.Width - 1 };
        foreach (var (c, r) in cells)
            if ((across ? r : c) != edge)
                throw new ContentException(file, lineOf(r), $"column {c + 1}: door gap '{side}' must lie in the grid's {SideNames[side]}");
        // Sorted positions along the edge are consecutive exactly when the run is unbroken: 4, 5,
        // 6 passes, while 4, 6 fails at the 6.
        var along = cells.Select(p => across ? p.c : p.r).Order().ToList();
        for (int i = 1; i < along.Count; i++)
            if (along[i] != along[i - 1] + 1)
                throw new ContentException(file, lineOf(across ? edge : along[i]), $"door gap '{side}' is broken: its cells must form one unbroken run");
        // The smallest position gives the leftmost or topmost cell, from which RoomDoor.Cells
        // counts onwards.
        var first = across ? (along[0], edge) : (edge, along[0]);
        var lastCell = across ? (along[^1], edge) : (edge, along[^1]);
        // Halfway between the centres of the two end cells: the middle cell's centre for an odd
        // run, the border between the two middle cells for an even one.
        var position = (room.CellCentre(first.Item1, first.Item2) + room.CellCentre(lastCell.Item1, lastCell.Item2)) / 2f;
        float length = along.Count * RoomGeometry.CellSize, depth = RoomGeometry.DoorDepthCells * RoomGeometry.CellSize;
        var size = across ? new Vector2(length, depth) : new Vector2(depth, length);
        return new RoomDoor(side, first, along.Count, position, size);
    }

    /// <summary>
    /// Collects the placed markers in reading order. Lock cells are left out because Gates joins
    /// them into gates. The seed depends on the cell, so two cells with the same letter get their
    /// own seeds.
    /// </summary>
    private static List<RoomPoint> Points(RoomFile room, string name)
    {
        var points = new List<RoomPoint>();
        for (int r = 0; r < room.Height; r++)
            for (int c = 0; c < room.Width; c++)
                if (room.MarkerAt(c, r) is { Kind: not RoomMarkerKind.Lock } m)
                    points.Add(new RoomPoint(m, c, r, room.CellCentre(c, r), Seed(name, c, r)));
        return points;
    }

    /// <summary>Lock cells joined side by side make one gate; each gate is one straight run.</summary>
    private static List<RoomGate> Gates(RoomFile room, string file, Func<int, int> lineOf)
    {
        var gates = new List<RoomGate>();
        // Holds the lock cells already given to a gate. Add returns false for a cell that is in
        // it, so testing and marking are one step.
        var seen = new HashSet<(int, int)>();
        bool IsLock(int c, int r) => room.MarkerAt(c, r) is { Kind: RoomMarkerKind.Lock };
        for (int r = 0; r < room.Height; r++)
            for (int c = 0; c < room.Width; c++)
            {
                if (!IsLock(c, r) || !seen.Add((c, r))) continue;
                var group = new List<(int Column, int Row)> { (c, r) };
                // The group is also the queue of the search: cells added in the loop raise Count
                // and are visited in turn, until no new neighbour turns up. Diagonal neighbours do
                // not join, so two lock cells that touch at a corner make two gates.
                for (int i = 0; i < group.Count; i++)
                {
                    var (gc, gr) = group[i];
                    // IsLock is tested first so that seen.Add runs for lock cells alone; MarkerAt
                    // returns null outside the grid, so the edges need no check.
                    foreach (var n in new[] { (gc + 1, gr), (gc - 1, gr), (gc, gr + 1), (gc, gr - 1) })
                        if (IsLock(n.Item1, n.Item2) && seen.Add(n)) group.Add(n);
                }
                // The cells are connected, so sharing one row or one column is enough to make them
                // an unbroken run. A single cell counts as across. An L such as (3,2), (4,2),
                // (4,3) shares neither and is refused.
                bool across = group.All(p => p.Row == r);
                if (!across && !group.All(p => p.Column == c))
                    throw new ContentException(file, lineOf(r), $"column {c + 1}: the lock cells here form no straight run; a gate is one row or one column of cells");
                // The centre below is taken from the first and last elements, so these must be the
                // two ends of the run.
                group.Sort((a, b) => across ? a.Column.CompareTo(b.Column) : a.Row.CompareTo(b.Row));
                var centre = (room.CellCentre(group[0].Column, group[0].Row) + room.CellCentre(group[^1].Column, group[^1].Row)) / 2f;
                gates.Add(new RoomGate(group, centre, across));
            }
        return gates;
    }

    /// <summary>Each side's edge line split at its door gap into stretches of wall; cells outside the room do not split a stretch.</summary>
    private static IReadOnlyList<WallRun>[] WallGroups(RoomFile room)
    {
        // Indexed by side, 0 to 3. The row "####00####" gives two runs, columns 0 to 3 and 6 to 9,
        // while a side of wall without a gap gives one; RoomFile.IsHardRoomCandidate counts the
        // groups that have exactly one run. Corner cells lie on two edges and so can belong to a
        // run of each side.
        var groups = new IReadOnlyList<WallRun>[4];
        for (int side = 0; side < 4; side++)
        {
            bool across = side is 0 or 1;
            int edge = side switch { 0 => 0, 1 => room.Height - 1, 2 => 0, _ => room.Width - 1 };
            int count = across ? room.Width : room.Height;
            var runs = new List<WallRun>();
            (int, int)? from = null, to = null;
            void Close()
            {
                // With no wall cell since the last gap both ends are null and nothing is added, so
                // Close may be called for each door cell in a row.
                if (from is { } f && to is { } t)
                    runs.Add(new WallRun(side, f, t, (room.CellCentre(f.Item1, f.Item2) + room.CellCentre(t.Item1, t.Item2)) / 2f));
                from = to = null;
            }
            for (int i = 0; i < count; i++)
            {
                var cell = across ? (i, edge) : (edge, i);
                // Wall cells open or extend a run and door cells end it. Floor, pit and void do
                // neither: "##  ##" is one run from column 0 to 5, and as the end moves on wall
                // cells alone, void at either end of the line is not included.
                switch (room.CellAt(cell.Item1, cell.Item2))
                {
                    case RoomCell.Wall: from ??= cell; to = cell; break;
                    case RoomCell.Door: Close(); break;
                }
            }
            // The line may end on a wall, with no door cell after it to close the last run.
            Close();
            groups[side] = runs;
        }
        return groups;
    }

    /// <summary>A seed from 0 to 999998 fixed by the room's name and a cell (FNV-1a), the same on every machine.</summary>
    internal static int Seed(string name, int column, int row)
    {
        // Computed by hand because string.GetHashCode differs from one process to the next in
        // .NET, and co-op players must get equal seeds.
        uint hash = 2166136261;
        // The colons keep cells apart whose digits would otherwise run together: column 1, row 11
        // and column 11, row 1 give ":1:11" and ":11:1".
        foreach (char ch in $"{name}:{column}:{row}")
        {
            hash ^= ch;
            hash *= 16777619;
        }
        // The remainder is taken while the hash is still unsigned, so the cast cannot turn it
        // negative.
        return (int)(hash % 999999u);
    }

    /// <summary>
    /// False for an empty text; letters outside ASCII are refused too.
    /// </summary>
    private static bool IsWord(string text) => text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>
    /// Takes the line recorded for the key so far; 0 means this is its first appearance.
    /// </summary>
    private static void Once(int earlierLine, string key, string file, int lineNo)
    {
        if (earlierLine != 0) throw new ContentException(file, lineNo, $"a second '{key}' line; the first is on line {earlierLine}");
    }

    /// <summary>
    /// The count includes the key itself, so "kind fight" has 2 words. Extra words are refused, not
    /// ignored.
    /// </summary>
    private static void Expect(string[] t, int count, string form, string file, int lineNo)
    {
        if (t.Length != count) throw new ContentException(file, lineNo, $"expected '{form}'");
    }

    /// <summary>
    /// Case matters: "Yes" is an error. The key is passed in for the message alone.
    /// </summary>
    private static bool YesNo(string value, string key, string file, int lineNo) => value switch
    {
        "yes" => true,
        "no" => false,
        _ => throw new ContentException(file, lineNo, $"{key} is 'yes' or 'no', not '{value}'"),
    };

    /// <summary>
    /// The invariant culture makes "-0.32" read the same on a machine whose decimal sign is a
    /// comma; "0,5" is refused. IsFinite turns away NaN and infinities, which TryParse would
    /// accept.
    /// </summary>
    private static float Number(string value, string key, string file, int lineNo) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new ContentException(file, lineNo, $"{key} '{value}' is not a number");
}
