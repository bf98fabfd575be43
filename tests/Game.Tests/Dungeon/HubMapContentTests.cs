/*
 * Checks the shipped hub and tutorial content against what the game objects expect of it, without
 * running a scene. The room library, sprite sheets and JSON files are loaded from the content
 * folder beside the test binaries, which the constructor selects and Dispose deselects. Map tests
 * share a flood fill: Reach spreads from a start cell over what Walkable allows, and Touched
 * accepts a target if the hero can stand on it or beside it. Gates are passable unless the caller
 * names them as closed, which lets one map be examined before and after a barricade opens. The
 * remaining tests compare names, states, pixels and texts across files that must agree.
 */
using System.Text.Json;
using Engine;
using Game.Core;
using Game.Tests.Content;
using Gridly;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>
/// The hub "Prison" and the training grounds "Tutorial" as their maps, art, lines and texts ship: every piece the hub
/// and tutorial objects take their places from is there once, stands where the hero can reach it, and names art that
/// exists with the states its object plays.
/// </summary>
public class HubMapContentTests : IDisposable
{
    /// <summary>
    /// The content directory is a process-wide setting, so the earlier value is kept and put back
    /// for tests that run later.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;

    public HubMapContentTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>
    /// Loaded once, on first use, and shared by the tests of this class. Being lazy matters: the
    /// load has to wait until a constructor has pointed the content directory at the shipped files.
    /// </summary>
    private static readonly Lazy<RoomLibrary> Shipped = new(() => RoomLibrary.Load(strict: true));
    private static RoomLibrary Library => Shipped.Value;
    /// <summary>
    /// Both maps are drawn with this look; the sheet test confirms that before relying on it.
    /// </summary>
    private static RoomTheme Look => Library.MapLooks["hub"];

    /// <summary>Points whose objects have a body the hero walks round, not through.</summary>
    private static readonly HashSet<string> Blocking =
        ["NpcInterative", "NpcInteractive_chicken", "RewardChest", "DailyChest", "Totem", "SetTimeStone", "Dummy", "DummyChest"];

    /// <summary>Points that block the way while their object is closed: the barricade behind the dummy, the fight room's gates.</summary>
    private static readonly string[] Gates = ["DummyWall", "FightDoor"];

    /// <summary>
    /// The flood fill runs with all gates open, so it finds cells that are walled off for good, not
    /// those behind a gate. Messages add 1 to columns and rows to count them from one.
    /// </summary>
    [Theory]
    [InlineData("Prison", "TeleportPointPlayer")]
    [InlineData("Tutorial", "spawnPlayer")]
    public void Every_cell_and_marker_of_a_map_is_reached_from_its_start_point(string map, string start)
    {
        var room = Library.Get(map);
        Assert.Equal((RoomKind.Map, "hub"), (room.Kind, room.Folder));
        var from = Assert.Single(Named(room, start));
        var reached = Reach(room, (from.Column, from.Row), closed: []);
        for (int r = 0; r < room.Height; r++)
            for (int c = 0; c < room.Width; c++)
                if (Walkable(room, c, r, closed: []))
                    Assert.True(reached.Contains((c, r)), $"{room.File}: column {c + 1}, row {r + 1} cannot be reached from {start}");
        foreach (var p in room.Points)
        {
            string what = $"{room.File}: '{p.Marker.Letter}' at column {p.Column + 1}, row {p.Row + 1}";
            // A floor marker may be solid itself, so reaching a neighbouring cell is enough. Rows
            // grow downwards, which makes Row + 1 the cell under a wall piece.
            if (p.Marker.OnFloor)
                Assert.True(Touched(reached, p.Column, p.Row), $"{what} cannot be reached from {start}");
            else
            {
                // A torch, a banner or a window hangs on a wall face: the hero sees it from the floor below.
                Assert.True(room.CellAt(p.Column, p.Row + 1) == RoomCell.Floor && Touched(reached, p.Column, p.Row + 1),
                    $"{what} hangs on a wall with no reachable floor below it");
            }
        }
    }

