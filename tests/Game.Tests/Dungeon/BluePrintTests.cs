/*
 * Exercises the blueprint of a co-op floor from both ends. The first test generates a small layout
 * and checks its JSON text and the way back. The next ones play a peer: Peer installs a session in
 * which actor 1 is master, and room.Deliver feeds RpcSetBluePrint to it, so each check reads the
 * static state of MapBluePrint afterwards. The last test runs a master and then a peer in two
 * successive runtimes and compares the rooms they build. MapBluePrint, CoopSession.Current and
 * GamePlay.isMultiplay are static, so the session has to be set before anything is delivered or
 * loaded.
 */
using Engine;
using Game.Core;
using MapGenerate;
using multiplay;

namespace Game.Tests.Dungeon;

/// <summary>The blueprint a co-op master sends: its exact form, what a peer accepts of it, and the floor a peer builds from it.</summary>
public class BluePrintTests : IDisposable
{
    /// <summary>
    /// Not readonly: the last test disposes the master's runtime and puts a second one here for the
    /// peer, and Dispose then ends whichever is current.
    /// </summary>
    private GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_layout_travels_as_compact_json_with_its_keys_in_order_and_comes_back_in_the_same_order()
    {
        var generator = FloorFixture.Generator(FloorFixture.Band(2), 2);
        generator.StartGenerate(12);
        var records = MapBluePrint.GeneratePlatNodeNetworksList();
        string json = MapBluePrint.ToJson(records);

        // The door flags are indexed by side: 0 leads to y+1, 1 to y-1, 2 to x-1 and 3 to x+1.
        // Start at (2,2) opens side 0 to (2,3), which opens 1 back and 2 on to (1,3), which opens
        // 3 back and 1 down to End at (1,2).
        Assert.Equal(
            """[{"seed":391580,"door":[true,false,false,false],"tag":"Start","x":2,"y":2},{"seed":239364,"door":[false,true,true,false],"tag":"Dungeon","x":2,"y":3},{"seed":500969,"door":[false,true,false,true],"tag":"Dungeon","x":1,"y":3},{"seed":584858,"door":[true,false,false,false],"tag":"End","x":1,"y":2}]""",
            json);
        // The callback refuses whatever tag it is asked about and the read still succeeds, so
        // Start, Dungeon and End do not depend on its approval.
        Assert.True(MapBluePrint.TryReadBluePrint(json, _ => false, out var back, out _));
        Assert.Equal(records.Select(Describe), back.Select(Describe));
    }

    /// <summary>
    /// Flattens a record to text such as "391580 1000 Start 2 2", so that two lists compare by
    /// content, the elements of the door array included.
    /// </summary>
    private static string Describe(PlatNodeNetwork r) => $"{r.seed} {string.Join("", r.door.Select(d => d ? 1 : 0))} {r.tag} {r.x} {r.y}";

    private static string Json(params string[] rooms) => "[" + string.Join(",", rooms) + "]";

    /// <summary>
    /// The door text is spliced in unquoted, so a case can pass an array of the wrong length. By
    /// default the four doors are closed.
    /// </summary>
    private static string Room(string tag, int x, int y, string door = "[false,false,false,false]", int seed = 1) =>
        $$"""{"seed":{{seed}},"door":{{door}},"tag":"{{tag}}","x":{{x}},"y":{{y}}}""";

    /// <summary>
    /// Makes this process actor 2 in a room whose master is actor 1, and returns the session so
    /// that the test can deliver calls to it.
    /// </summary>
    private static RecordingSession Peer()
    {
        var room = new RecordingSession(localActor: 2, masterActor: 1, 1, 2);
        CoopSession.Current = room;
        GamePlay.isMultiplay = true;
        return room;
    }

