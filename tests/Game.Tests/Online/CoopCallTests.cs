/*
 * Tests co-op calls from both ends: which calls Send accepts, where they go, and which incoming
 * calls a client applies. RecordingSession stands in for the network by keeping sent messages, and
 * Deliver feeds a call back in as if a given player had sent it. CoopFixture supplies the world
 * whose objects and hooks show what took effect. ActAs switches the local player within the same
 * world, so in a two-player test the objects of both clients are counted together.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using multiplay;

namespace Game.Tests.Online;

/// <summary>The send API: where calls go, what a receiver accepts, and what each session call does in solo and co-op play.</summary>
public class CoopCallTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    /// <summary>
    /// This client is player 1 and also the master; 2 and 3 are guests, and player 4, used below,
    /// is not in the room.
    /// </summary>
    private readonly RecordingSession _room = new(localActor: 1, masterActor: 1, 1, 2, 3);
    private readonly CoopFixture _world;

    public CoopCallTests()
    {
        // The session must be in place before the fixture is built, because the fixture reads
        // CoopSession.Current.LocalActor to give the hero its view id.
        CoopSession.Current = _room;
        _world = new CoopFixture();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A call aimed at the sender itself (Player 1) runs here without touching the transport, while
    /// Others is transmitted but not run here.
    /// </summary>
    [Theory]
    // target, sent to the transport, run on this client
    [InlineData(CallTargetKind.All, 0, true, true)]
    [InlineData(CallTargetKind.Others, 0, true, false)]
    [InlineData(CallTargetKind.Player, 1, false, true)]
    [InlineData(CallTargetKind.Player, 2, true, false)]
    public void A_call_reaches_its_target_and_runs_at_once_on_the_sender_when_it_is_one_of_them(CallTargetKind kind, int actor, bool transmitted, bool runHere)
    {
        Assert.True(_room.Send("RpcSetPos", MultiplayerPhoton.HubViewId, new CallTarget(kind, actor), new Vector2(2, 3)));
        Assert.Equal(transmitted ? 1 : 0, _room.Messages.Count);
        Assert.Equal(runHere ? new Vector3(2, 3, 0) : Vector3.Zero, _world.Hero.Transform.Position);
    }

    public static TheoryData<string, string, int, NetValue[]> Refused => new()
    {
        { "an unknown name", "RpcNoSuchCall", MultiplayerPhoton.HubViewId, [] },
        { "too few arguments", "RpcSpawnChest", MultiplayerPhoton.HubViewId, [new Vector2(1, 1)] },
        { "an argument of another kind", "RpcSetPos", MultiplayerPhoton.HubViewId, [new Vector3(1, 1, 0)] },
        { "a vector that is not a number", "RpcSetPos", MultiplayerPhoton.HubViewId, [new Vector2(float.NaN, 0)] },
        { "a session call on an object's view", "RpcSetPos", 77, [new Vector2(1, 1)] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_call_its_row_does_not_take_is_logged_and_not_sent(string what, string name, int viewId, NetValue[] args)
    {
        using var log = new LogCapture();
        Assert.False(_room.Send(name, viewId, CallTarget.All, args), what);
        Assert.Empty(_room.Messages);
        // Send must also hold back the local run: CallTarget.All includes this client, so a
        // refused RpcSetPos would otherwise have moved the hero.
        Assert.Equal(Vector3.Zero, _world.Hero.Transform.Position);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error);
    }

    /// <summary>
    /// The view ids of the three players' avatars, used to claim a call for the sender, for another
    /// guest or for this client.
    /// </summary>
    private static readonly int Own2 = CoopFixture.PlayerViewId(2), Own3 = CoopFixture.PlayerViewId(3), Own1 = CoopFixture.PlayerViewId(1);
    private static readonly Dictionary<int, int> Counts = new() { [147] = 2 };
    private static readonly Vector2 P = new(0.5f, 0.25f);

    /// <summary>Who may send each session call, and the values its receiver checks.</summary>
    public static TheoryData<string, string, int, CallTarget, NetValue[], bool> Receipts => new()
    {
        { "a chest from the master", "RpcSpawnChest", 1, CallTarget.Others, [P, 1], true },
        { "a chest from a guest", "RpcSpawnChest", 2, CallTarget.Others, [P, 1], false },
        { "a chest of quality 4", "RpcSpawnChest", 1, CallTarget.Others, [P, 4], false },
        { "item counts under the sender's player", "RpcSetItemCache", 2, CallTarget.Others, [Counts, Own2], true },
        { "item counts under another player", "RpcSetItemCache", 2, CallTarget.Others, [Counts, Own3], false },
        { "item counts under this client's own player", "RpcSetItemCache", 2, CallTarget.Others, [Counts, Own1], false },
        { "a fire projectile of the sender's player", "RpcFiremanV1", 3, CallTarget.Others, [Own3, P, P], true },
        { "a fire projectile of another player", "RpcFiremanV1", 2, CallTarget.Others, [Own3, P, P], false },
        { "a floor buff in the table", "RpcAddLevelBuff", 2, CallTarget.Others, [3], true },
        { "floor buff 0", "RpcAddLevelBuff", 2, CallTarget.Others, [0], false },
        { "a floor buff past the table", "RpcAddLevelBuff", 2, CallTarget.Others, [4], false },
        { "a catalogue item", "RpcSpawnItem", 2, CallTarget.All, [P, 5, 9], true },
        { "an item the catalogue has not", "RpcSpawnItem", 2, CallTarget.All, [P, 6, 9], false },
        { "the wizard's bolt with its data", "RpcSpawnUnitID", 2, CallTarget.All, [77, P, "", NetValue.Array(3f, 8, 1.25f, false)], true },
        { "the turret crate with its data", "RpcSpawnUnitID", 2, CallTarget.All, [121, P, "", NetValue.Array(P, 123)], true },
        { "the revive effect", "RpcSpawnUnitID", 2, CallTarget.All, [102, P, "", NetValue.Array()], true },
        { "a unit not spawned for all", "RpcSpawnUnitID", 2, CallTarget.All, [5, P, "", NetValue.Array()], false },
        { "the bolt with a text for its data", "RpcSpawnUnitID", 2, CallTarget.All, [77, P, "", NetValue.Array("3")], false },
        { "the crate releasing another unit", "RpcSpawnUnitID", 2, CallTarget.All, [121, P, "", NetValue.Array(P, 5)], false },
        { "a unit with a method named", "RpcSpawnUnitID", 2, CallTarget.All, [102, P, "Destroy", NetValue.Array()], false },
        { "a heal effect", "RpcHealEff", 2, CallTarget.Others, [P], true },
        { "a heal effect meant for another player", "RpcHealEff", 2, CallTarget.Player(3), [P], false },
        { "a call from outside the room", "RpcHealEff", 4, CallTarget.Others, [P], false },
        { "an argument of another kind", "RpcHealEff", 2, CallTarget.Others, [3], false },
        { "a position that is not a number", "RpcHealEff", 2, CallTarget.Others, [new Vector2(float.PositiveInfinity, 0)], false },
    };

    /// <summary>
    /// The limits come from the fixture: its catalogue holds item 5 but not 6, and its enchantment
    /// table has four entries with an empty first one, so buffs 1 to 3 are valid and 0 and 4 are
    /// not. Unit 5 does have a template, so its refusal is not caused by a missing unit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Receipts))]
    public void A_receiver_applies_only_calls_from_players_it_accepts_with_values_it_accepts(string what, string name, int from, CallTarget target, NetValue[] args, bool applied)
    {
        // The guests need avatar views so that view ids in a call can be matched to their owner;
        // player 1 already has one on the hero.
        CoopFixture.PlayerView(null, 2);
        CoopFixture.PlayerView(null, 3);
        int before = Effects(name);
        using var log = new LogCapture();
        _room.Deliver(from, name, MultiplayerPhoton.HubViewId, target, args);
        // An accepted call must raise its count by exactly one. For a refused call the count must
        // not go up by one, and the drop line must be logged instead.
        Assert.True(applied == (Effects(name) == before + 1), $"{what}: {(applied ? "not applied" : "applied")}");
        Assert.Equal(!applied, log.Messages().Any(m => m.StartsWith($"remote call {name} from player {from} dropped", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Picks the count a call would change. Units 77 and 121 are found by the data handed to them;
    /// unit 102 carries no probe and is counted by its id. Calls not named here report through the
    /// fixture's hooks in Reached.
    /// </summary>
    private int Effects(string name) => name switch
    {
        "RpcSpawnChest" => _world.Chests,
        "RpcSetItemCache" => MyBag.s!.countItemCache.Count,
        "RpcSpawnItem" => _world.ItemsInTheWorld.Count,
        "RpcAddLevelBuff" => SkillSystem.enchantmentLites.Sum(),
        "RpcSpawnUnitID" => _world.SpawnedWithData().Count + GameObject.FindAll<UnitID>().Count(u => u.UnitId == 102),
        _ => _world.Reached.Count,
    };

    [Fact]
    public void Bytes_that_do_not_read_as_a_call_are_dropped()
    {
        using var log = new LogCapture();
        var call = RemoteCall.Create("RpcHealEff", MultiplayerPhoton.HubViewId, CallTarget.Others, P);
        var bytes = call.Encode();
        // The first delivery is a copy cut two bytes short, so changing the first byte afterwards
        // does not affect it. Each damaged message must cost one warning and have no effect.
        _room.Deliver(bytes[..^2], 2);
        bytes[0] = 250;
        _room.Deliver(bytes, 2);
        Assert.Empty(_world.Reached);
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Warning));
    }

    [Fact]
    public void What_one_peer_records_is_what_the_other_applies()
    {
        GamePlay.isMultiplay = true;
        MultiplayerPhoton.CmdSpawnChest(new Vector2(1, 1), 3);
        var sent = Assert.Single(_room.Sent);
        Assert.Equal("RpcSpawnChest", sent.Name);
        Assert.Equal(CallTarget.Others, sent.Target);
        Assert.Equal(1, _world.Chests); // the master's own chest

        _room.ActAs(2);
        // The recorded message itself is replayed as player 2, so encoding and decoding are
        // covered too. The shared world then holds the master's chest and the guest's, which must
        // match in level and position.
        _room.Deliver(_room.Messages[0], from: 1);
        var chests = GameObject.FindAll<Chest>();
        Assert.Equal(2, chests.Length);
        Assert.All(chests, c => Assert.Equal(3, c.chestLevel));
        Assert.All(chests, c => Assert.Equal(new Vector3(1, 1, 0), c.Transform.Position));
    }

    [Fact]
    public void Items_spawned_for_all_carry_one_network_id_and_are_destroyed_by_it()
    {
        MultiplayerPhoton.CmdSpawnItem(P, 5, CallTarget.All);
        var net = Assert.Single(GameObject.FindAll<NetID>());
        // An id is the player number times IdsPerActor plus a counter, so the first one made by
        // player 1 ends in 0. The same id travels as the third value of the call.
        Assert.Equal(1 * CoopSession.IdsPerActor + 0, net.id);
        Assert.Equal(net.id, _room.Sent[0].Values()[2].AsInt);

        _room.Deliver(2, "RpcDestroyNetIdObject", MultiplayerPhoton.HubViewId, CallTarget.Others, net.id);
        _t.Step();
        Assert.Empty(GameObject.FindAll<NetID>());

        using var log = new LogCapture();
        // The object is already gone, so a repeated destroy must only log the id.
        _room.Deliver(2, "RpcDestroyNetIdObject", MultiplayerPhoton.HubViewId, CallTarget.Others, net.id);
        Assert.Contains($"cant destroy object (netID:{net.id})", log.Messages());
    }

    [Fact]
    public void Network_ids_of_two_players_never_meet()
    {
        int first = MultiplayerPhoton.GetUnitNetID();
        _room.ActAs(2);
        int guests = MultiplayerPhoton.GetUnitNetID();
        Assert.NotEqual(first, guests);
        // Whole division gives the player number back: 1 for the first id and 2 for the guest's,
        // so the two blocks of ids are neighbours and do not overlap.
        Assert.Equal(1, guests / CoopSession.IdsPerActor - first / CoopSession.IdsPerActor);
    }

    [Fact]
    public void The_spawn_data_reaches_the_unit_on_every_client_once()
    {
        MultiplayerPhoton.CmdSpawnUnitID(P, 77, "", [3f, 8, 1.25f, false]);
        _room.ActAs(2);
        _room.Deliver(_room.Messages[0], from: 1);
        var units = _world.SpawnedWithData();
        // One unit comes from the sender's own run of the call and one from the delivery as player
        // 2; a unit spawned twice on either side would raise the count.
        Assert.Equal(2, units.Count);
        Assert.All(units, u => Assert.Equal(new object[] { 3f, 8, 1.25f, false }, u.Input));
        Assert.All(units, u => Assert.Equal(new Vector3(P, 0), u.Transform.Position));
    }

    [Fact]
    public void Spawn_data_of_a_kind_the_wire_has_not_is_not_sent()
    {
        using var log = new LogCapture();
        // 3.0 is a double, where the test above passes the float 3f. The one bad value stops the
        // whole call, so nothing is sent and no unit appears on the sender either.
        MultiplayerPhoton.CmdSpawnUnitID(P, 77, "", [3.0, 8, 1.25f, false]);
        Assert.Empty(_room.Messages);
        Assert.Empty(_world.SpawnedWithData());
        Assert.Contains(log.Entries, e => e.Type == LogType.Error);
    }
}