    [Fact]
    public void Prison_holds_each_piece_of_the_hub_as_its_object_reads_it()
    {
        var room = Library.Get("Prison");
        Assert.Single(Named(room, "TeleportPointPlayer"));
        // There must be exactly one "In" door and at least one "Out" door, and no other value.
        var doors = Named(room, "DoorBehavior").Select(p => p.Marker.Argument("door")).ToList();
        Assert.All(doors, d => Assert.Contains(d, new[] { "Out", "In" }));
        Assert.Single(doors, "In");
        Assert.Contains("Out", doors);

        var npcs = Named(room, "NpcInterative").ToList();
        // Comparing the sorted lists demands exactly one figure for each value of the enum: a new
        // value without a figure on the map fails, and so does a second figure for the same
        // screen.
        Assert.Equal(Enum.GetNames<Game.Dungeon.NpcInterative.OpenPanel>().Order(), npcs.Select(p => p.Marker.Argument("openPanel")).Order());
        var smith = Assert.Single(room.Points, p => p.Marker.Argument("unit") == "updateNPC");
        Assert.Equal("UpdatePanel", smith.Marker.Argument("openPanel"));

        var chicken = Assert.Single(Named(room, "NpcInteractive_chicken"));
        var podium = Assert.Single(room.Points, p => p.Marker.Kind == RoomMarkerKind.Podium);
        // The column and row distances add up to 1 only for a cell directly beside the podium; a
        // diagonal neighbour gives 2.
        Assert.True(Math.Abs(chicken.Column - podium.Column) + Math.Abs(chicken.Row - podium.Row) == 1, "the chicken stands at its podium");
        Assert.Contains(room.Points, p => p.Marker.Kind == RoomMarkerKind.Pedestal && p.Marker.Name == "ItemMonoSell");

        Assert.Equal(["0", "1", "2"], Named(room, "RewardChest").Select(p => p.Marker.Argument("index")).Order());
        Assert.Single(Named(room, "DailyChest"));
        Assert.Single(Named(room, "Totem"));
        Assert.Single(Named(room, "SetTimeStone"));
        Assert.Equal("Tutorial", Assert.Single(Named(room, "InteractablebObject")).Marker.Argument("loads"));
        // Several holes may share a type, so duplicates are dropped first; both types must occur
        // and no third.
        Assert.Equal(["Hole", "Lava"], Named(room, "Hole").Select(p => p.Marker.Argument("holeType")).Distinct().Order());
        // The image numbers have to run from 0 without gaps or repeats: 0, 1, 2 passes, while 0,
        // 1, 3 or 0, 1, 1 fails.
        var images = Named(room, "BackgroundRandom").Select(p => int.Parse(p.Marker.Argument("image"))).Order();
        Assert.Equal(Enumerable.Range(0, images.Count()), images);
        Assert.Contains(room.Points, p => p.Marker.Kind == RoomMarkerKind.Torch);
    }

    [Fact]
    public void The_yard_scatters_between_its_three_points_over_open_floor_only()
    {
        var room = Library.Get("Prison");
        var pos = Named(room, "RandomGrass").OrderBy(p => p.Marker.Argument("pos")).ToList();
        Assert.Equal(["0", "1", "2"], pos.Select(p => p.Marker.Argument("pos")));
        // x between the first and the second point, y between the second and the third.
        var (x0, x1) = (Math.Min(pos[0].Column, pos[1].Column), Math.Max(pos[0].Column, pos[1].Column));
        // The points may lie in any order on the map, so the smaller value is taken as the lower
        // bound. Both ends are included when the cells are checked below.
        var (y0, y1) = (Math.Min(pos[1].Row, pos[2].Row), Math.Max(pos[1].Row, pos[2].Row));
        Assert.True(x1 - x0 >= 4 && y1 - y0 >= 4, "the scatter area spans a few cells each way");
        for (int r = y0; r <= y1; r++)
            for (int c = x0; c <= x1; c++)
                Assert.True(Walkable(room, c, r, closed: []), $"{room.File}: grass may grow on column {c + 1}, row {r + 1}, which is not open floor");

        // Adds up the fewest and most plants the yard can get. The upper bound of each entry is
        // exclusive unless it equals the lower one: 2 to 5 adds 2 and 4, 3 to 3 adds 3 and 3. Any
        // scatter must then total between 12 and 20.
        var trees = Yard().GetProperty("trees").EnumerateArray().ToList();
        int least = 0, most = 0;
        foreach (var t in trees)
        {
            int min = t.GetProperty("min").GetInt32(), max = t.GetProperty("max").GetInt32();
            Assert.True(min >= 0 && max >= min, $"yard.json: '{t.GetProperty("name")}' scatters from {min} to {max}");
            least += min;
            most += max == min ? min : max - 1;
        }
        Assert.InRange(least, 12, 20);
        Assert.InRange(most, least, 20);
    }

