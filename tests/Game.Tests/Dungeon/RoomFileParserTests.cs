/*
 * Feeds short room texts to the parser and reads the result back as doors, gates, points, wall
 * stretches and the walkable rectangle. Good texts mostly go through Parse; bad ones are made by
 * swapping one passage of Fixture and must raise a ContentException that names the right line.
 * Cells are (column, row) counted from 0 at the top left, while error messages count lines and
 * columns from 1. World positions are offsets from the '@' cell in multiples of CellSize, with Y
 * growing upwards, so a lower row has a smaller Y. Square builds plain rooms for these tests and
 * for the library tests.
 */
using System.Numerics;
using Engine;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>The room file format: what a good file turns into, and the file and line every mistake names.</summary>
public class RoomFileParserTests
{
    /// <summary>
    /// The parser gets its text directly, so nothing has to exist at this path. It still matters
    /// twice: the room takes its name, Fixture, from the last part without the extension, and the
    /// mistake test expects the path at the head of the message.
    /// </summary>
    private const string File = "rooms/test/Fixture.room";

    /// <summary>
    /// A 9×7 room: doors at the top (three cells), left and right; a lock gate of two cells; a prize behind it; a
    /// torch on the top wall; a decoration, a pit, a pillar. The origin sits one cell right of the middle.
    /// </summary>
    private const string Fixture = """
        # a comment line
        kind fight        # a trailing comment
        doors 0 2 3
        tagNode Dungeon
        disableDung no
        jumpSpace -0.32
        weight 2
        marker t torch
        marker d deco DecoTag=Obstacle SpriteTag=Decal RandomRotate spawnUnit=no
        marker L lock
        marker p prize
        marker ! sign
        grid
        #t##000##
        #.p#....#
        #LL#.@..3
        2.....#.3
        2d~.....3
        #..!....#
        #########
        """;

    /// <summary>
    /// Leaves out the optional room name, so the name comes from the path. The seed test calls the
    /// parser itself because it needs a second name for the same text.
    /// </summary>
    private static RoomFile Parse(string text) => RoomFileParser.Parse(text, File);

    [Fact]
    public void A_room_file_gives_its_header_doors_markers_and_placements()
    {
        var room = Parse(Fixture);
        Assert.Equal(("Fixture", RoomKind.Fight, "Dungeon", false), (room.Name, room.Kind, room.TagNode, room.DisableDung));
        // The '@' is the sixth character of the third grid row, hence (5, 2). The positions
        // expected below are offsets from that cell, so moving it in Fixture changes them all.
        Assert.Equal((9, 7, (5, 2)), (room.Width, room.Height, room.Origin));
        Assert.Equal(-0.32f, room.JumpSpace);
        Assert.Equal(2f, room.Weight);
        // Sides are numbered 0 top, 1 bottom, 2 left, 3 right. Doors is indexed by side and holds
        // null where the room has no door, so an entry must be checked before its Value is read.
        Assert.Equal([0, 2, 3], room.DoorSides);
        Assert.Null(room.Doors[1]);

        const float s = RoomGeometry.CellSize;
        // The gap covers columns 4 to 6, so its centre is column 5, the origin's own column, and
        // row 0 is two rows above row 2: that gives (0, 2s). Size is length by one cell, with the
        // length along X because the door runs across.
        var top = room.Doors[0]!.Value;
        Assert.Equal(((4, 0), 3, true), (top.First, top.Length, top.IsAcross));
        AssertNear(new Vector2(0f, 2f * s), top.Position);
        AssertNear(new Vector2(3f * s, s), top.Size);
        // Rows 3 and 4 have their centre at 3.5, which is 1.5 rows below the origin, and column 0
        // is five columns to its left. This door runs downwards, so the two-cell length is in Y.
        var left = room.Doors[2]!.Value;
        Assert.Equal([(0, 3), (0, 4)], left.Cells());
        AssertNear(new Vector2(-5f * s, -1.5f * s), left.Position);
        AssertNear(new Vector2(s, 2f * s), left.Size);

        Assert.Equal(RoomCell.Wall, room.CellAt(1, 0));            // the torch stands in the wall
        Assert.Equal(RoomCell.Pit, room.CellAt(2, 4));
        // A cell outside the grid reads as Void instead of throwing, so callers may look past the
        // edge.
        Assert.Equal(RoomCell.Void, room.CellAt(-1, 0));
        var deco = room.Points.Single(p => p.Marker.Kind == RoomMarkerKind.Deco);
        Assert.Equal(("Obstacle", "Decal", true, false), (deco.Marker.DecoTag, deco.Marker.SpriteTag, deco.Marker.RandomRotate, deco.Marker.SpawnUnit));
        // The 'd' stands at (1, 4): four columns left of the origin and two rows below it.
        AssertNear(new Vector2(-4f * s, -2f * s), deco.Position);
        // The two adjoining 'L' cells merge into one gate, and they appear under Gates instead of
        // among the points.
        var gate = Assert.Single(room.Gates);
        Assert.Equal([(1, 2), (2, 2)], gate.Cells);
        Assert.True(gate.IsAcross);
        Assert.DoesNotContain(room.Points, p => p.Marker.Kind == RoomMarkerKind.Lock);

        // The rectangle spans the walkable cells' centres; the entry trigger covers them to their edges.
        AssertNear(room.CellCentre(1, 1), room.TopLeft);
        // Walkable cells run over columns 1 to 7 and rows 1 to 5. From centre to centre that is 6
        // by 4 cells; the entry trigger adds half a cell on every edge, which makes 7 by 5.
        AssertNear(room.CellCentre(7, 5), room.BottomRight);
        AssertNear(new Vector2(7f * s, 5f * s), room.EntrySize);
        // This is the centre of the top right walkable cell, exactly on the rectangle's edge, so
        // the check has to include its edges.
        Assert.True(room.CheckInside(room.CellCentre(7, 1)));
        Assert.False(room.CheckInside(room.CellCentre(8, 3)));     // a door cell lies outside
        Assert.Equal((6, 3), room.CellOf(room.CellCentre(6, 3)));
    }

