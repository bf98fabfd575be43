/*
 * Runs the session calls of MultiplayerPhoton in solo play and checks their effect on the local
 * world. CoopFixture supplies that world: a hero, and lists of what was spawned and what was
 * reached. Tests that need to see outgoing messages or other roles replace CoopSession.Current
 * with a RecordingSession. Whether co-op counts as on is decided by GamePlay.isMultiplay, not by
 * the session alone.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using multiplay;

namespace Game.Tests.Online;

/// <summary>The session calls in solo play: nobody else receives anything, and a call to all runs here at once.</summary>
public class SoloCallTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the runtime is up before the fixture is built.
    /// </summary>
    private readonly GameTestRuntime _t = new();
    private readonly CoopFixture _world = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Calls_to_all_run_here_and_calls_to_the_others_reach_nobody()
    {
        var p = new Vector2(0.5f, -0.25f);
        MultiplayerPhoton.CmdSetPos(p);
        Assert.Equal(new Vector3(p, 0), _world.Hero.Transform.Position);

        // The data array must reach the spawned object unchanged, in content and in order, and
        // exactly one object may be spawned with data.
        MultiplayerPhoton.CmdSpawnUnitID(p, 121, "", [new Vector2(1, 1), 123]);
        var crate = Assert.Single(_world.SpawnedWithData());
        Assert.Equal(new object[] { new Vector2(1, 1), 123 }, crate.Input);

        MultiplayerPhoton.CmdSpawnItem(p, 5, CallTarget.All);
        Assert.Equal([5], _world.ItemsInTheWorld);

        // These five calls are meant for the other players. With nobody else there they must not
        // loop back: the item list still holds only 5, and the bag's cache stays empty although {
        // 1: 1 } was sent.
        MultiplayerPhoton.CmdWizardHatV2(p);
        MultiplayerPhoton.CmdHealmanV1(p);
        MultiplayerPhoton.CmdHealEff(p);
        MultiplayerPhoton.CmdFiremanV1(CoopFixture.PlayerViewId(1), p, p);
        MultiplayerPhoton.CmdSetItemCache(new Dictionary<int, int> { [1] = 1 }, CoopFixture.PlayerViewId(1));
        Assert.Equal([5], _world.ItemsInTheWorld);
        Assert.Empty(_world.Reached);
        Assert.Empty(MyBag.s!.countItemCache);
    }

    [Fact]
    public void A_chest_is_spawned_here_with_its_level_and_nothing_is_sent()
    {
        // The recording session would keep any message sent, so its empty list shows that the
        // chest was made directly and not through a call.
        var room = new RecordingSession();
        CoopSession.Current = room;
        MultiplayerPhoton.CmdSpawnChest(new Vector2(2, 0), 1);
        var chest = Assert.Single(GameObject.FindAll<Chest>());
        Assert.Equal(1, chest.chestLevel);
        Assert.Equal(new Vector3(2, 0, 0), chest.Transform.Position);
        Assert.Empty(room.Messages);
    }

    [Fact]
    public void A_move_with_no_local_hero_does_nothing()
    {
        // Destroying at once matters: the hero must already be gone when CmdSetPos looks for it.
        EngineObject.DestroyImmediate(_world.Hero.GameObject);
        MultiplayerPhoton.CmdSetPos(new Vector2(1, 1));
        Assert.Null(ControllPlayer.s);
    }

    [Fact]
    public void Roles_follow_the_session()
    {
        // In solo play isMaster is true while both multiplay roles are false, so
        // isNotMasterMultiplay is not simply the opposite of isMasterMultiplay.
        Assert.True(MultiplayerPhoton.isMaster);
        Assert.False(MultiplayerPhoton.isMasterMultiplay);
        Assert.False(MultiplayerPhoton.isNotMasterMultiplay);

        // The local actor is 2 and the master is 1, so the session alone would say "not master".
        // The answer changes only once isMultiplay is set.
        CoopSession.Current = new RecordingSession(localActor: 2, masterActor: 1, 1, 2);
        Assert.True(MultiplayerPhoton.isMaster); // still solo: co-op is off
        GamePlay.isMultiplay = true;
        Assert.False(MultiplayerPhoton.isMaster);
        Assert.True(MultiplayerPhoton.isNotMasterMultiplay);
    }

    [Fact]
    public void Every_active_player_avatar_is_listed_the_local_hero_included()
    {
        var partner = new GameObject("partner").AddComponent<ControllPlayer>();
        var gone = new GameObject("gone").AddComponent<ControllPlayer>();
        gone.GameObject.SetActive(false);
        // Both sides are sorted by InstanceId because the order of the list is not being tested.
        // Despite the property's name the local hero belongs in it, and the inactive avatar does
        // not.
        Assert.Equal(new[] { _world.Hero, partner }.OrderBy(p => p.InstanceId), MultiplayerPhoton.allOtherControllPlayer.OrderBy(p => p.InstanceId));
    }

    [Fact]
    public void The_revive_text_shows_and_hides_and_is_skipped_without_a_co_op_hud()
    {
        // No HUD exists yet, so this first call passes simply by not throwing.
        MultiplayerHUB.SetReviveText(true);
        var hud = new GameObject("hud").AddComponent<MultiplayerHUB>();
        hud.reviveText = new GameObject("revive text", hud.Transform);
        hud.reviveText.SetActive(false);
        MultiplayerHUB.SetReviveText(true);
        Assert.True(hud.reviveText.ActiveSelf);
        MultiplayerHUB.SetReviveText(false);
        Assert.False(hud.reviveText.ActiveSelf);
    }
}