    /// <summary>
    /// Three fills with different gates closed test the order of the tutorial: first the dummy,
    /// then the fight room, then the portal.
    /// </summary>
    [Fact]
    public void The_dummy_s_barricade_holds_the_way_on_and_the_fight_room_s_gates_close_its_rectangle()
    {
        var room = Library.Get("Tutorial");
        var spawn = Assert.Single(Named(room, "spawnPlayer"));
        var portal = Assert.Single(Named(room, "PortalTutorial"));
        var topLeft = Assert.Single(Named(room, "FightTopLeft"));
        var bottomRight = Assert.Single(Named(room, "FightBottomRight"));
        Assert.NotEmpty(Named(room, "FightDoor"));

        // Before the dummy breaks, the hero reaches the dummy and its chest and nothing past the barricade.
        var before = Reach(room, (spawn.Column, spawn.Row), closed: ["DummyWall"]);
        foreach (var name in new[] { "Dummy", "DummyChest" })
        {
            var p = Assert.Single(Named(room, name));
            Assert.True(Touched(before, p.Column, p.Row), $"the hero cannot reach the {name}");
        }
        // Touched also looks at neighbouring cells, so none of these points may even be next to a
        // cell the hero can reach while the barricade stands.
        foreach (var p in Named(room, "FightDoor").Append(portal).Append(topLeft))
            Assert.False(Touched(before, p.Column, p.Row), $"'{p.Marker.Name}' at column {p.Column + 1}, row {p.Row + 1} is reached before the dummy breaks");

        // With its gates shut the fight room is exactly the rectangle its two corner points give, all of it floor.
        var inside = Reach(room, (topLeft.Column, topLeft.Row), closed: ["FightDoor"]);
        // The two corner points are inclusive cells of the room. The fill must equal this
        // rectangle in both directions: an extra cell means a leak or an outlying corner, a
        // missing one an obstacle inside. The message lists the cells that differ.
        var rectangle = new HashSet<(int, int)>();
        for (int r = topLeft.Row; r <= bottomRight.Row; r++)
            for (int c = topLeft.Column; c <= bottomRight.Column; c++)
                rectangle.Add((c, r));
        Assert.True(rectangle.SetEquals(inside), $"{room.File}: the fight room's floor and its corner points' rectangle differ at {string.Join(" ", rectangle.Except(inside).Concat(inside.Except(rectangle)))}");
        // Here the barricade is open and the fight gates are shut, so a reachable portal would
        // mean a way round the fight.
        Assert.False(Reach(room, (spawn.Column, spawn.Row), closed: ["FightDoor"]).Contains((portal.Column, portal.Row)), "the portal is reached without crossing the fight room");
    }

