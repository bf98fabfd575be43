/*
 * Checks that a monster's death and shared damage stay in step between two players, with a session
 * that records what is sent and delivers calls back in the same process. The local client is actor
 * 1, while the monster belongs to actor 2. Tests either hurt the body and read the recorded calls,
 * or deliver a call as if a given player had sent it, then check health and the count of deaths.
 */
using Engine;
using Game.Combat;
using Game.Core;
using multiplay;

namespace Game.Tests.Combat;

/// <summary>A monster's death and shared damage between two clients, over the recording session's loopback.</summary>
public class BodyCoopTests : IDisposable
{
    /// <summary>
    /// The id is built from actor 2's number, matching the owner set on the view below.
    /// </summary>
    private const int MonsterView = 2 * CoopSession.IdsPerActor + 7;

    private readonly GameTestRuntime _t = new();
    private readonly RecordingSession _room = new(localActor: 1, masterActor: 1, 1, 2);
    private readonly BodyWorld _w;
    private readonly PhysicalBody _monster;
    private int _deaths;

    public BodyCoopTests()
    {
        // The session and the co-op flag are set before the world and the monster are built, so
        // both start up in co-op.
        CoopSession.Current = _room;
        GamePlay.isMultiplay = true;
        _w = new BodyWorld(_t);
        _monster = _w.Ready(100f, setUp: b =>
        {
            var view = b.GameObject.AddComponent<NetworkView>();
            view.viewID = MonsterView;
            view.ownerActor = 2;
        });
        _monster.DeadEvent = () => _deaths++;
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_client_that_empties_a_monster_kills_it_on_every_client_and_itself_at_once()
    {
        _monster.Damage(150f, false);

        var sent = Assert.Single(_room.Sent);
        Assert.Equal(("RpcDeath", MonsterView, CallTarget.All), (sent.Name, sent.ViewId, sent.Target));
        Assert.True(_monster.isDead);
        Assert.Equal(1, _deaths);
    }

    [Fact]
    public void Two_deaths_from_two_clients_kill_the_monster_once()
    {
        // Both clients may empty the monster at nearly the same time; the second call must find it
        // dead and do nothing.
        _room.Deliver(2, "RpcDeath", MonsterView, CallTarget.All);
        _room.Deliver(1, "RpcDeath", MonsterView, CallTarget.All);

        Assert.Equal(1, _deaths);
        Assert.True(_monster.isDead);
    }

    [Theory]
    [InlineData(30f, 70f)]
    [InlineData(-50f, 100f)] // a heal sent by a peer is dropped
    public void Shared_damage_from_a_room_player_applies_only_when_it_is_not_a_heal(float dame, float heathAfter)
    {
        using var log = new LogCapture();
        _room.Deliver(2, "RpcDameMultiplay", MonsterView, CallTarget.All, dame);

        Assert.Equal(heathAfter, _monster.heath);
        Assert.Equal(dame < 0f, log.Messages().Any(m => m.Contains("RpcDameMultiplay from player 2 dropped", StringComparison.Ordinal)));
    }

    [Fact]
    public void Percent_damage_shared_in_co_op_reaches_every_copy_through_the_room()
    {
        // 0.2 of 100 health takes 20. A result of 80 also shows that the sender does not apply the
        // damage twice, once directly and once through the room.
        _monster.DamePercent(0.2f, 50f, isMultiplay: true);

        var sent = Assert.Single(_room.Sent);
        Assert.Equal("RpcDameMultiplay", sent.Name);
        Assert.Equal(80f, _monster.heath);
    }

    [Fact]
    public void Calls_from_outside_the_room_and_names_the_table_lacks_never_reach_the_body()
    {
        using var log = new LogCapture();
        // Actor 3 is not among the room's players 1 and 2, so its call is ignored.
        _room.Deliver(3, "RpcDeath", MonsterView, CallTarget.All);
        // An unknown name is refused on sending: the call answers false and an error is logged.
        Assert.False(_room.Send("RpcKillEveryone", MonsterView, CallTarget.All));

        Assert.False(_monster.isDead);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("RpcKillEveryone", StringComparison.Ordinal));
    }
}
