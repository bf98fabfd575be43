/*
 * Checks the shipped room files, band themes and shared look as data, without building a floor.
 * The constructor points Application.ContentDirectory at the content folder beside the test
 * binaries, and only then may a test touch Library, which loads once and is shared by the whole
 * class. Tests that depend on a theme go through RoomsInBands, so a room used by two bands is
 * checked against both themes. The geometry tests rest on the helpers at the end: Walkable judges
 * one cell, BodyFits a hero's body, and Reach floods outward from a cell. Rows and columns count
 * from 0 in code and from 1 in failure messages, and rows grow downward.
 */
using System.Numerics;
using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>
/// The shipped rooms, themes and dungeon looks keep what the floor assembly and the room controller rely on: doors
/// that seal and land a hero inside, rooms walkable from every door, what each band's floors need, and art for every
/// name.
/// </summary>
public class RoomContentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the directory as it was
    /// before the constructor replaces it, ready for Dispose to put back.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;

    public RoomContentTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>
    /// Lazy, because the content directory is right only after an instance has been constructed;
    /// static, because xUnit builds a new instance for each test. A failed strict load is cached
    /// too, so all tests that use the library then report the same exception.
    /// </summary>
    private static readonly Lazy<RoomLibrary> Shipped = new(() => RoomLibrary.Load(strict: true));
    private static RoomLibrary Library => Shipped.Value;

    /// <summary>Every room with every band that builds it.</summary>
    private static IEnumerable<(RoomFile room, RoomBand band)> RoomsInBands =>
        Library.Bands.SelectMany(b => b.Rooms.Select(r => (r, b)));

    [Fact]
    public void There_are_three_bands_by_floor_and_every_band_room_and_generated_room_is_in_one()
    {
        // The order counts as well as the set: a band's place in the list must equal its biome.
        Assert.Equal([0, 1, 2], Library.Bands.Select(b => b.Theme.biome));
        var inBands = Library.Bands.SelectMany(b => b.Rooms).ToHashSet();
        // Rooms of kind Map are exempt and may belong to no band.
        Assert.All(Library.Rooms.Where(r => r.Kind != RoomKind.Map), r => Assert.Contains(r, inBands));
    }

    [Fact]
    public void Closed_doors_seal_every_room_and_no_door_is_cornered()
    {
        foreach (var room in Library.Rooms)
        {
            // Nothing walkable touches the grid's border or the outside, other than the door gaps themselves.
            for (int r = 0; r < room.Height; r++)
                for (int c = 0; c < room.Width; c++)
                {
                    // Neighbours of an edge cell lie off the grid, such as column -1 beside column
                    // 0, so this check leans on CellAt answering for such positions too.
                    if (room.CellAt(c, r) != RoomCell.Floor) continue;
                    foreach (var (nc, nr) in Neighbours(c, r))
                        Assert.True(room.CellAt(nc, nr) != RoomCell.Void, $"{room.File}: floor at column {c + 1}, row {r + 1} is open to the outside");
                }
            foreach (var door in Doors(room))
            {
                var cells = door.Cells().ToList();
                // An across door runs along a row and is held at its left and right; an upright
                // one runs along a column and is held above and below. Cells at columns 5, 6 and 7
                // need wall at columns 4 and 8. This relies on Cells() running from the lowest
                // index to the highest.
                var before = door.IsAcross ? (cells[0].Column - 1, cells[0].Row) : (cells[0].Column, cells[0].Row - 1);
                var after = door.IsAcross ? (cells[^1].Column + 1, cells[^1].Row) : (cells[^1].Column, cells[^1].Row + 1);
                Assert.True(room.CellAt(before.Item1, before.Item2) == RoomCell.Wall && room.CellAt(after.Item1, after.Item2) == RoomCell.Wall,
                    $"{room.File}: door {door.Side} is not held by wall at both ends");
                Assert.True(door.Length >= 3, $"{room.File}: door {door.Side} is {door.Length} cells; a hero passes through three");
                // The step that leads out of the room by side: 0 up, 1 down, 2 left, 3 right.
                // Subtracting it gives the cell just inside, so a side 0 door cell at column 5,
                // row 0 needs floor at column 5, row 1.
                var outside = door.Side switch { 0 => (0, -1), 1 => (0, 1), 2 => (-1, 0), _ => (1, 0) };
                Assert.All(cells, p => Assert.True(room.CellAt(p.Column - outside.Item1, p.Row - outside.Item2) == RoomCell.Floor,
                    $"{room.File}: door {door.Side} has no floor inside it at column {p.Column + 1}, row {p.Row + 1}"));
            }
        }
    }

    [Fact]
    public void A_hero_passing_any_door_lands_on_floor_inside_the_next_room_clear_of_its_door()
    {
        // The jump length may come from a different room than the one being entered, so every
        // distinct value is tried at every door.
        var jumps = Library.Rooms.Select(r => r.JumpSpace).Distinct().ToList();
        foreach (var (room, band) in RoomsInBands)
            foreach (var door in Doors(room))
                foreach (float jump in jumps)
                {
                    // The hero left a neighbour through its door on the opposite side.
                    var arrival = RoomGeometry.Arrival(RoomGeometry.Opposite(door.Side), door.Position, jump);
                    string where = $"{room.File}: arriving through door {door.Side} (jumpSpace {jump})";
                    Assert.True(BodyFits(room, band, arrival), $"{where} at {arrival} is not on clear floor");
                    Assert.True(room.CheckInside(arrival), $"{where} lands outside the room rectangle");
                    Assert.True(door.DistanceTo(arrival) >= RoomGeometry.PlayerRadius, $"{where} touches the door");
                    Assert.All(Doors(room), other => Assert.True(other.DistanceTo(arrival) >= RoomGeometry.PlayerRadius, $"{where} touches door {other.Side}"));
                }
    }

    [Fact]
    public void Every_floor_cell_door_and_marker_is_reachable_from_every_door()
    {
        foreach (var (room, band) in RoomsInBands)
        {
            // One start is enough: steps work both ways, so if one door reaches everything, all
            // doors reach each other and everything else. The appended origin is used only by
            // rooms without doors, such as boss rooms.
            var start = Doors(room).Select(d => d.Cells().First()).Append(room.Origin).First();
            // Gates count as open here, otherwise the inside of a vault would be reported as
            // unreachable.
            var reached = Reach(room, band, start, gatesOpen: true);
            for (int r = 0; r < room.Height; r++)
                for (int c = 0; c < room.Width; c++)
                {
                    bool walkable = Walkable(room, band, c, r, gatesOpen: true);
                    // A marker that blocks its own cell, such as a pedestal, cannot be stood on;
                    // it passes if the flood reached at least one of the four cells beside it,
                    // from where a hero can get at it.
                    if (walkable) Assert.True(reached.Contains((c, r)), $"{room.File} ({band.Folder}): column {c + 1}, row {r + 1} cannot be reached from the doors");
                    else if (room.MarkerAt(c, r) is { } m && m.OnFloor)
                        Assert.True(Neighbours(c, r).Any(reached.Contains), $"{room.File} ({band.Folder}): marker '{m.Letter}' at column {c + 1}, row {r + 1} cannot be reached");
                }
            foreach (var point in room.Points.Where(p => p.Marker.Kind == RoomMarkerKind.Torch))
                Assert.True(room.CellAt(point.Column, point.Row + 1) is RoomCell.Floor or RoomCell.Pit or RoomCell.Door,
                    $"{room.File}: the torch at column {point.Column + 1}, row {point.Row + 1} hangs on no wall face (nothing open below it)");
        }
    }

    [Fact]
    public void The_rectangle_centre_and_the_origin_are_clear_floor()
    {
        foreach (var (room, band) in RoomsInBands)
        {
            // BodyFits treats gates as closed, so a lock under either point fails as surely as a
            // wall. The centre and the origin are tested separately because the rectangle need not
            // be centred on the origin.
            Assert.True(BodyFits(room, band, room.RectangleCentre), $"{room.File} ({band.Folder}): the rectangle's centre {room.RectangleCentre} is not clear floor");
            Assert.True(BodyFits(room, band, Vector2.Zero), $"{room.File} ({band.Folder}): the origin is not clear floor");
            Assert.True(room.CheckInside(Vector2.Zero), $"{room.File}: the origin lies outside the rectangle");
        }
    }

    [Fact]
    public void Each_kind_keeps_what_the_floor_needs_of_it()
    {
        foreach (var room in Library.Rooms)
        {
            string f = room.File;
            int doors = room.DoorSides.Count();
            bool fight = room.Kind is RoomKind.Fight or RoomKind.Boss;
            // The comparison binds before the "or": fight and boss rooms must have DisableDung
            // off, other kinds must have it on, and a Map room may have either.
            Assert.True(room.DisableDung == !fight || room.Kind == RoomKind.Map, $"{f}: a {room.Kind} room has disableDung {(room.DisableDung ? "yes" : "no")}");
            if (room.DisableDung) Assert.False(room.IsHardRoomCandidate, $"{f}: a room without a fight would take the floor's hard room");
            int signs = room.Points.Count(p => p.Marker.Kind == RoomMarkerKind.Sign);
            Assert.True(signs == (room.IsHardRoomCandidate ? 1 : 0), $"{f}: {signs} hard-room signs; a hard-room candidate has one, other rooms none");
            // An empty name matches markers of the kind whatever they are called.
            int Count(RoomMarkerKind k, string name = "") => room.Points.Count(p => p.Marker.Kind == k && (name == "" || p.Marker.Name == name));
            switch (room.Kind)
            {
                case RoomKind.Start:
                case RoomKind.Exit:
                    Assert.True(doors == 4, $"{f}: the {room.Kind} room links on any side, so it has four doors");
                    break;
                case RoomKind.Corridor:
                    Assert.True(doors == 2, $"{f}: a corridor has two doors");
                    break;
                case RoomKind.Fight:
                    Assert.True(doors >= 1, $"{f}: a fight room has a door");
                    break;
                case RoomKind.Shop:
                    Assert.Equal("SellRoom", room.TagNode);
                    Assert.True(Count(RoomMarkerKind.Pedestal, "ItemMonoSell") >= 2 && Count(RoomMarkerKind.Podium) == 1, $"{f}: a shop has its pedestals and one podium");
                    break;
                case RoomKind.Offer:
                    Assert.True(Count(RoomMarkerKind.Pedestal, "ItemCursed") >= 1, $"{f}: an offer room has cursed pedestals");
                    break;
                case RoomKind.Vault:
                    Assert.True(room.Gates.Count >= 1 && Count(RoomMarkerKind.Prize) >= 1, $"{f}: a vault has a gate and prizes");
                    break;
                case RoomKind.Boss:
                    Assert.True(doors == 0, $"{f}: a boss room has no doors");
                    var boss = Assert.Single(room.Points, p => p.Marker.Kind == RoomMarkerKind.Boss);
                    // Position is measured from the room's origin, where the heroes arrive, so a
                    // boss at (0, 0.5) is too near. PlatManagerTests checks the same distance on a
                    // built floor.
                    Assert.True(boss.Position.Length() >= 1f, $"{f}: the boss stands {boss.Position.Length():0.00} units from where the heroes arrive; at least 1");
                    break;
            }
            // Together with the Shop case this makes the tag an exact mark: shops carry it and no
            // other kind may.
            if (room.Kind != RoomKind.Shop) Assert.NotEqual("SellRoom", room.TagNode);
        }
    }

    [Fact]
    public void A_vault_s_prizes_lie_behind_its_gate()
    {
        foreach (var (room, band) in RoomsInBands.Where(x => x.room.Kind == RoomKind.Vault))
        {
            // Floods with the gates shut, so what is reached is what a hero can get to before
            // opening anything. A vault needs a door here, as First() throws on none.
            var reached = Reach(room, band, Doors(room).First().Cells().First(), gatesOpen: false);
            foreach (var prize in room.Points.Where(p => p.Marker.Kind == RoomMarkerKind.Prize))
                Assert.False(reached.Contains((prize.Column, prize.Row)), $"{room.File}: the prize at column {prize.Column + 1}, row {prize.Row + 1} is reached without opening the gate");
            // A gate must have at least one cell beside reached ground, or no hero could walk up
            // to it.
            foreach (var gate in room.Gates)
                Assert.Contains(gate.Cells, c => Neighbours(c.Column, c.Row).Any(reached.Contains));
            // The shut gate must not cut one door off from another, since a hero has to be able to
            // cross the vault without opening it.
            Assert.All(Doors(room), d => Assert.Contains(d.Cells().First(), reached));
        }
    }

    [Fact]
    public void Each_band_has_the_rooms_its_floors_draw_from()
    {
        foreach (var band in Library.Bands)
        {
            string b = band.Folder;
            Assert.True(band.Of(RoomKind.Start).Count() == 1 && band.Of(RoomKind.Exit).Count() == 1, $"{b}: one start room and one exit room");
            // A door set is written as its side digits joined, so doors on sides 0 and 2 give
            // "02". A corridor and a fight room with the same doors count as one entry.
            var sets = band.Ordinary.Select(r => string.Concat(r.DoorSides)).ToHashSet();
            // Runs over the 15 non-empty sets of four sides, one bit per side: mask 5 has bits 0
            // and 2 and gives "02". Digits come out ascending, so DoorSides must list its sides in
            // that order for the strings to match.
            for (int mask = 1; mask < 16; mask++)
            {
                string set = string.Concat(Enumerable.Range(0, 4).Where(s => (mask & (1 << s)) != 0));
                Assert.True(sets.Contains(set), $"{b}: no fight room or corridor has exactly the doors {set}");
            }
            var fights = band.Of(RoomKind.Fight).ToList();
            int WithDoors(int n) => fights.Count(r => r.DoorSides.Count() == n);
            Assert.True(fights.Count >= 16 && WithDoors(4) >= 6 && WithDoors(3) >= 4 && WithDoors(1) >= 4,
                $"{b}: {fights.Count} fight rooms ({WithDoors(4)} with four doors, {WithDoors(3)} with three, {WithDoors(1)} dead ends)");
            Assert.Contains(fights, r => r.IsHardRoomCandidate);
            Assert.True(band.Of(RoomKind.Corridor).Count() >= 4, $"{b}: corridors");
            Assert.True(band.Of(RoomKind.Shop).Count() == 2 && band.Of(RoomKind.Vault).Count() == 2 && band.Of(RoomKind.Offer).Count() is 1 or 2,
                $"{b}: two shops, two vaults, one or two offer rooms");
            // A theme that lists no bosses still needs one boss room, hence the floor of 1.
            Assert.True(band.Of(RoomKind.Boss).Count() >= Math.Max(1, band.Theme.bosses.Count), $"{b}: a boss room for each of its bosses");
        }
    }

    [Fact]
    public void Every_tag_a_room_names_is_in_its_band_s_theme()
    {
        foreach (var (room, band) in RoomsInBands)
            foreach (var m in room.Markers)
            {
                // An empty tag means the marker names none and is skipped. A tag whose list is
                // empty fails just like a missing one, because there would be nothing to draw
                // from.
                if (m.DecoTag.Length > 0)
                    Assert.True(band.Theme.objects.TryGetValue(m.DecoTag, out var o) && o.Count > 0, $"{room.File} line {m.Line}: {band.Folder} has no objects tagged '{m.DecoTag}'");
                if (m.SpriteTag.Length > 0)
                    Assert.True(band.Theme.sprites.TryGetValue(m.SpriteTag, out var s) && s.Count > 0, $"{room.File} line {m.Line}: {band.Folder} has no sprites tagged '{m.SpriteTag}'");
            }
    }

    [Fact]
    public void Each_theme_draws_with_sheets_and_states_that_exist_and_offers_enough_looks()
    {
        var sprites = SpriteLibrary.LoadFolder(strict: true);
        // The state is looked up only when one is given, so an entry that names a sheet alone
        // passes once the sheet exists.
        void Has(string where, string sheet, string state = "")
        {
            Assert.True(sprites.TryGet(sheet, out var s), $"{where}: no sheet '{sheet}'");
            if (state.Length > 0) Assert.True(s.HasState(state), $"{where}: sheet '{sheet}' has no state '{state}'");
        }
        foreach (var band in Library.Bands)
        {
            var t = band.Theme;
            string w = $"rooms/{band.Folder}/theme.json";
            Assert.True(t.tiles.floor.Count >= 2, $"{w}: the floor has {t.tiles.floor.Count} variants; at least two");
            foreach (var state in t.tiles.floor.Append(t.tiles.wallFace).Append(t.tiles.wallCap).Append(t.tiles.pit)) Has(w, t.tiles.sheet, state);
            // Wall and floor tiles must be fully opaque, with alpha 255 in each pixel of the first
            // frame, so that nothing behind them shows through. The pit is left out of this rule.
            foreach (var state in new[] { t.tiles.wallFace, t.tiles.wallCap }.Concat(t.tiles.floor))
                Assert.All(sprites.Get(t.tiles.sheet).GetState(state).Frames[0].GetPixels(), c => Assert.Equal(255, c.a));
            Has(w, t.doors.sheet, t.doors.across);
            Has(w, t.doors.sheet, t.doors.upright);
            Has(w, t.torch.sheet, t.torch.state);
            Has(w, t.hardSign.sheet, t.hardSign.state);
            Assert.True(Color.TryParseHtml(t.darkness, out _) && Color.TryParseHtml(t.torch.light.color, out _), $"{w}: colours are #rrggbb");
            foreach (var (tag, list) in t.objects)
                foreach (var o in list)
                {
                    // An entry needs at least one of a sheet, an item, a breakable or a chest. One
                    // that only drops an item is valid without a sheet, which is why the sheet
                    // check below is conditional.
                    Assert.True(o.sheet.Length > 0 || o.item > 0 || o.breakable.Length > 0 || o.chest.Length > 0, $"{w}: '{o.name}' under '{tag}' shows nothing and drops nothing");
                    if (o.sheet.Length > 0) Has($"{w} ('{tag}')", o.sheet, o.state);
                    Assert.True(o.weight > 0, $"{w}: '{o.name}' has weight {o.weight}");
                }
            foreach (var (tag, list) in t.sprites)
            {
                Assert.True(list.Count >= 4, $"{w}: sprite tag '{tag}' has {list.Count} looks; at least four");
                foreach (var s in list) Has($"{w} ('{tag}')", s.sheet, s.state);
            }
            // BossDeco and Prize are left out because they have their own checks below; counting
            // them could hide a theme with too few ordinary decorations. The mix must hold both
            // solid and passable ones.
            var decorations = t.objects.Where(kv => kv.Key is not ("BossDeco" or "Prize")).SelectMany(kv => kv.Value).ToList();
            Assert.True(decorations.Count >= 6 && decorations.Any(o => o.solid) && decorations.Any(o => !o.solid), $"{w}: at least six decorations, solid and not");
            Assert.NotEmpty(t.objects.GetValueOrDefault("BossDeco") ?? []);
            // A missing tag becomes an empty list, so the theme fails on the asserts below and not
            // on a null.
            var prize = t.objects.GetValueOrDefault("Prize") ?? [];
            Assert.Contains(prize, o => o.item == 15);
            Assert.True(prize.Count(o => o.sheet.Length > 0) >= 2, $"{w}: prizes look like an urn and coins");
        }
    }

    [Fact]
    public void The_shared_looks_name_sheets_and_effect_units_that_exist()
    {
        var sprites = SpriteLibrary.LoadFolder(strict: true);
        var look = Library.Look;
        var mm = look.minimap;
        foreach (var sheet in new[] { mm.tile, mm.gate, mm.playerIcon, look.lockSheet, look.fog, look.banner })
            Assert.True(sprites.Contains(sheet), $"rooms/look.json: no sheet '{sheet}'");
        sprites.Get(mm.gate).RequireStates(mm.gateAcross, mm.gateUpright);
        var colours = new[] { mm.startRoomColor, mm.endRoomColor, mm.dungRoomColor, mm.otherRoomColor };
        Assert.All(colours, c => Assert.True(Color.TryParseHtml(c, out _), $"'{c}' is not a colour"));
        // The four room colours must differ from one another, or two kinds of room would look
        // alike on the minimap.
        Assert.Equal(4, colours.Distinct().Count());

        var units = ContentLoader.LoadJson<EffectTable>(EffectTable.AssetPath).units;
        // Every unit the look names must lie in 192 to 199 and occur exactly once in the effect
        // table; a duplicate id fails as a missing one does.
        foreach (int id in new[] { look.lockBreakUnit, look.spikeGateUnit, look.exitPortalUnit })
        {
            Assert.InRange(id, 192, 199);
            Assert.Single(units, u => u.id == id);
        }
        var gate = units.Single(u => u.id == look.spikeGateUnit);
        sprites.Get(gate.sheet).RequireStates("GateOpen");
        var portal = units.Single(u => u.id == look.exitPortalUnit);
        Assert.NotEqual("PortalPool", portal.sheet);
        // The reverse check: an effect unit with an id in 192 to 199 must be named by one of the
        // three look fields. Adding a unit in that range without pointing the look at it fails
        // here.
        Assert.All(units.Where(u => u.id is >= 192 and <= 199), u => Assert.Contains(u.id, new[] { look.lockBreakUnit, look.spikeGateUnit, look.exitPortalUnit }));
    }

    /// <summary>
    /// Relies on DoorSides listing only sides whose entry in Doors is set; a listed side with a
    /// null door would throw.
    /// </summary>
    private static IEnumerable<RoomDoor> Doors(RoomFile room) => room.DoorSides.Select(s => room.Doors[s]!.Value);

    /// <summary>
    /// Four straight neighbours and no diagonals, so a flood cannot slip between two walls that
    /// touch at a corner. Results may lie off the grid.
    /// </summary>
    private static IEnumerable<(int, int)> Neighbours(int c, int r) => [(c + 1, r), (c - 1, r), (c, r + 1), (c, r - 1)];

    /// <summary>Whether a hero can stand on a cell: floor or an open door gap, with nothing solid on it.</summary>
    internal static bool Walkable(RoomFile room, RoomBand band, int c, int r, bool gatesOpen)
    {
        var cell = room.CellAt(c, r);
        // A door gap is walkable before any marker on it is looked at.
        if (cell == RoomCell.Door) return true;
        if (cell != RoomCell.Floor) return false;
        // Which object a tag will draw is unknown here, so one solid entry among its candidates is
        // enough to block the cell. A tag missing from the theme counts as not solid. A cell
        // without a marker falls to the last arm and is walkable.
        return room.MarkerAt(c, r) switch
        {
            { Kind: RoomMarkerKind.Lock } => gatesOpen,
            { Kind: RoomMarkerKind.Deco, DecoTag.Length: > 0 } m => !(band.Theme.objects.GetValueOrDefault(m.DecoTag)?.Any(o => o.solid) ?? false),
            { Kind: RoomMarkerKind.Prize } => !(band.Theme.objects.GetValueOrDefault("Prize")?.Any(o => o.solid) ?? false),
            { Kind: RoomMarkerKind.Pedestal or RoomMarkerKind.Podium } => false,
            _ => true,
        };
    }

    /// <summary>A hero's body at a point covers only walkable cells.</summary>
    private static bool BodyFits(RoomFile room, RoomBand band, Vector2 point)
    {
        // Samples the centre and the four corners of the square with half-side PlayerRadius, which
        // is slightly stricter than a round body. Gates count as closed, so a hero may not overlap
        // a lock.
        float r = RoomGeometry.PlayerRadius;
        foreach (var corner in new[] { new Vector2(-r, -r), new Vector2(-r, r), new Vector2(r, -r), new Vector2(r, r), Vector2.Zero })
        {
            var (c, row) = room.CellOf(point + corner);
            if (!Walkable(room, band, c, row, gatesOpen: false)) return false;
        }
        return true;
    }

    private static HashSet<(int, int)> Reach(RoomFile room, RoomBand band, (int, int) start, bool gatesOpen)
    {
        // The start is taken as reached without being tested, so callers must pass a cell that can
        // be stood on. Add returns false for a cell already seen, which keeps each cell to one
        // turn in the queue and ends the loop.
        var seen = new HashSet<(int, int)> { start };
        var queue = new Queue<(int, int)>([start]);
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            foreach (var n in Neighbours(c, r))
                if (Walkable(room, band, n.Item1, n.Item2, gatesOpen) && seen.Add(n)) queue.Enqueue(n);
        }
        return seen;
    }
}