    /// <summary>
    /// OnWall decides what lies under a marker: with it the cell counts as Wall, without it as
    /// Floor. It is a flag and not a key=value argument, so it is not counted among the marker's
    /// arguments.
    /// </summary>
    [Fact]
    public void Points_carry_their_arguments_and_markers_on_a_wall_face_stand_in_the_wall()
    {
        var room = Parse("""
            kind map
            doors none
            tagNode Prison
            marker s point NpcInterative npc=smith openPanel=UpdatePanel sheet=HubSmith
            marker w point BackgroundRandom image=0 OnWall sheet=HubWindowLeft
            marker b deco DecoTag=Banner OnWall
            marker p point TeleportPointPlayer
            grid
            ##w##b##
            #..s...#
            #.p..@.#
            ########
            """);
        var smith = room.Points.Single(p => p.Marker.Name == "NpcInterative");
        Assert.Equal(("smith", "UpdatePanel", "HubSmith"), (smith.Marker.Argument("npc"), smith.Marker.Argument("openPanel"), smith.Marker.Argument("sheet")));
        // An argument that was not given reads as an empty string, or as the fallback when the
        // caller passes one.
        Assert.Equal("", smith.Marker.Argument("state"));
        Assert.Equal("Idle", smith.Marker.Argument("state", "Idle"));
        Assert.Equal((RoomCell.Floor, false), (room.CellAt(3, 1), smith.Marker.OnWall));

        var window = room.Points.Single(p => p.Marker.Name == "BackgroundRandom");
        // The two are image and sheet; OnWall is left out of the count.
        Assert.Equal(2, window.Marker.Arguments.Count);
        Assert.Equal((RoomCell.Wall, true, false), (room.CellAt(2, 0), window.Marker.OnWall, window.Marker.OnFloor));
        var banner = room.Points.Single(p => p.Marker.Kind == RoomMarkerKind.Deco);
        Assert.Equal((RoomCell.Wall, "Banner"), (room.CellAt(5, 0), banner.Marker.DecoTag));
        Assert.Empty(room.Points.Single(p => p.Marker.Name == "TeleportPointPlayer").Marker.Arguments);

        // Markers in the wall take no part in the room rectangle: it still spans the floor alone.
        AssertNear(room.CellCentre(1, 1), room.TopLeft);
        // The floor is columns 1 to 6 of rows 1 and 2. Had the markers in row 0 counted, the top
        // edge would lie one row higher.
        AssertNear(room.CellCentre(6, 2), room.BottomRight);
    }