    [Fact]
    public void Every_sheet_the_hub_names_exists_with_the_states_its_object_plays()
    {
        var sprites = SpriteLibrary.LoadFolder(strict: true);
        // Looks a sheet up and fails with the place that names it, so a missing sheet can be
        // traced to its map line or JSON file.
        SpriteSheet Sheet(string where, string name)
        {
            Assert.True(sprites.TryGet(name, out var sheet), $"{where}: no sheet '{name}'");
            return sheet;
        }
        // What each kind of point plays, beyond the state its line may name.
        var plays = new Dictionary<string, string[]>
        {
            ["DoorBehavior Out"] = ["Idle", "Open", "Close"],
            ["DoorBehavior In"] = ["Idle"],
            ["NpcInterative"] = ["Idle"],
            ["NpcInteractive_chicken"] = ["Idle"],
            ["Dummy"] = ["Idle"],
            ["Totem"] = ["Dormant", "Awake"],
            ["SetTimeStone"] = ["Sun", "Moon"],
            ["BackgroundRandom"] = ["Set0", "Set1", "Set2"],
        };
        foreach (var room in new[] { Library.Get("Prison"), Library.Get("Tutorial") })
        {
            // The tag checks below use Look for both maps, which holds only if each map resolves
            // to that same object.
            Assert.Same(Look, Library.LookOf(room));
            foreach (var m in room.Markers)
            {
                string where = $"{room.File} line {m.Line}";
                if (m.DecoTag.Length > 0) Assert.True(Look.objects.GetValueOrDefault(m.DecoTag) is { Count: > 0 }, $"{where}: the hub look has no objects tagged '{m.DecoTag}'");
                if (m.SpriteTag.Length > 0) Assert.True(Look.sprites.GetValueOrDefault(m.SpriteTag) is { Count: > 0 }, $"{where}: the hub look has no sprites tagged '{m.SpriteTag}'");
                // Markers without a sheet argument have no art of their own to check, and their
                // tags have been checked by now.
                if (m.Argument("sheet") is not { Length: > 0 } name) continue;
                var sheet = Sheet(where, name);
                if (m.Argument("state") is { Length: > 0 } state) sheet.RequireStates(state);
                // Doors are split by their argument because they play different states: the outer
                // door opens and closes, the inner one needs just Idle.
                string kind = m.Name == "DoorBehavior" ? $"DoorBehavior {m.Argument("door")}" : m.Name;
                if (plays.TryGetValue(kind, out var states)) sheet.RequireStates(states);
                // Two to four idle frames: a single one would leave the object without movement.
                if (kind is "NpcInterative" or "NpcInteractive_chicken" or "Dummy" or "DoorBehavior In")
                    Assert.InRange(sheet.GetState("Idle").Frames.Length, 2, 4);
            }
        }

        // The tile states are names inside one sheet. Each must be 16 by 16 and fully opaque in
        // its first frame, since a transparent pixel would let whatever lies behind the tile show
        // through.
        var t = Look.tiles;
        foreach (var state in t.floor.Append(t.wallFace).Append(t.wallCap).Append(t.pit))
        {
            var tile = Sheet("rooms/hub/map.json", t.sheet);
            Assert.Equal((16, 16), (tile.Width, tile.Height));
            Assert.All(tile.GetState(state).Frames[0].GetPixels(), c => Assert.Equal(255, c.a));
        }
        Assert.True(t.floor.Count >= 2, "the hub floor has two looks at least");
        Sheet("rooms/hub/map.json", Look.torch.sheet).RequireStates(Look.torch.state);
        // A look object may leave its state empty; then the sheet has to exist but no particular
        // state is demanded.
        foreach (var o in Look.objects.Values.SelectMany(l => l))
            if (o.state.Length > 0) Sheet("rooms/hub/map.json", o.sheet).RequireStates(o.state);
            else Sheet("rooms/hub/map.json", o.sheet);
        foreach (var s in Look.sprites.Values.SelectMany(l => l))
            Sheet("rooms/hub/map.json", s.sheet).RequireStates(s.state);
        foreach (var tree in Yard().GetProperty("trees").EnumerateArray())
            Sheet("rooms/hub/yard.json", tree.GetProperty("sheet").GetString()!);
    }

