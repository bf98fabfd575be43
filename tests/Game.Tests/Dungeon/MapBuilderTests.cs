/*
 * Builds floors with the map builder and checks the rooms, doors, portal and minimap tiles that
 * come out, then passes doors and switches the room on show. Some layouts are generated; others
 * are laid by HandLayout, which writes nodes into MapBluePrint's static grid while the test poses
 * as a co-op peer. HandLayout must run before BuildAll, which then takes those nodes instead of
 * drawing its own. Rooms are numbered in node order, and the tests expect one room to be active at
 * a time.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using MapGenerate;
using multiplay;

namespace Game.Tests.Dungeon;

/// <summary>Building a floor from its layout: templates, numbers, placement, doors, the minimap, and passing a door.</summary>
public class MapBuilderTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Lays out the given nodes by hand, as a co-op peer gets them, so that the build takes them as they are.</summary>
    private static void HandLayout(params PlatNode[] nodes)
    {
        // The local actor is 2 and the master is 1, so this client is not the one that decides the
        // layout.
        CoopSession.Current = new RecordingSession(localActor: 2, masterActor: 1, 1, 2);
        GamePlay.isMultiplay = true;
        MapBluePrint.NewGrid(8);
        // The first node passed in counts as the start, so callers put the start room first; an
        // empty list throws here.
        MapBluePrint.startPos = nodes[0].pos;
        foreach (var n in nodes) MapBluePrint.DrawNodeOnMap(n);
    }

    /// <summary>
    /// Opens only this node's own sides. The caller must open the opposite side on the neighbour
    /// too, as with 0 on one room and 1 on the room above it.
    /// </summary>
    private static PlatNode Node(string tag, int x, int y, params int[] doors)
    {
        var n = new PlatNode(x, y) { tag = tag };
        foreach (int s in doors) n.door[s] = true;
        return n;
    }

    [Fact]
    public void A_built_floor_shows_only_its_start_room_at_the_origin_and_the_exit_holds_one_usable_portal()
    {
        var generator = FloorFixture.Generator(FloorFixture.Band(6, ("Vault", 1f, [0, 1])), 6);
        var builder = generator.mapBuilder!;
        for (int seed = 0; seed < 10; seed++)
        {
            // BuildAll draws from the shared random state here, so seeding it makes each of the
            // ten floors repeatable.
            Rand.Seed(seed);
            builder.BuildAll();
            var rooms = builder.allPlats;
            Assert.Equal(MapBluePrint.platNodes.Count, rooms.Count);
            Assert.Equal(Enumerable.Range(0, rooms.Count), rooms.Select(r => r.platID));
            Assert.Equal("Start", rooms[0].tagNode);
            Assert.Equal(Vector3.Zero, rooms[0].Transform.Position);
            Assert.Equal([true, .. Enumerable.Repeat(false, rooms.Count - 1)], rooms.Select(r => r.GameObject.ActiveSelf));
            foreach (var room in rooms)
            {
                var node = room.myNode!;
                Assert.Same(room, node.platfomBlueprint);
                for (int s = 0; s < 4; s++)
                {
                    // A linked side needs a door in the chosen template, or the hero could not
                    // leave that way; the message names the room that lacks it.
                    Assert.True(!node.IsOpen(s) || room.ExitDoor(s), $"{room.roomName} lacks door {s}");
                    if (room.doors[s] is { } door) Assert.Equal(node.IsOpen(s), door.IsOpen); // unused doors stay closed
                }
            }
            var exit = rooms.Single(r => r.myNode!.tag == PlatNode.EndTag);
            // The exit room is still hidden after the build, so its portal is found only with
            // inactive objects included.
            var portal = Assert.Single(exit.GetComponentsInChildren<Portal>(includeInactive: true));
            Assert.True(portal.InPortal);
            Assert.Equal(exit.Transform.Position, portal.Transform.Position);
            // The count holds on each of the ten builds, which also shows that a rebuild drops the
            // tiles of the floor before.
            Assert.Equal(rooms.Count, builder.minimaps.Count);
            // A tile's gate object is shown where the node has no door and hidden where a link
            // leads out.
            foreach (var tile in builder.minimaps)
                for (int s = 0; s < 4; s++) Assert.Equal(!tile.myNode!.door[s], tile.gate[s]!.ActiveSelf);
        }
        builder.ClearAll();
        Assert.Equal(0, builder.mapPoint!.ChildCount);
        Assert.Equal(0, builder.miniMapPoint!.ChildCount);
    }

    [Fact]
    public void An_ordinary_room_is_drawn_by_weight_among_the_templates_with_doors_on_all_its_linked_sides()
    {
        var band = new Platform();
        band.platfomBlueprints.Add(1f, FloorFixture.BoxTemplate("Top", 0));
        band.platfomBlueprints.Add(3f, FloorFixture.BoxTemplate("TopBottom", 0, 1));
        band.platfomBlueprints.Add(5f, FloorFixture.BoxTemplate("Bottom", 1));
        var builder = FloorFixture.Generator(band, 3).mapBuilder!;
        HandLayout(Node(PlatNode.StartTag, 1, 0, 0), Node(PlatNode.DungeonTag, 1, 1, 1));
        GamePlay.isMultiplay = false; // in co-op every draw of a node comes from its seed
        // The node is linked only on side 1, so "Top" can't serve it, while "TopBottom" may be
        // used with its upper door left over.
        var node = MapBluePrint.platNodes[1];
        Assert.Equal([1], node.GetDoorIndexList);

        var drawn = Enumerable.Range(0, 4000).Select(_ => builder.TemplateFor(node)!.roomName).ToList();
        Assert.DoesNotContain("Top", drawn);
        // The two fitting templates weigh 3 and 5, so "TopBottom" should come up 3/8 of the time,
        // about 1500 of 4000 draws. If "Top" still counted in the total, the share would be 3/9 =
        // 0.333, just below the lower limit of 0.335.
        Assert.InRange(drawn.Count(n => n == "TopBottom") / 4000f, 3f / 8f - 0.04f, 3f / 8f + 0.04f);
    }

    [Fact]
    public void A_node_whose_side_room_cannot_be_found_gets_no_room_and_the_later_rooms_move_up_a_number()
    {
        var builder = FloorFixture.Generator(FloorFixture.Band(3, ("Vault", 1f, [0, 1])), 3).mapBuilder!;
        // The three bad tags fail in different ways: "Broken" has no template index, "Cellar.0"
        // names a room the band lacks, and "Vault.4" has an index beyond the vault's one template.
        HandLayout(
            Node(PlatNode.StartTag, 3, 3, 0),
            Node("Broken", 3, 5),
            Node("Cellar.0", 4, 5),
            Node("Vault.4", 5, 5),
            Node(PlatNode.DungeonTag, 3, 4, 1, 0),
            Node(PlatNode.EndTag, 3, 5, 1));
        using var log = new LogCapture();

        builder.BuildAll();

        Assert.Equal([PlatNode.StartTag, PlatNode.DungeonTag, PlatNode.EndTag], builder.allPlats.Select(r => r.myNode!.tag));
        // Numbers count the rooms built and not the nodes: the exit is node 5 in the list but
        // becomes room 2.
        Assert.Equal([0, 1, 2], builder.allPlats.Select(r => r.platID));
        var lines = log.Messages();
        Assert.Contains("error with tag at: Broken", lines);
        Assert.Contains("cant find tag: Cellar.0", lines);
        Assert.Contains("error with tag at: Vault.4", lines);
    }

    private static GameObject Hero()
    {
        var hero = new GameObject("hero") { Tag = "Player" };
        hero.AddComponent<ControllPlayer>();
        return hero;
    }

    /// <summary>
    /// Each row gives the side passed and the neighbour's cell seen from the start at (1, 1); side
    /// 0 leads to (1, 2).
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(3, 2, 1)]
    public void Passing_door_s_puts_the_hero_inside_the_neighbour_clear_of_its_doors_and_shows_only_that_room(int side, int nx, int ny)
    {
        var band = FloorFixture.Band(2);
        // The two parts differ in size and sign, so an offset that is ignored or has its axes
        // swapped shows up in the door positions.
        band.offset = new Vector2(0.05f, -0.03f);
        var builder = FloorFixture.Generator(band, 2).mapBuilder!;
        HandLayout(Node(PlatNode.StartTag, 1, 1, side), Node(PlatNode.EndTag, nx, ny, MapBluePrint.GetTheOpGate(side)));
        builder.BuildAll();
        var (start, exit) = (builder.allPlats[0], builder.allPlats[1]);
        int back = MapBluePrint.GetTheOpGate(side);
        Assert.True(Vector2.Distance(start.GetDoorPos(side) + band.offset, exit.GetDoorPos(back)) < 1e-5f);

        var hero = Hero();
        start.PlayerEnter(hero, side);

        var at = hero.Transform.Position;
        Assert.True(exit.dung!.CheckInside(at.X, at.Y), $"landed at {at}");
        // A hero who landed within their own radius of a door would already be touching it on
        // arrival. Sides without a door are null and are skipped.
        Assert.All(exit.doors.Where(d => d is not null), d => Assert.True(BoxDistance(at.XY(), d!) > RoomGeometry.PlayerRadius));
        Assert.True(exit.GameObject.ActiveSelf);
        Assert.False(start.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Distance from a point to the door's box, taken as upright and centred on the door. A point
    /// inside gives 0. With half sizes (0.5, 0.1) and a point (0.8, 0.5) from the centre, dx is 0.3
    /// and dy is 0.4, so the result is 0.5.
    /// </summary>
    private static float BoxDistance(Vector2 p, DoorExit door)
    {
        var c = door.Transform.Position.XY();
        var half = door.boxCollider2D!.Size / 2f;
        float dx = MathF.Max(0f, MathF.Abs(p.X - c.X) - half.X), dy = MathF.Max(0f, MathF.Abs(p.Y - c.Y) - half.Y);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    [Fact]
    public void Passing_a_door_with_no_room_behind_it_changes_nothing()
    {
        var builder = FloorFixture.Generator(FloorFixture.Band(2), 2).mapBuilder!;
        HandLayout(Node(PlatNode.StartTag, 1, 1, 0), Node(PlatNode.EndTag, 1, 2, 1));
        builder.BuildAll();
        var hero = Hero();
        using var log = new LogCapture();

        // The start is linked only on side 0, so side 2 leads nowhere; the hero must stay put and
        // the room must stay shown.
        builder.allPlats[0].PlayerEnter(hero, 2);

        Assert.Contains("neibour is null 2", log.Messages());
        Assert.Equal(Vector3.Zero, hero.Transform.Position);
        Assert.True(builder.allPlats[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shown_room_follows_a_known_room_number_and_ignores_an_unknown_one()
    {
        var builder = FloorFixture.Generator(FloorFixture.Band(2), 2).mapBuilder!;
        HandLayout(Node(PlatNode.StartTag, 1, 1, 0), Node(PlatNode.DungeonTag, 1, 2, 1, 0), Node(PlatNode.EndTag, 1, 3, 1));
        builder.BuildAll();
        // A local function, so each call reads the rooms' state afresh.
        bool[] Shown() => builder.allPlats.Select(r => r.GameObject.ActiveSelf).ToArray();

        // The floor has rooms 0 to 2, so 7 matches none and the start stays on show instead of all
        // rooms going dark.
        builder.RpcSetDung(7);
        Assert.Equal([true, false, false], Shown());
        builder.RpcSetDung(2);
        Assert.Equal([false, false, true], Shown());
    }

    [Fact]
    public void The_minimap_marker_and_camera_go_to_the_tile_of_the_room_entered()
    {
        var builder = FloorFixture.Generator(FloorFixture.Band(2), 2).mapBuilder!;
        var minimap = new GameObject("minimap").AddComponent<MiniMap>();
        minimap.cam = new GameObject("camera").AddComponent<RenderTextureCamera>();
        builder.PlayerIcon = new GameObject("icon");
        HandLayout(Node(PlatNode.StartTag, 1, 1, 3), Node(PlatNode.EndTag, 2, 1, 2));
        builder.BuildAll();

        builder.SetPlayerIcon(builder.allPlats[1]);
        // Tiles are placed relative to the start: the exit's cell (2, 1) less the start's (1, 1)
        // gives (1, 0). The camera takes the same x and y and keeps its depth of -3.
        Assert.Equal(new Vector2(1, 0), builder.PlayerIcon.Transform.Position.XY());
        Assert.Equal(new Vector3(1, 0, -3), minimap.cam.Transform.Position);

        // With no room given, the camera goes back to the origin, where the start's tile lies.
        builder.SetPlayerIcon(null);
        Assert.Equal(new Vector3(0, 0, -3), minimap.cam.Transform.Position);
    }
}
