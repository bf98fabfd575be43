/*
 * Steps a headless game frame by frame and reads back the camera rig's look point, base position
 * and shake gains. The constructor builds the avatar world, marks loading as finished and has the
 * settings build the rig on a tagged camera object, then runs one frame. A test then changes an
 * input, such as the hero's body, the attack target, the loading flag, the session or the wall
 * clock, and steps again so that the follow component can react before the assertion. Those inputs
 * are largely static state, so the order of setting, stepping and reading matters.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Tests.Online;
using multiplay;

namespace Game.Tests.Combat;

/// <summary>The gameplay camera: where its look point goes, when it holds still, its shakes, and whom it follows after a co-op hero fell.</summary>
public class CameraTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;
    private readonly CameraRig _rig;
    private readonly CameraFollowPlayer _follow;

    public CameraTests()
    {
        _w = new AvatarWorld(_t);
        // The look point holds still while this is false, so it has to be true before the first
        // frame.
        Loading.Loaded = true;
        _rig = CameraSettings.Rig(new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>());
        _follow = _rig.GetComponent<CameraFollowPlayer>()!;
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Z is dropped so that the point compares directly with the flat positions of the avatar
    /// world.
    /// </summary>
    private Vector2 Look => _rig.LookPoint!.Position.XY();

    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.8f, false)]
    public void The_camera_looks_between_the_hero_and_a_target_closer_than_0_8_and_at_the_hero_otherwise(float distance, bool between)
    {
        // At 0.7 the look point lies 0.35 from the hero; at exactly 0.8 it is the hero's own
        // position, so the limit itself is already too far.
        var target = AvatarWorld.Monster(_w.At + new Vector2(distance, 0f));
        PlayerAttack.enemy = target;
        _t.Step(2);
        Assert.Equal(between ? _w.At + new Vector2(distance / 2f, 0f) : _w.At, Look);
    }

    [Fact]
    public void The_camera_takes_the_settings_of_its_file_and_follows_the_hero_smoothly()
    {
        var settings = CameraSettings.Current;
        Assert.Equal((0.7f, settings.damping), (_rig.Camera!.OrthographicSize, _rig.Damping));
        var at = _w.At + new Vector2(0.5f, 0f);
        _w.Hero.rig!.Position = at;
        // One frame must leave the base short of the hero, while a further second brings it there
        // to three decimals.
        _t.Step();
        Assert.True(_rig.BasePosition.X < at.X, "the camera does not jump");
        _t.StepSeconds(1f);
        Assert.Equal(at.X, _rig.BasePosition.X, 3);
    }

    [Fact]
    public void The_look_point_holds_while_frozen_or_while_a_loading_screen_runs_and_goes_where_it_is_put()
    {
        _follow.SetEditLookPoint(true);
        _follow.SetPos(new Vector3(2f, 1f, 0f));
        _t.Step(2);
        Assert.Equal(new Vector2(2f, 1f), Look);
        _follow.SetEditLookPoint(false);
        // No frame runs between releasing the edit mode and this line. The point therefore passes
        // straight from one reason to hold to the other, and a step in between would take it back
        // to the hero.
        Loading.Loaded = false;
        _t.Step(2);
        Assert.Equal(new Vector2(2f, 1f), Look);
        Loading.Loaded = true;
        _t.Step(2);
        Assert.Equal(_w.At, Look);
    }

    [Fact]
    public void A_shake_started_during_another_ends_its_own_time_after_the_second_call_and_leaves_the_amplitude()
    {
        // This shake would end at 0.25 s. The second starts at 0.15 s and ends at 0.40 s, so the
        // frequency is still 50 at 0.35 s and is 0 at 0.45 s.
        CamShaker.Shake(25f, 0.25f);
        _t.StepSeconds(0.15f);
        CamShaker.Shake(0.4f, 50f, 0.25f);
        Assert.Equal((0.4f, 50f), (_rig.AmplitudeGain, _rig.FrequencyGain));
        _t.StepSeconds(0.2f);
        Assert.Equal(50f, _rig.FrequencyGain);
        _t.StepSeconds(0.1f);
        Assert.Equal((0.4f, 0f), (_rig.AmplitudeGain, _rig.FrequencyGain));
    }

    [Fact]
    public void An_effect_whose_row_shakes_shakes_the_camera_each_time_it_appears()
    {
        var blast = EffManager.s!.Spawn(Vector3.Zero, 36, false)!;
        Assert.Equal((CamShaker.DefaultAmplitude, 50f), (_rig.AmplitudeGain, _rig.FrequencyGain));
        _t.StepSeconds(0.3f);
        Assert.Equal(0f, _rig.FrequencyGain);
        var auto = blast.GetComponent<CamShakeAuto>()!;
        auto.delayTime = 0.2f;
        blast.SetActive(false);
        // Switching the object off and on makes it appear again, now with a 0.2 s wait: no shake
        // at once, but one by 0.25 s.
        blast.SetActive(true);
        Assert.Equal(0f, _rig.FrequencyGain);
        _t.StepSeconds(0.25f);
        Assert.Equal(50f, _rig.FrequencyGain);
    }

    [Fact]
    public void Outside_co_op_the_camera_refuses_to_follow_another_player()
    {
        using var log = new LogCapture();
        _follow.AutoChangeTargetToOtherPlayer();
        Assert.False(_follow.customTarget);
        Assert.Contains("Error can only change on multiplay", log.Messages());
    }

    [Fact]
    public void After_the_hero_falls_in_co_op_the_camera_follows_a_living_partner_and_looks_for_another_at_most_every_500_ms()
    {
        // The search interval is measured on the wall clock, so the test moves that by hand, apart
        // from the frames it steps.
        var clock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0));
        WallClock.Current = clock;
        CoopSession.Current = new RecordingSession(1, 1, 1, 2, 3);
        GamePlay.isMultiplay = true;
        ControllPlayer Partner(int actor, Vector2 at, bool alive)
        {
            var p = GameObject.Instantiate(CoreTemplates.Player).GetComponent<ControllPlayer>()!;
            p.View!.ownerActor = actor;
            p.View.viewID = CoopFixture.PlayerViewId(actor);
            p.Transform.Position = new Vector3(at, 0f);
            // A fallen partner is represented by an inactive object, so this flag decides whether
            // the camera may choose it.
            p.GameObject.SetActive(alive);
            return p;
        }
        var two = Partner(2, new Vector2(1f, 0f), alive: true);
        var three = Partner(3, new Vector2(-1f, 0f), alive: false);
        _t.Step(2);

        PlayerInfo.s.Heath = 1f;
        _w.Hero.Damage(5f, false);
        Assert.False(_w.Hero.isStillAlive);
        // No frame has run since the fatal hit (5 damage against 1 health), so the partner is
        // chosen during the damage call itself.
        Assert.Same(two.Transform, _follow.customTargetTransform);
        _t.Step(2);
        Assert.Equal(new Vector2(1f, 0f), Look);

        two.GameObject.SetActive(false);
        _t.Step(2);
        Assert.Same(two.Transform, _follow.customTargetTransform);
        three.GameObject.SetActive(true);
        // The third player is available now, but only 300 ms have passed. The next 300 ms make
        // 600, which exceeds the 500 ms interval and lets the search find it.
        clock.AdvanceMilliseconds(300);
        _t.Step(2);
        Assert.Same(two.Transform, _follow.customTargetTransform);
        clock.AdvanceMilliseconds(300);
        _t.Step(2);
        Assert.Same(three.Transform, _follow.customTargetTransform);
        Assert.Equal(new Vector2(-1f, 0f), Look);

        _w.Hero.SetActive(true);
        _follow.FollowMainPlayer();
        _t.Step(2);
        Assert.Equal(_w.At, Look);
    }
}