    [Fact]
    public void The_hub_s_figures_are_outlined_and_tell_apart_at_a_glance()
    {
        var sprites = SpriteLibrary.LoadFolder(strict: true);
        // The outline tone is not named anywhere here: it is the palette entry with the lowest sum
        // of red, green and blue, so changing the palette can change what the figures are measured
        // against.
        var darkest = sprites.Palette.Entries.MinBy(e => e.Color.r + e.Color.g + e.Color.b).Color;
        // The same sheet may be placed on both maps; Distinct keeps it from being checked twice.
        var figures = new[] { Library.Get("Prison"), Library.Get("Tutorial") }
            .SelectMany(r => r.Markers)
            .Where(m => m.Name is "NpcInterative" or "NpcInteractive_chicken" or "Totem" or "SetTimeStone" or "Dummy")
            .Select(m => m.Argument("sheet")).Distinct().ToList();
        foreach (var name in figures)
        {
            var sheet = sprites.Get(name);
            foreach (var state in sheet.States)
                for (int f = 0; f < state.Frames.Length; f++)
                {
                    // Each frame of each state is checked, and the edge pixels that differ from
                    // the outline tone are kept so that the message can give their coordinates.
                    var edge = ShippedArtTests.OutlinePixels(state.Frames[f].GetPixels(), sheet.Width, sheet.Height).Where(p => p.color != darkest).ToList();
                    Assert.True(edge.Count == 0, $"{name} {state.Name} frame {f}: edge pixels not in the outline tone at {string.Join(" ", edge.Select(p => $"({p.x},{p.y})"))}");
                }
        }
        // Talkers are the markers with an npc argument. Starting j at i + 1 compares each pair
        // once and no figure with itself.
        var talkers = Library.Get("Prison").Markers.Where(m => m.Argument("npc").Length > 0).Select(m => sprites.Get(m.Argument("sheet"))).ToList();
        for (int i = 0; i < talkers.Count; i++)
            for (int j = i + 1; j < talkers.Count; j++)
            {
                var a = talkers[i].GetState("Idle").Frames[0].GetPixels();
                var b = talkers[j].GetState("Idle").Frames[0].GetPixels();
                // Counts the pixels that are filled in one figure and empty in the other; fewer
                // than 20 counts as the same silhouette. Frames of different length are skipped,
                // because their pixels don't line up.
                if (a.Length == b.Length)
                    Assert.True(a.Zip(b).Count(p => (p.First.a > 0) != (p.Second.a > 0)) >= 20, $"{talkers[i].Name} and {talkers[j].Name} share a silhouette");
                // Compares the sets of visible colours, ignoring how often each occurs. One colour
                // that the other figure lacks is enough to pass.
                Assert.False(a.Where(c => c.a > 0).ToHashSet().SetEquals(b.Where(c => c.a > 0)), $"{talkers[i].Name} and {talkers[j].Name} use the same colours");
            }
    }

    [Fact]
    public void Every_talker_has_three_to_five_short_idle_lines()
    {
        var talkers = Library.Get("Prison").Markers.Select(m => m.Argument("npc")).Where(n => n.Length > 0).ToList();
        // No two markers may share an npc name, since the name is the key to the figure's lines.
        Assert.Equal(talkers.Count, talkers.Distinct().Count());
        var npcs = Json("rooms/hub/npcs.json").EnumerateObject().ToList();
        // Equality works both ways: a talker without lines fails, and so do lines for a figure
        // that is not on the map.
        Assert.Equal(talkers.Order(), npcs.Select(n => n.Name).Order());
        foreach (var npc in npcs)
        {
            var lines = npc.Value.GetProperty("mess").EnumerateArray().Select(l => l.GetProperty("text").GetString()!).ToList();
            Assert.True(lines.Count is >= 3 and <= 5, $"npcs.json: '{npc.Name}' has {lines.Count} lines; three to five");
            Assert.Equal(lines.Count, lines.Distinct().Count());
            // A line of blanks counts as empty, while the limit of 40 includes any blanks around
            // the text.
            Assert.All(lines, l => Assert.True(l.Trim().Length > 0 && l.Length <= 40, $"npcs.json: '{npc.Name}' says \"{l}\" ({l.Length} characters; at most 40)"));
        }
    }