    /// <summary>
    /// The first string only labels a failing case. In the row with a key too many, TrimEnd takes
    /// off the closing brace so that the extra key lands inside the room's object.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "a cell left of the grid", Json(Room("Start", -1, 4)) },
        { "three door flags", Json(Room("Start", 4, 4, "[true,false,false]")) },
        { "a tag no side room of the band has", Json(Room("Start", 4, 4), Room("Vault.9", 4, 5)) },
        { "a first room that is not the start", Json(Room("Dungeon", 4, 4), Room("Start", 4, 5)) },
        { "two rooms in one cell", Json(Room("Start", 4, 4), Room("Dungeon", 4, 4)) },
        { "a second start", Json(Room("Start", 4, 4), Room("Start", 4, 5)) },
        { "a key too many", "[" + Room("Start", 4, 4).TrimEnd('}') + ",\"z\":1}]" },
        { "not JSON", "[{" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_blueprint_a_peer_cannot_trust_is_dropped_and_the_floor_keeps_waiting(string what, string json)
    {
        var room = Peer();
        using var log = new LogCapture();
        room.Deliver(1, "RpcSetBluePrint", MultiplayerPhoton.HubViewId, CallTarget.Others, json);
        Assert.False(MapBluePrint.mapMultiplayGenerated, what);
        Assert.Empty(MapBluePrint.platNodes);
        Assert.Contains(log.Messages(LogType.Warning), m => m.Contains("RpcSetBluePrint"));
    }

    [Fact]
    public void Only_the_master_is_believed()
    {
        var room = Peer();
        // Actor 3 is a member of the room but not its master. The same JSON is delivered from 3
        // and then from 1, so the sender alone decides the outcome.
        room.SetRoom(1, 2, 3);
        string json = Json(Room("Start", 4, 4, "[true,false,false,false]"), Room("Vault.1", 4, 5, "[false,true,false,false]"));
        room.Deliver(3, "RpcSetBluePrint", MultiplayerPhoton.HubViewId, CallTarget.Others, json);
        Assert.False(MapBluePrint.mapMultiplayGenerated);

        room.Deliver(1, "RpcSetBluePrint", MultiplayerPhoton.HubViewId, CallTarget.Others, json);
        Assert.True(MapBluePrint.mapMultiplayGenerated);
        Assert.Equal(["Start", "Vault.1"], MapBluePrint.platNodes.Select(n => n.tag));
    }

    [Fact]
    public void A_peers_grid_holds_every_cell_it_is_sent_and_forgets_the_last_floors_rooms()
    {
        // Side 2 of the room at x 24 and side 3 of the room at x 23 face each other, which makes
        // them a link. A cell at x 24 needs a grid at least 25 wide.
        MapBluePrint.StartGenerate([new PlatNodeNetwork { tag = "Start", x = 24, y = 3, door = [false, false, true, false] }, new PlatNodeNetwork { x = 23, y = 3, door = [false, false, false, true] }]);
        Assert.True(MapBluePrint.map.GetLength(0) > 24);
        Assert.Equal((24, 3), MapBluePrint.startPos);
        Assert.Equal(MapBluePrint.platNodes[1], MapBluePrint.platNodes[0].Linked(2));

        // The door on side 3 points at (23, 3), where the previous blueprint had a room. The new
        // grid ends at x 22, so GetPlat has to answer null beyond the edge, and a door flag
        // without a neighbour does not count as open.
        MapBluePrint.StartGenerate([new PlatNodeNetwork { tag = "Start", x = 22, y = 3, door = [false, false, false, true] }]);
        Assert.Equal(23, MapBluePrint.map.GetLength(0)); // made afresh for this blueprint, not the 25 of the last
        Assert.Null(MapBluePrint.GetPlat(23, 3));
        Assert.False(MapBluePrint.platNodes[0].IsOpen(3));
    }

    [Fact]
    public void A_peer_builds_the_same_rooms_from_the_masters_blueprint()
    {
        (string name, System.Numerics.Vector3 at)[] Rooms() => MapBuilder.s!.allPlats.Select(r => (r.roomName, r.Transform.Position)).ToArray();

        GamePlay.isMultiplay = true;
        var master = new RecordingSession(localActor: 1, masterActor: 1, 1, 2);
        CoopSession.Current = master;
        PlatManager.Level = 2;
        _t.Load(nameof(sceneIndex.Dung1));
        _t.Step(3);
        var sent = Assert.Single(master.SentNamed("RpcSetBluePrint"));
        // Rooms copies names and positions into an array, so the result outlives the runtime that
        // is disposed next.
        var built = Rooms();
        Assert.True(built.Length > 3);
        _t.Dispose();

        _t = new GameTestRuntime();
        Peer();
        var peer = (RecordingSession)CoopSession.Current;
        PlatManager.Level = 2;
        _t.Load(nameof(sceneIndex.Dung1));
        // Without a blueprint the peer must wait and build nothing, even after half a second of
        // frames.
        _t.StepSeconds(0.5f);
        Assert.Empty(MapBuilder.s!.allPlats);

        peer.Deliver(sent, from: 1);
        _t.Step(3);
        Assert.Equal(built, Rooms());
        // Building uses up the flag, so a later floor does not take this blueprint for its own.
        Assert.False(MapBluePrint.mapMultiplayGenerated);
    }
}
