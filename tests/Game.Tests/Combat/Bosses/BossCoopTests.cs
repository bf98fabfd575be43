/*
 * Checks which client decides for a boss in co-op and what goes over the network. The constructor
 * joins a recorded room as the master, and ActAsPeer turns this client into the other player
 * before a boss is created. Calls made here are read back from the room by name, while Deliver
 * plays a call as if a given actor had sent it. The master runs the skills and sends most of them
 * to the others. A peer starts none, obeys calls from the master and ignores the same calls from
 * anyone else.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using multiplay;

namespace Game.Tests.Combat.Bosses;

/// <summary>The bosses in co-op over the recording session: the master decides and sends the shared skills, the other clients act on the master's calls only.</summary>
public class BossCoopTests : IDisposable
{
    private const int BoneCaller = 171, ForgeKnight = 173, Regent = 174, Sword = 175;
    private const int Master = 1, Peer = 2;

    private readonly GameTestRuntime _t = new();
    private readonly RecordingSession _room;
    private readonly BossWorld _w;

    public BossCoopTests()
    {
        // The session and the co-op flag are set before the world is built, so whatever is created
        // in it finds the room in place.
        _room = new RecordingSession(localActor: Master, masterActor: Master, Master, Peer);
        CoopSession.Current = _room;
        GamePlay.isMultiplay = true;
        _w = new BossWorld(_t);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>This client becomes the other player of the room (the master stays actor 1).</summary>
    private void ActAsPeer() => _room.ActAs(Peer);

    [Fact]
    public void The_master_regent_sends_its_rain_swords_and_shield_to_the_others_exactly()
    {
        var hero = _w.Hero(new Vector2(0.7f, 0.2f));
        var boss = _w.Boss(Regent);
        int view = boss.netView!.viewID;
        var regent = BossWorld.Module<GWSAIAtk>(boss);
        _w.Watch(50f, _ => { });
        // The boss picks its skills over the 50 s, so the expected number of calls is taken from
        // the module's own counters. At least one of each is required, or the comparisons below
        // would prove nothing.
        Assert.True(regent.shields >= 1 && regent.rains >= 1);

        var animations = _room.SentNamed("RpcPlayerAnimatonATK");
        Assert.Equal(regent.rains, animations.Count);
        // Arguments are read in the order they were sent; the animation name comes first.
        Assert.All(animations, c => Assert.Equal((view, CallTarget.Others, "ATK"), (c.ViewId, c.Target, c.Arguments().ReadString())));
        var swords = _room.SentNamed("RpcSpawnSword");
        // A lower limit, since several rains can fall in the time and each sends one call per
        // sword.
        Assert.True(swords.Count >= GWSAIAtk.Swords);
        // The hero stays put, so the position sent with each sword can be compared with where he
        // stands at the end.
        Assert.All(swords, c => Assert.True(Vector2.Distance(hero.Transform.Position.XY(), c.Arguments().ReadVector2()) < 0.01f, "each sword falls on the hero"));
        var shields = _room.SentNamed("RpcSheild");
        Assert.Equal(regent.shields, shields.Count);
        Assert.All(shields, c => Assert.Equal((view, CallTarget.Others), (c.ViewId, c.Target)));
    }

    [Fact]
    public void The_master_bone_caller_sends_its_circle_and_the_master_forge_knight_never_sends_its_slam()
    {
        _w.Hero(new Vector2(0.05f, 0f));
        var caller = _w.Boss(BoneCaller, new Vector2(-1f, 0f));
        var knight = _w.Boss(ForgeKnight, new Vector2(0.1f, 0f));
        caller.PlayerEnterDungeon();
        knight.PlayerEnterDungeon();
        var slam = BossWorld.Module<HeavyKnight2AiAtk>(knight);
        // Longer than a wake-up takes, so both bosses are free to act before the 40 s in which the
        // calls are gathered.
        _w.StepSeconds(4f);
        slam.time1 = Time.GameTime;
        _w.StepSeconds(40f);

        var circles = _room.SentNamed("RpcSpawnEff");
        Assert.NotEmpty(circles);
        Assert.All(circles, c => Assert.Equal((caller.netView!.viewID, CallTarget.Others), (c.ViewId, c.Target)));
        Assert.True(BossWorld.Minions > 0, "the master summons");
        // This client is the master for the knight too, so the empty list is not the result of
        // running as a peer.
        Assert.Empty(_room.SentNamed("RpcSkill1"));
    }

    [Fact]
    public void A_regent_on_another_client_starts_nothing_and_acts_on_the_masters_calls_only()
    {
        ActAsPeer();
        _w.Hero(new Vector2(0.7f, 0.2f));
        var boss = _w.Boss(Regent);
        int view = boss.netView!.viewID;
        var regent = BossWorld.Module<GWSAIAtk>(boss);
        // Long enough for a master's regent to use both skills, as the first test requires in the
        // same time.
        _w.StepSeconds(50f);
        Assert.Equal((0, 0), (regent.rains, regent.shields));
        Assert.Empty(BossWorld.Active(Sword));

        // The first argument is the sender. These calls match the later ones except that they come
        // from the peer, so the sender alone decides that they are ignored.
        _room.Deliver(Peer, "RpcSpawnSword", view, CallTarget.Others, new Vector2(0.3f, 0.1f));
        _room.Deliver(Peer, "RpcSheild", view, CallTarget.Others);
        _w.Step();
        Assert.Empty(BossWorld.Active(Sword));
        Assert.False(regent.shieldSkill);

        _room.Deliver(Master, "RpcSpawnSword", view, CallTarget.Others, new Vector2(0.3f, 0.1f));
        _room.Deliver(Master, "RpcPlayerAnimatonATK", view, CallTarget.Others, "ATK");
        _room.Deliver(Master, "RpcSheild", view, CallTarget.Others);
        _w.Step();
        var sword = Assert.Single(BossWorld.Active(Sword));
        Assert.Equal(new Vector2(0.3f, 0.1f), sword.Transform.Position.XY());
        Assert.True(regent.shieldSkill);
        _w.StepSeconds(12f);
        // Even with the shield raised by the master's call, this client summons no minions itself,
        // and it sends nothing back.
        Assert.Equal(0, BossWorld.Minions);
        Assert.Empty(_room.Sent);
    }

    [Theory]
    [InlineData(Master, true)]
    [InlineData(Peer, false)]
    public void Only_the_master_drops_the_boss_chest_and_sends_it_to_the_others(int local, bool drops)
    {
        // The role is changed before the boss exists, so the boss runs its whole life under the
        // right client.
        if (local == Peer) ActAsPeer();
        var boss = _w.Boss(BoneCaller);
        boss.Death();
        // Past the 4 s after death at which the chest comes. The boss must be gone on both
        // clients, but only the master may create a chest and send one call for it.
        _w.StepSeconds(4.5f);
        Assert.False(boss.Exists());
        Assert.Equal(drops, GameObject.FindAll<Chest>().Length == 1);
        Assert.Equal(drops ? 1 : 0, _room.SentNamed("RpcSpawnChest").Count);
    }
}
