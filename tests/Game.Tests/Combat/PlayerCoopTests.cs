/*
 * Checks both sides of co-op play for the hero within one process. The constructor builds the
 * owned hero as player 1 and a copy that belongs to player 2, then empties the record, so a test
 * sees just the calls it causes. Sending tests act on the owned hero and read the calls back from
 * _room. Receiving tests push calls in with FromTwo, or with _room.Deliver when another sender is
 * wanted, and read the copy's state. _clock stands still until a test advances it and drives the
 * limits on attacks and turns, while _t steps the game's own time.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using Game.Tests.Items;
using Game.Tests.Online;
using multiplay;

namespace Game.Tests.Combat;

/// <summary>
/// The avatar's calls over the recording session: one process holds the hero it owns (player 1) and the copy of
/// player 2's hero. What the owner sends is recorded; delivering it as player 2 on the copy's view plays the other side.
/// </summary>
public class PlayerCoopTests : IDisposable
{
    private const int Gun = 301;

    private readonly GameTestRuntime _t = new();
    private readonly RecordingSession _room = new(localActor: 1, masterActor: 1, 1, 2, 3);
    private readonly AvatarWorld _w;
    private readonly ControllPlayer _copy;
    /// <summary>
    /// What the owned hero sent while its world was being built. It has to stay readable after the
    /// Clear at the end of the constructor.
    /// </summary>
    private readonly IReadOnlyList<RemoteCall> _firstFrame;
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0));

    public PlayerCoopTests()
    {
        // The session, the multiplayer flag and the clock are set before AvatarWorld is built,
        // because the hero already sends its first calls during that construction.
        CoopSession.Current = _room;
        GamePlay.isMultiplay = true;
        WallClock.Current = _clock;
        _w = new AvatarWorld(_t, ItemFixture.Gun(Gun));
        _firstFrame = _room.Sent;
        _copy = GameObject.Instantiate(CoreTemplates.Player).GetComponent<ControllPlayer>()!;
        var view = _copy.View!;
        // Owner and view id are set before the first step, so the copy takes its first steps as
        // player 2's hero and not as one this client owns.
        view.ownerActor = 2;
        view.viewID = CoopFixture.PlayerViewId(2);
        _t.Step(2);
        _copy.playerAttack!.SetUp();
        // Drops the calls made during the set-up; otherwise the exact counts in the tests would
        // include them.
        _room.Clear();
    }

    public void Dispose() => _t.Dispose();

    private int HeroView => _w.Hero.View!.viewID;

    /// <summary>The one call the owner sent, checked: to the others, on the hero's view.</summary>
    private RemoteCall SentOnce(string name)
    {
        // Single fails on a repeated call as well as on a missing one, so an act that sends twice
        // is caught.
        var call = Assert.Single(_room.SentNamed(name));
        Assert.Equal((HeroView, CallTarget.Others), (call.ViewId, call.Target));
        return call;
    }

    /// <summary>A call as player 2's client would send it on its own hero, delivered to the copy here.</summary>
    private void FromTwo(string name, params NetValue[] args) => _room.Deliver(2, name, CoopFixture.PlayerViewId(2), CallTarget.Others, args);

    /// <summary>
    /// A row holds the call's name, the act that should cause it and the values expected with it.
    /// Health and energy travel as fractions of their maximum: half of MaxHeath gives 0.5, and 50
    /// energy gives 0.5 because the maximum is 100 here.
    /// </summary>
    public static TheoryData<string, Action<AvatarWorld>, NetValue[]> Sends => new()
    {
        { "RpcSetActive", w => w.Hero.SetActive(true), [true] },
        { "RpcRefeshHeathUI", w => PlayerInfo.s.Heath = PlayerInfo.MaxHeath / 2f, [0.5f] },
        { "RpcRefeshEnergyUI", w => PlayerInfo.s.Energy = 50, [0.5f] },
        { "RpcRefshMat", w => w.Hero.CmdRefeshMat("Wave;"), ["Wave;"] },
        { "RpcUpdatePlayerAtk", w => w.Hero.CmdUpdatePlayerAtk(12.5f), [12.5f] },
        { "RpcFlip", w => w.Hero.FlipPlayer(false), [false] },
        { "RpcUseSkill", w => w.Hero.SkillAction(), [] },
        { "RpcSetSkill", w => w.Hero.RefeshSkill("Hunter's Dash"), ["Hunter's Dash"] },
        { "RpcRefeshSkin", w => w.Hero.CmdRefeshSkin(1, 0), [1, 0] },
        { "RpcSpecialSkin", w => w.Hero.CmdSpecialSkin("Knight", "Knight"), ["Knight", "Knight"] },
        { "RpcChangeWeapon", w => w.Give<ItemShootImediate>(Gun), [Gun] },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void The_owner_sends_each_call_to_the_others_on_its_hero_s_view_with_its_values(string name, Action<AvatarWorld> act, NetValue[] args)
    {
        act(_w);
        Assert.Equal(args, SentOnce(name).Values());
    }

    [Fact]
    public void The_owner_s_first_frame_names_the_hero_with_its_health_and_energy_and_attacks_are_sent_at_most_every_50_ms()
    {
        // Read from the calls saved in the constructor, since _room itself has been cleared by
        // now. The hero starts with full health (1) and no energy (0).
        var first = Assert.Single(_firstFrame, c => c.Name == "RpcRefeshAllPlayerStatUI");
        Assert.Equal(new NetValue[] { PlayerInfo.PlayerName, 1f, 0f }, first.Values());

        _w.Give<ItemShootImediate>(Gun);
        _w.Hand.Attack();
        // The clock has not moved since the first attack, so this one is not sent. After 60 ms the
        // limit of 50 ms has passed and the third is, which makes two calls for three attacks.
        _w.Hand.Attack();
        _clock.AdvanceMilliseconds(60);
        _w.Hand.Attack();
        Assert.Equal(2, _room.SentNamed("RpcAtk").Count);
    }

    [Fact]
    public void The_copy_shows_its_owner_s_name_as_plain_text_and_its_fills_within_bounds_and_keeps_known_effects_only()
    {
        // The name and the bars over the head belong to the copy alone; the player's own hero
        // keeps them hidden.
        Assert.True(_copy.playerStatMultiplay!.ActiveSelf);
        Assert.False(_w.Hero.playerStatMultiplay!.ActiveSelf);
        FromTwo("RpcRefeshAllPlayerStatUI", "<color=red>Ann", 0.25f, 0.5f);
        // A fill of 3 is out of range and must end as 1. It also replaces the 0.5 from the call
        // before, while the health fill keeps its 0.25.
        FromTwo("RpcRefeshEnergyUI", 3f);
        // The unknown name in the middle is dropped and the known ones around it keep their order,
        // which gives "Wave;Fire2;".
        FromTwo("RpcRefshMat", "Wave;Nowhere;Fire2;");
        FromTwo("RpcUpdatePlayerAtk", 12.5f);

        Assert.Equal("<color=red>Ann", _copy.namePlayerMultiplayUI!.PlainText);
        Assert.Equal((0.25f, 1f), (_copy.heathMultiplayUI!.FillAmount, _copy.energyMultiplayUI!.FillAmount));
        Assert.Equal("Wave;Fire2;", _copy.matPath);
        Assert.Equal(12.5f, _copy.atk);
    }

    [Fact]
    public void The_copy_hides_and_shows_itself_and_only_its_owner_may_tell_it_to()
    {
        using var log = new LogCapture();
        // Neither player 3 nor player 1 owns the copy. Player 1 is the master here as well, so
        // being master does not give the right either.
        _room.Deliver(3, "RpcSetActive", CoopFixture.PlayerViewId(2), CallTarget.Others, false);
        _room.Deliver(1, "RpcSetActive", CoopFixture.PlayerViewId(2), CallTarget.Others, false);
        Assert.True(_copy.isStillAlive);
        FromTwo("RpcSetActive", false);
        Assert.False(_copy.isStillAlive);
        FromTwo("RpcSetActive", true);
        Assert.True(_copy.isStillAlive);
        // One message for each of the two refused calls; the owner's own two calls add none.
        Assert.Equal(2, log.Messages().Count(m => m.Contains("RpcSetActive", StringComparison.Ordinal) && m.Contains("only the owner", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_player_kills_or_hurts_another_s_hero_through_the_monsters_shared_calls()
    {
        // Read before the calls arrive and compared exactly afterwards, so even a small loss of
        // health would show.
        float health = PlayerInfo.s.Heath;
        _room.Deliver(2, "RpcDeath", HeroView, CallTarget.All);
        _room.Deliver(2, "RpcDameMultiplay", HeroView, CallTarget.All, 50f);
        Assert.True(_w.Hero.isStillAlive);
        Assert.Equal(health, PlayerInfo.s.Heath);
    }

    [Fact]
    public void Damage_reaches_only_the_owned_hero_and_a_copy_keeps_no_offer()
    {
        float health = PlayerInfo.s.Heath;
        // PlayerInfo.s holds the health of this client's hero, so a hit on the copy must leave it
        // alone.
        _copy.Damage(5f, false);
        Assert.Equal(health, PlayerInfo.s.Heath);
        var thing = new GameObject("chest") { Tag = ControllPlayer.InteractiveTag };
        var collider = thing.AddComponent<CircleCollider2D>();
        // The tag makes this a thing the owned hero would be offered; the copy ignores it although
        // the trigger call is made on it directly.
        _copy.OnTriggerStay2D(collider);
        Assert.Null(_copy.myCollision);
    }

    [Fact]
    public void The_copy_puts_in_hand_what_its_owner_holds_fires_it_on_RpcAtk_and_drops_it_for_minus_one()
    {
        using var log = new LogCapture();
        // An id without a catalogue row leaves the hand empty and is logged, rather than breaking
        // the copy.
        FromTwo("RpcChangeWeapon", 999);
        Assert.Null(_copy.playerAttack!.weaponInUse);
        Assert.Contains(log.Messages(), m => m.Contains("item 999 is not in the catalogue", StringComparison.Ordinal));

        FromTwo("RpcChangeWeapon", Gun);
        // Gives the change of weapon time to finish before the hand is read and the shot is fired.
        _t.StepSeconds(0.35f);
        var gun = _copy.playerAttack.weaponInUse!;
        Assert.Equal(Gun, gun.id);
        Assert.Same(_copy.playerAttack.spritePoint, gun.Transform.Parent);
        // A change that came from the owner must not be sent on again, or the clients would keep
        // passing it to each other.
        Assert.Empty(_room.SentNamed("RpcChangeWeapon"));

        FromTwo("RpcAtk");
        Assert.Single(GameObject.FindAll<Bullet>());

        // An id of -1 means an empty hand. The old gun is held in a local, so the test can see
        // that the object itself is gone and not just the reference to it.
        FromTwo("RpcChangeWeapon", -1);
        _t.Step();
        Assert.False(gun.Exists());
        Assert.Null(_copy.playerAttack.weaponInUse);
    }

    [Fact]
    public void A_copy_turns_at_most_once_every_150_ms()
    {
        // The value sent is the opposite of FlipX: false turns the sprite over and true turns it
        // back.
        FromTwo("RpcFlip", false);
        Assert.True(_copy.sr!.FlipX);
        _clock.AdvanceMilliseconds(100);
        // Comes 100 ms after the first turn and is ignored. The next comes 160 ms after that turn
        // but only 60 ms after this call, so an ignored call does not start the 150 ms anew.
        FromTwo("RpcFlip", true);
        Assert.True(_copy.sr.FlipX);
        _clock.AdvanceMilliseconds(60);
        FromTwo("RpcFlip", true);
        Assert.False(_copy.sr.FlipX);
    }

    [Fact]
    public void A_copy_s_dash_runs_on_the_copy_but_neither_hastens_this_client_s_hero_nor_marks_its_next_hit()
    {
        // This enchantment raises the owned hero's speed on a dash. Without it the unchanged speed
        // below would prove nothing.
        AvatarWorld.Owned(37, 0.5f);
        float speed = PlayerInfo.s.speed;
        FromTwo("RpcUseSkill");
        // A cooldown that lies ahead shows that the dash did run on the copy.
        Assert.True(_copy.skillCoolDown > Time.GameTime);
        Assert.Equal(speed, PlayerInfo.s.speed);
        Assert.False(ControllPlayer.Dashed);
        Assert.Empty(_room.SentNamed("RpcUseSkill"));
    }

    [Fact]
    public void A_copy_takes_a_skin_of_the_hero_table_and_an_animation_state_that_exists_and_refuses_others()
    {
        using var log = new LogCapture();
        FromTwo("RpcRefeshSkin", 1, 0);
        Assert.Same(GameData.s!.players[1].skins[0], _copy.curPlayerSkin);
        // Hero 99 is outside the table, so the copy keeps both the skin and the skin id it had.
        FromTwo("RpcRefeshSkin", 99, 0);
        Assert.Same(GameData.s.players[1].skins[0], _copy.curPlayerSkin);
        Assert.Equal(GameData.s.players[1].skins[0].id, _copy.selectSkinName);

        FromTwo("RpcSetAnimationState", 1);
        Assert.Equal(ControllPlayer.State.Walk, _copy.state);
        // State 7 is refused and logged, and the copy goes on in the Walk state it got from the
        // value 1.
        FromTwo("RpcSetAnimationState", 7);
        Assert.Equal(ControllPlayer.State.Walk, _copy.state);
        Assert.Contains(log.Messages(), m => m.Contains("animation state 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_wears_its_owner_s_skin_switches_form_when_its_owner_says_and_puts_on_the_named_effects()
    {
        FromTwo("RpcRefeshSkin", 1, 1);
        Assert.Same(Controllers.Get("Wizard.Astral"), _copy.animator!.Controller);

        // Sent by player 3, who does not own the copy. The wait after it is as long as the one
        // after the owner's call, so a change that was merely late would show up too.
        _room.Deliver(3, "RpcSpecialSkin", CoopFixture.PlayerViewId(2), CallTarget.Others, "Wizard", "Astral");
        _t.StepSeconds(0.3f);
        Assert.Same(Controllers.Get("Wizard.Astral"), _copy.animator.Controller);
        FromTwo("RpcSpecialSkin", "Wizard", "Astral");
        _t.StepSeconds(0.3f);
        Assert.Same(Controllers.Get("Wizard.AstralForm"), _copy.animator.Controller);

        FromTwo("RpcRefshMat", "Wave;");
        Assert.NotNull(_copy.material!.GetTexture("_WaveTex"));
        FromTwo("RpcRefshMat", "");
        Assert.NotNull(_copy.material.GetTexture("_WaveTex"));
        // A list that names Fire2 without Wave takes the wave texture away: the new list replaces
        // the old one and is not added to it.
        FromTwo("RpcRefshMat", "Fire2;");
        Assert.Null(_copy.material.GetTexture("_WaveTex"));
    }

    [Fact]
    public void A_copy_samples_its_own_movement_for_its_animation_every_fourth_fixed_step()
    {
        var changes = new List<int>();
        var last = _copy.state;
        for (int frame = 0; frame < 40; frame++)
        {
            // It moves for two frames, stands for two, moves again: faster than its sampling.
            if (frame % 4 < 2) _copy.Transform.Position += new Vector3(0.01f, 0f, 0f);
            // A frame of 0.02 s holds one fixed step, so the step count noted below tells in which
            // frame the state changed.
            _t.Runtime.Frame(0.02f);
            _t.Runtime.EndOfFrame();
            if (_copy.state != last) changes.Add(Time.FixedStepCount);
            last = _copy.state;
        }
        Assert.NotEmpty(changes);
        // Compares neighbouring changes: steps 8 and 16 lie 8 apart and pass, whereas 8 and 10 lie
        // 2 apart and would mean that the state follows the movement between samples.
        Assert.All(changes.Zip(changes.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= 4 && gap % 4 == 0, $"changed {gap} steps apart"));
    }
}