    [Theory]
    [InlineData(0, 4, 4)] // through a top door the hero arrives two cells above the neighbour's bottom door …
    [InlineData(1, 4, 2)] // … through a bottom door two cells below the neighbour's top door
    [InlineData(2, 6, 3)]
    [InlineData(3, 2, 3)]
    public void Passing_a_door_lands_two_cells_inside_the_neighbour(int side, int column, int row)
    {
        // A 9×7 room with a door in the middle of every side, three cells each.
        var room = Parse("""
            kind fight
            doors 0 1 2 3
            tagNode Dungeon
            grid
            ###000###
            #.......#
            2.......3
            2...@...3
            2.......3
            #.......#
            ###111###
            """);
        // Leaving through one side means arriving at the door on the opposite side of the next
        // room, so the same room can play both parts. For side 0 that is the bottom door, centred
        // on (4, 6), and two cells inwards is (4, 4).
        var arrivalDoor = room.Doors[RoomGeometry.Opposite(side)]!.Value;
        // The text has no jumpSpace line, so this also fixes what the default distance must give:
        // the exact centre of a cell, not just some spot within it.
        var arrival = RoomGeometry.Arrival(side, arrivalDoor.Position, room.JumpSpace);
        Assert.Equal((column, row), room.CellOf(arrival));
        AssertNear(room.CellCentre(column, row), arrival);
    }

    /// <summary>
    /// One side without a door means exactly three doors. Four doors, two, one or none do not
    /// qualify.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, false)]
    [InlineData(new[] { 1, 2, 3 }, true)]
    [InlineData(new[] { 0, 1, 2 }, true)]
    [InlineData(new[] { 0, 3 }, false)]
    [InlineData(new[] { 2 }, false)]
    [InlineData(new int[0], false)]
    public void A_room_is_a_hard_room_candidate_when_exactly_one_side_has_no_door(int[] doors, bool candidate)
    {
        var room = Parse(Square(doors));
        Assert.Equal(candidate, room.IsHardRoomCandidate);
        // Square puts a door in the middle of a side, so the gap splits that wall into two
        // stretches; a side without a door stays one stretch.
        for (int s = 0; s < 4; s++)
            Assert.Equal(doors.Contains(s) ? 2 : 1, room.WallGroups[s].Count);
    }

    [Fact]
    public void Wall_stretches_run_between_the_door_gap_and_the_corners()
    {
        // The top row reads ###000###, so the gap takes columns 3 to 5. Both ends of a stretch are
        // inclusive, and the corner cells belong to it.
        var top = Parse(Square([0])).WallGroups[0];
        Assert.Equal([((0, 0), (2, 0)), ((6, 0), (8, 0))], top.Select(r => (r.From, r.To)));
        Assert.Equal(0, top[0].Side);
    }

    /// <summary>
    /// A seed must come out the same on every parse, or whatever is drawn from it would change
    /// between loads. It must also differ between the points of this room and change with the
    /// room's name.
    /// </summary>
    [Fact]
    public void Point_seeds_are_fixed_by_the_room_and_the_cell()
    {
        var a = Parse(Fixture).Points;
        var b = Parse(Fixture).Points;
        Assert.Equal(a.Select(p => p.Seed), b.Select(p => p.Seed));
        Assert.Equal(a.Count, a.Select(p => p.Seed).Distinct().Count());
        Assert.All(a, p => Assert.InRange(p.Seed, 0, 999998));
        // Same text and path, with only the name differing, so a change in the seeds can come from
        // nothing else.
        var renamed = RoomFileParser.Parse(Fixture, File, "Other").Points;
        Assert.NotEqual(a.Select(p => p.Seed), renamed.Select(p => p.Seed));
    }