    /// <summary>
    /// The two record names are easily swapped: WeTit2 holds the title and WelTit the message. The
    /// lengths tell them apart, as a title of 10 characters needs a message of at least 21.
    /// </summary>
    [Fact]
    public void The_welcome_window_s_title_is_the_short_line_and_its_text_the_message()
    {
        var grid = ProjectLoader.Load().GetGrid("Tutorial")!;
        string Text(string id) => grid.records.Single(r => r.recordID == id).columns.Single(c => c!.columnID == "enUS")!.text;
        string title = Text("WeTit2"), text = Text("WelTit");
        Assert.True(title.Length <= 24 && text.Length > 2 * title.Length, $"title \"{title}\", text \"{text}\"");
    }

    [Fact]
    public void The_hub_look_is_the_night_the_day_cycle_starts_at()
    {
        var cycle = LightCycleProfile.Load("day-night");
        // The stop with the smallest time is taken because the file need not list them in order.
        // It must sit at exactly 0, and its colour must match the look's darkness, ignoring the
        // case of the letters.
        var first = cycle.presets[cycle.activePreset].gradient.MinBy(s => s.time)!;
        Assert.Equal(0f, first.time);
        Assert.Equal(first.color.ToLowerInvariant(), Look.darkness.ToLowerInvariant());
    }

    /// <summary>
    /// The kind is checked as well as the name, so podiums, pedestals and decoration are left out
    /// even if they carry the same name.
    /// </summary>
    private static IEnumerable<RoomPoint> Named(RoomFile room, string name) =>
        room.Points.Where(p => p.Marker.Kind == RoomMarkerKind.Point && p.Marker.Name == name);

    private static JsonElement Yard() => Json("rooms/hub/yard.json");

    /// <summary>
    /// The content files may hold comments, which the JSON parser rejects by default, hence the
    /// option. The document is left undisposed because the returned element reads from it.
    /// </summary>
    private static JsonElement Json(string file) =>
        JsonDocument.Parse(ContentLoader.ReadText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }).RootElement;

    /// <summary>
    /// Four directions, no diagonals: the hero cannot slip between two solid cells that touch at a
    /// corner.
    /// </summary>
    private static IEnumerable<(int, int)> Neighbours(int c, int r) => [(c + 1, r), (c - 1, r), (c, r + 1), (c, r - 1)];

    /// <summary>The hero stands on the cell or next to it.</summary>
    private static bool Touched(HashSet<(int, int)> reached, int c, int r) => reached.Contains((c, r)) || Neighbours(c, r).Any(reached.Contains);

    /// <summary>Floor with nothing solid on it; the gates named in <paramref name="closed"/> block the way.</summary>
    private static bool Walkable(RoomFile room, int c, int r, IReadOnlyCollection<string> closed)
    {
        if (room.CellAt(c, r) != RoomCell.Floor) return false;
        // Decoration blocks if any object listed for its tag is solid, since any of them might be
        // the one placed; a tag the look doesn't know leaves the cell free. Points in Blocking
        // stop the hero in each call, those in Gates only when the caller closes them. Other
        // markers, such as spawn points, can be walked over.
        return room.MarkerAt(c, r) switch
        {
            null => true,
            { Kind: RoomMarkerKind.Deco, DecoTag.Length: > 0 } m => !(Look.objects.GetValueOrDefault(m.DecoTag)?.Any(o => o.solid) ?? false),
            { Kind: RoomMarkerKind.Pedestal or RoomMarkerKind.Podium } => false,
            { Kind: RoomMarkerKind.Point } m => !Blocking.Contains(m.Name) && !(Gates.Contains(m.Name) && closed.Contains(m.Name)),
            _ => true,
        };
    }

    /// <summary>
    /// Breadth-first fill from the start cell, which is included without a check of its own. Add
    /// returns false for a cell already seen, so each cell is queued once and the loop ends.
    /// </summary>
    private static HashSet<(int, int)> Reach(RoomFile room, (int, int) start, IReadOnlyCollection<string> closed)
    {
        var seen = new HashSet<(int, int)> { start };
        var queue = new Queue<(int, int)>([start]);
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            foreach (var n in Neighbours(c, r))
                if (Walkable(room, n.Item1, n.Item2, closed) && seen.Add(n)) queue.Enqueue(n);
        }
        return seen;
    }
}
