/*
 * Runs the layout walk over many seeds and checks the rules each layout must keep, then lays small
 * grids by hand to test single steps: hanging a side room, adding the exit, printing. The grid and
 * its node list are static on MapBluePrint, so a test calls StartGenerate or NewGrid first and
 * reads the nodes before the next layout replaces them. Sides are numbered 0 up (y + 1), 1 down, 2
 * left and 3 right, so 0 faces 1 and 2 faces 3.
 */
using Engine;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>The layout walk, its side rooms and exit, and the grid they share.</summary>
public class MapBluePrintTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The array lists the sides on which the room's template has a door. In a layout the room's
    /// tag is its name and the template's index, as in "Vault.0".
    /// </summary>
    private static readonly (string, float, int[])[] SideRooms = [("SellRoom", 1f, [2]), ("Vault", 1f, [0, 1])];

    [Fact]
    public void Layouts_of_many_seeds_keep_the_walks_rules()
    {
        var band = FloorFixture.Band(7, SideRooms);
        var generator = FloorFixture.Generator(band, 7);
        // The allowed sides are read from the templates themselves, so the check follows SideRooms
        // when its doors change.
        var sideSides = new Dictionary<string, List<int>>
        {
            ["SellRoom.0"] = band.otherRooms[0].plats.ObjectList[0].Object.GetAvalibleDoorIndex,
            ["Vault.0"] = band.otherRooms[1].plats.ObjectList[0].Object.GetAvalibleDoorIndex,
        };
        for (int seed = 0; seed < 200; seed++)
        {
            generator.StartGenerate(seed);
            var nodes = MapBluePrint.platNodes;
            var start = nodes[0];
            Assert.Equal(PlatNode.StartTag, start.tag);
            // The start keeps a single gate even after side rooms and the exit are added, so
            // neither may hang off it.
            Assert.Equal(1, start.countGate);
            Assert.InRange(nodes.Count(n => n.tag is PlatNode.StartTag or PlatNode.DungeonTag), 2, 8);
            Assert.Single(nodes, n => n.tag == PlatNode.EndTag);
            // The exit is the last node in the list, behind the side rooms.
            Assert.Equal(PlatNode.EndTag, nodes[^1].tag);
            foreach (var (node, side, other) in FloorFixture.Links())
            {
                // A link must hold from both ends: if side 0 of a room leads to another, side 1 of
                // that one leads back. The next check rules out diagonal or distant neighbours.
                Assert.Equal(node, other.Linked(MapBluePrint.GetTheOpGate(side)));
                Assert.Equal(1, Math.Abs(node.x - other.x) + Math.Abs(node.y - other.y));
            }
            foreach (var room in nodes.Where(n => sideSides.ContainsKey(n.tag)))
            {
                Assert.NotEmpty(room.GetDoorIndexList);
                foreach (int side in room.GetDoorIndexList)
                {
                    Assert.Contains(side, sideSides[room.tag]);
                    Assert.NotEqual(PlatNode.StartTag, room.Linked(side)!.tag);
                }
            }
            // A cell gives back one node, so two nodes laid on the same cell would fail here.
            Assert.All(nodes, n => Assert.Same(n, MapBluePrint.GetPlat(n.x, n.y)));
        }
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, false)] // the shop's door (left) would face the vault's right side, where it has none
    [InlineData(new[] { 0, 3 }, true)]
    public void A_side_room_hangs_off_an_earlier_side_room_only_where_that_one_has_a_door(int[] vaultDoors, bool canStack)
    {
        // The vault is listed before the shop, which makes it the earlier side room that the shop
        // may hang off. The shop's only door is on side 2, so it needs a vault door on side 3.
        var band = FloorFixture.Band(3, ("Vault", 1f, vaultDoors), ("SellRoom", 1f, [2]));
        var generator = FloorFixture.Generator(band, 3);
        int stacked = 0;
        // Stacking depends on the draw, so many seeds are tried. One case is enough for true,
        // while false needs all 300 layouts to be free of it.
        for (int seed = 0; seed < 300; seed++)
        {
            generator.StartGenerate(seed);
            foreach (var (node, side, other) in FloorFixture.Links())
            {
                if (node.tag != "Vault.0" || other.tag != "SellRoom.0") continue;
                Assert.Contains(side, vaultDoors);
                stacked++;
            }
        }
        Assert.Equal(canStack, stacked > 0);
    }

    [Fact]
    public void The_same_seed_gives_the_same_layout()
    {
        var generator = FloorFixture.Generator(FloorFixture.Band(7, SideRooms), 7);
        generator.StartGenerate(4711);
        string first = MapBluePrint.ToJson(MapBluePrint.GeneratePlatNodeNetworksList());
        // Moving the shared random state in between shows that the layout depends on the seed
        // passed in and not on earlier draws.
        Rand.Seed(99);
        generator.StartGenerate(4711);
        Assert.Equal(first, MapBluePrint.ToJson(MapBluePrint.GeneratePlatNodeNetworksList()));
    }

    /// <summary>A 5×5 grid with an ordinary room at (2, 2) whose cell on side 0 (2, 3) is taken and side 3 is linked to (3, 2).</summary>
    private static MapBluePrint HandGrid(out PlatNode middle)
    {
        var generator = new GameObject("blueprint").AddComponent<MapBluePrint>();
        MapBluePrint.NewGrid(5);
        var start = new PlatNode(2, 1) { tag = PlatNode.StartTag };
        middle = new PlatNode(2, 2);
        var above = new PlatNode(2, 3);
        var right = new PlatNode(3, 2);
        // A link is two doors, one on each room, and both are set by hand. The room above gets
        // none, so its cell is taken without being linked.
        start.door[0] = middle.door[1] = true;
        middle.door[3] = right.door[2] = true;
        // The drawing order gives the node numbers the tests use: 0 start, 1 middle, 2 above, 3
        // right.
        foreach (var n in new[] { start, middle, above, right }) MapBluePrint.DrawNodeOnMap(n);
        return generator;
    }

    /// <summary>
    /// g is the door's side on the new room, so the cell lies on the opposite side of the node. For
    /// node 3 at (3, 2), g = 2 means its side 3, the cell (4, 2), which is the last column of a
    /// grid of 5. Refused rows don't use x and y.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true, 1, 2)]   // a door on the room's side 3 puts it on node 1's side 2, at (1, 2)
    [InlineData(1, 0, false, 0, 0)]  // below node 1 lies the start, linked to it
    [InlineData(1, 1, false, 0, 0)]  // the cell above, (2, 3), is taken
    [InlineData(1, 2, false, 0, 0)]  // node 1 is already linked on side 3
    [InlineData(3, 2, true, 4, 2)]   // off the right room, towards the grid's edge
    [InlineData(9, 2, false, 0, 0)]  // there is no node 9
    public void A_room_is_hung_off_a_node_only_into_a_free_cell_it_is_not_linked_to_yet(int index, int g, bool expected, int x, int y)
    {
        var generator = HandGrid(out _);
        int before = MapBluePrint.platNodes.Count;
        Assert.Equal(expected, generator.AddAvalibleGate(index, g, "Vault.0"));
        // A refused room must leave the node list as it was.
        Assert.Equal(before + (expected ? 1 : 0), MapBluePrint.platNodes.Count);
        if (!expected) return;
        var added = MapBluePrint.platNodes[^1];
        Assert.Equal(("Vault.0", x, y), (added.tag, added.x, added.y));
        Assert.Equal([g], added.GetDoorIndexList);
        Assert.Equal(MapBluePrint.platNodes[index], added.Linked(g));
    }

    [Fact]
    public void A_cell_outside_the_grid_takes_no_room()
    {
        var generator = HandGrid(out _);
        // This becomes node 4, in the corner of a grid whose indexes run from 0 to 4.
        MapBluePrint.DrawNodeOnMap(new PlatNode(4, 4));
        Assert.False(generator.AddAvalibleGate(4, 1, "End")); // its side 0 is (4, 5)
        Assert.False(generator.AddAvalibleGate(4, 2, "End")); // its side 3 is (5, 4)
    }

    [Fact]
    public void The_exit_hangs_off_the_last_ordinary_room_with_a_free_side_on_the_first_side_that_fits()
    {
        var generator = HandGrid(out _);
        var above = MapBluePrint.platNodes[2];
        // Side rooms around (3, 2), the last ordinary room, leave it no free cell; the one made before it, (2, 3), has one.
        foreach (var (x, y) in new[] { (4, 2), (3, 3), (3, 1) }) MapBluePrint.DrawNodeOnMap(new PlatNode(x, y) { tag = "SellRoom.0" });
        Assert.True(generator.AddExit());
        var exit = MapBluePrint.platNodes[^1];
        // At (2, 3), g = 0 would take (2, 2), which is taken; g = 1 takes the cell above, (2, 4).
        Assert.Equal((PlatNode.EndTag, 2, 4), (exit.tag, exit.x, exit.y));
        Assert.Equal([1], exit.GetDoorIndexList);
        Assert.Same(above, exit.Linked(1));
    }

    [Fact]
    public void Without_an_ordinary_room_that_can_take_it_there_is_no_exit()
    {
        // Both rooms have free cells beside them, so the exit is refused because of their tags and
        // not for lack of space.
        var generator = new GameObject("blueprint").AddComponent<MapBluePrint>();
        MapBluePrint.NewGrid(3);
        MapBluePrint.DrawNodeOnMap(new PlatNode(1, 1) { tag = PlatNode.StartTag });
        MapBluePrint.DrawNodeOnMap(new PlatNode(1, 2) { tag = "SellRoom.0" });
        Assert.False(generator.AddExit());
    }

    /// <summary>A walk that always draws a side that is already linked.</summary>
    private sealed class StuckWalk : MapBluePrint
    {
        /// <summary>
        /// Returning a side that is already linked keeps the walk from moving on. A node with no
        /// link yet gives 0, so the first step goes up from the start.
        /// </summary>
        protected override int DrawSide(PlatNode node)
        {
            for (int s = 0; s < 4; s++)
                if (node.IsOpen(s)) return s;
            return 0;
        }
    }

    [Fact]
    public void A_walk_stuck_on_linked_sides_is_drawn_again_and_after_a_hundred_walks_the_last_is_kept()
    {
        var stuck = new GameObject("blueprint").AddComponent<StuckWalk>();
        FloorFixture.Generator(FloorFixture.Band(5), 5, stuck);
        using var log = new LogCapture();

        stuck.StartGenerate(1);

        var lines = log.Messages().ToList();
        // Each of the hundred walks gets stuck, but only 99 are followed by another, because the
        // last one is kept.
        Assert.Equal(MapBluePrint.MaxWalks, lines.Count(l => l == "infinity loop detect"));
        Assert.Equal(MapBluePrint.MaxWalks - 1, lines.Count(l => l == "regenerating"));
        Assert.Equal("regenerating", lines[lines.IndexOf("infinity loop detect") + 1]);
        Assert.Contains(lines, l => l.Contains("the last walk is kept"));
        // The last walk: the start and the room above it, then the exit.
        Assert.Equal([PlatNode.StartTag, PlatNode.DungeonTag, PlatNode.EndTag], MapBluePrint.platNodes.Select(n => n.tag));
    }

    [Fact]
    public void The_grid_prints_one_digit_per_cell_a_row_per_line()
    {
        MapBluePrint.NewGrid(3);
        MapBluePrint.DrawNodeOnMap(new PlatNode(1, 0) { tag = PlatNode.StartTag });
        MapBluePrint.DrawNodeOnMap(new PlatNode(1, 1));
        MapBluePrint.DrawNodeOnMap(new PlatNode(2, 1) { tag = "Vault.0" });
        MapBluePrint.DrawNodeOnMap(new PlatNode(1, 2) { tag = PlatNode.EndTag });
        // Rows run from y = 0 downwards and columns from x = 0. An empty cell prints 0, the start
        // 1, an ordinary room 2, the exit 3 and a side room 4, so row 1 with rooms at x = 1 and x
        // = 2 reads 024.
        Assert.Equal("\n010\n024\n030", MapBluePrint.PrintMaxtrix());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void The_opposite_side_comes_from_its_table_and_a_side_outside_0_to_3_gives_0(int side, int opposite)
    {
        using var log = new LogCapture();
        // Side 1 also gives 0, so the returned value can't tell a bad side from a good one; only
        // the log line does, for -1 as well as for 4.
        Assert.Equal(opposite, MapBluePrint.GetTheOpGate(side));
        Assert.Equal(side is < 0 or > 3, log.Messages().Contains("gate > 3"));
    }
}