    [Theory]
    [InlineData("weight 2", "size 2", 7, "unknown key 'size'")]
    [InlineData("weight 2", "kind exit", 7, "a second 'kind' line; the first is on line 2")]
    [InlineData("kind fight        # a trailing comment", "kind hall", 2, "'hall' is not a room kind")]
    [InlineData("kind fight        # a trailing comment", "", 1, "no 'kind' line")]
    [InlineData("doors 0 2 3", "", 1, "no 'doors' line")]
    [InlineData("tagNode Dungeon", "", 1, "no 'tagNode' line")]
    [InlineData("doors 0 2 3", "doors 0 2 4", 3, "'4' is not a side")]
    [InlineData("doors 0 2 3", "doors 0 2 2 3", 3, "side 2 is listed twice")]
    [InlineData("disableDung no", "disableDung maybe", 5, "disableDung is 'yes' or 'no'")]
    [InlineData("jumpSpace -0.32", "jumpSpace 0.32", 6, "it must be negative")]
    [InlineData("jumpSpace -0.32", "jumpSpace far", 6, "jumpSpace 'far' is not a number")]
    [InlineData("weight 2", "weight 0", 7, "weight 0 must be above 0")]
    [InlineData("marker t torch", "marker . torch", 8, "'.' cannot be a marker")]
    [InlineData("marker p prize", "marker t prize", 11, "marker 't' is already declared on line 8")]
    [InlineData("marker p prize", "marker p treasure", 11, "'treasure' is not a marker kind")]
    [InlineData("marker p prize", "marker p prize big", 11, "a prize marker takes no options")]
    [InlineData("marker d deco DecoTag=Obstacle SpriteTag=Decal RandomRotate spawnUnit=no", "marker d deco", 9, "does nothing")]
    [InlineData("marker d deco DecoTag=Obstacle SpriteTag=Decal RandomRotate spawnUnit=no", "marker d deco Tag=x", 9, "'Tag=x' is not a decoration option")]
    [InlineData("marker ! sign", "marker ! pedestal ItemGold", 12, "a pedestal names its kind")]
    [InlineData("marker p prize", "marker p point", 11, "a point has one name")]
    [InlineData("marker p prize", "marker p point Chest-1", 11, "a point has one name")]
    [InlineData("marker p prize", "marker p point Chest index", 11, "'index' is not a point argument")]
    [InlineData("marker p prize", "marker p point Chest index=", 11, "'index=' is not a point argument")]
    [InlineData("marker p prize", "marker p point Chest =0", 11, "'=0' is not a point argument")]
    [InlineData("marker p prize", "marker p point Chest in.dex=0", 11, "'in.dex=0' is not a point argument")]
    [InlineData("marker p prize", "marker p point Chest index=0 index=1", 11, "point 'Chest' gives 'index' twice")]
    [InlineData("marker d deco DecoTag=Obstacle SpriteTag=Decal RandomRotate spawnUnit=no", "marker d deco DecoTag=Obstacle OnWall=yes", 9, "'OnWall=yes' is not a decoration option")]
    [InlineData("grid", "gird", 13, "unknown key 'gird'")]
    [InlineData("\ngrid\n#t##000##\n#.p#....#\n#LL#.@..3\n2.....#.3\n2d~.....3\n#..!....#\n#########", "", 12, "no 'grid' line")]
    [InlineData("#.p#....#", "#.q#....#", 15, "column 3: 'q' is neither a room character")]
    [InlineData("#.p#....#", "#.p#...1#", 15, "column 8: door gap '1', but the doors line (line 3) has no side 1")]
    [InlineData("#.p#....#", "#.p#..@.#", 16, "column 6: a second origin '@'; the first is on line 15, column 7")]
    [InlineData("#LL#.@..3", "#LL#....3", 13, "the grid has no origin '@'")]
    [InlineData("#.p#....#", "#.p#...3#", 15, "column 8: door gap '3' must lie in the grid's right column")]
    [InlineData("2.....#.3", "2.....#.#", 18, "door gap '3' is broken")]
    [InlineData("#t##000##", "#t##0.0##", 14, "door gap '0' is broken")]
    [InlineData("2.....#.3\n2d~", "#.....#.3\n#d~", 3, "side 2 is listed, but the grid has no '2' gap")]
    [InlineData("#.p#....#", "#.p#....#\n#.......#\n\n#.......#", 17, "an empty grid row")]
    [InlineData("2.....#.3", "2L....#.3", 16, "column 2: the lock cells here form no straight run")]
    [InlineData("#.p#....#", "#..#....#", 11, "marker 'p' is declared but not placed")]
    public void Each_mistake_names_the_file_and_line(string find, string replace, int line, string message)
    {
        // Replace returns the text unchanged when it finds nothing, so after an edit to Fixture a
        // stale row would parse without error and seem to blame the parser. Rows that span lines
        // contain \n, so Fixture's own line ends must be plain line feeds as well.
        Assert.Contains(find, Fixture);
        // Replacing a header with nothing leaves an empty line, so the lines after it keep their
        // numbers. Taking out the whole grid leaves twelve lines, and the error then names the
        // last one.
        string text = Fixture.Replace(find, replace);
        var ex = Assert.Throws<ContentException>(() => Parse(text));
        Assert.Equal(File, ex.File);
        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"{File}: line {line}: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Short_rows_are_outside_the_room_and_a_map_may_be_large_with_many_markers()
    {
        // A 44×30 hand-made map: a ring of named points and decorations, its right part open to nothing.
        var markers = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
        // Even indexes become points named after their index and odd ones decorations, 26 of each,
        // which gives the 52 points expected below.
        var header = string.Join("\n", markers.Select((m, i) => i % 2 == 0 ? $"marker {m} point Spot{i}" : $"marker {m} deco DecoTag=Tree"));
        var rows = new List<string> { new('#', 44) };
        for (int r = 1; r < 29; r++)
        {
            // These rows are 32 characters wide against 44 in the top row. The widest row sets the
            // room's width, and the cells a short row lacks, such as (40, 10), are Void.
            var row = ("#" + new string('.', 30) + "#").ToCharArray();
            // For the first 26 rows the even marker moves right one column per row from column 1,
            // and the odd one moves left one column every two rows from column 30. They pass
            // without meeting: columns 20 and 21 in row 20, then 21 and 20 in row 21. A shared
            // cell would overwrite a marker and leave it declared but not placed.
            if (r - 1 < markers.Length / 2) { row[1 + (r - 1)] = markers[2 * (r - 1)]; row[30 - (r - 1) / 2] = markers[2 * (r - 1) + 1]; }
            rows.Add(new string(row));
        }
        rows.Add(new string('#', 32));
        // Column 10 of row 14 is plain floor, since that row's markers stand in columns 14 and 24,
        // so the origin overwrites neither.
        rows[14] = rows[14][..10] + "@" + rows[14][11..];
        var room = Parse($"kind map\ndoors none\ntagNode Prison\n{header}\ngrid\n{string.Join("\n", rows)}");
        Assert.Equal((44, 30), (room.Width, room.Height));
        Assert.Equal(RoomCell.Void, room.CellAt(40, 10));
        Assert.Equal(52, room.Points.Count);
        Assert.Equal("Spot0", room.Points.First(p => p.Marker.Kind == RoomMarkerKind.Point).Marker.Name);
    }

    /// <summary>A 9×7 walled square with a three-cell door in the middle of each listed side.</summary>
    internal static string Square(IReadOnlyCollection<int> doors)
    {
        // The middle cell is column 4, row 3. Door gaps reach one cell to either side of it:
        // columns 3 to 5 at the top and bottom, rows 2 to 4 at the left and right.
        var g = new char[7][];
        for (int r = 0; r < 7; r++) g[r] = (r is 0 or 6 ? "#########" : "#.......#").ToCharArray();
        foreach (int s in doors)
            for (int k = -1; k <= 1; k++)
            {
                if (s == 0) g[0][4 + k] = '0';
                if (s == 1) g[6][4 + k] = '1';
                if (s == 2) g[3 + k][0] = '2';
                if (s == 3) g[3 + k][8] = '3';
            }
        g[3][4] = '@';
        // An empty list has to be written as the word none, because the doors line is required
        // even for a closed room.
        return $"kind fight\ndoors {(doors.Count == 0 ? "none" : string.Join(" ", doors))}\ntagNode Dungeon\ngrid\n{string.Join("\n", g.Select(r => new string(r)))}";
    }

    /// <summary>
    /// Positions are float products of CellSize, so they are compared by distance and not for exact
    /// equality.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
