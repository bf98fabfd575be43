/*
 * Tests how input becomes movement: keys or stick set Hero.dir, the fixed steps move the body by
 * it, and a push or a dash comes on top. The constructor fixes the speed at 70, which gives 0.7
 * units a second on an axis, and the expected figures build on that. Input is read when the
 * runtime steps, so a test sets keys or stick first and then steps before it looks at the hero.
 * The dash tests add enchantments through AvatarWorld.Owned before the skill is used.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

/// <summary>The hero's walk (keys and stick), its fixed-step move with the freeze factor and the push, and the dash with its enchantments.</summary>
public class PlayerMovementTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;

    public PlayerMovementTests()
    {
        _w = new AvatarWorld(_t);
        PlayerInfo.s.speed = 70f;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Steps once so that the hero reads the keys, and leaves them pressed; a test that wants the
    /// hero to stand must release them itself.
    /// </summary>
    private void Hold(params Key[] keys)
    {
        foreach (var k in keys) _w.Input.Press(k);
        _t.Step();
    }

    [Theory]
    [InlineData(new[] { Key.W, Key.S }, 0f, 1f)]    // W beats S
    [InlineData(new[] { Key.A, Key.D }, -1f, 0f)]   // A beats D
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f)]    // a diagonal is not normalised
    [InlineData(new[] { Key.Down, Key.Left }, -1f, -1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Keys_give_the_move_vector_at_the_hero_s_speed(Key[] keys, float x, float y)
    {
        Hold(keys);
        Assert.Equal(new Vector2(x, y) * 0.7f, _w.Hero.dir);
    }

    [Fact]
    public void A_diagonal_walks_root_two_times_as_far_as_a_straight_line()
    {
        var from = _w.At;
        Hold(Key.W, Key.D);
        _t.StepSeconds(1f);
        // A second of walking, less the frame before the first step: √2 × 0.7 ≈ 0.99.
        Assert.InRange(Vector2.Distance(from, _w.At), 0.96f, 0.995f);
    }

    [Fact]
    public void A_stick_tilted_only_slightly_moves_at_full_speed_and_a_stick_at_rest_stops()
    {
        var stick = _w.Controls.moveJoy!;
        // With a dead zone the tilt of 0.05 could be swallowed by the stick. Only its direction
        // counts for the hero, so it still gives the full 0.7.
        stick.DeadZone = 0f;
        _w.Hero.UseKeyBoard = false;
        stick.SetValue(new Vector2(0.05f, 0f));
        _t.Step();
        Assert.Equal(new Vector2(0.7f, 0f), _w.Hero.dir);
        stick.SetValue(Vector2.Zero);
        _t.Step();
        Assert.Equal(Vector2.Zero, _w.Hero.dir);
    }

    [Fact]
    public void Two_fixed_steps_in_one_frame_each_move_by_the_freeze_factor_once()
    {
        Hold(Key.D);
        _t.Step(3);
        _w.Hero.SpeedScale = 1.3f;
        // The body answers the target of a move still pending, so the difference holds exactly this frame's two moves.
        var rig = _w.Hero.rig!;
        var from = rig.Position;
        // A frame of 0.04 s holds two fixed steps of 0.02 s, so the hero moves 2 × 0.7 × 1.3 ×
        // 0.02 = 0.0364. Were the factor multiplied into dir itself, the second step would use it
        // twice and dir would no longer be 0.7.
        _t.Runtime.Frame(0.04f);
        _t.Runtime.EndOfFrame();
        Assert.Equal(2f * 0.7f * 1.3f * 0.02f, rig.Position.X - from.X, 5);
        Assert.Equal(new Vector2(0.7f, 0f), _w.Hero.dir);
    }

    [Fact]
    public void A_push_shrinks_by_a_decay_that_falls_each_step_and_is_spent_after_fifty_steps()
    {
        // Only the direction of the vector matters: its length of 3 is dropped and the push starts
        // at 2.5.
        _w.Hero.ForceDir(new Vector2(3f, 0f), 2.5f);
        var forces = new List<float>();
        // Reading the force also moves it on by a step, so the loop is what wears the push down.
        // The factor drops by 0.02 each time: 2.5 × 0.98 = 2.45, then × 0.96 = 2.352, and the
        // fiftieth factor is 0.
        for (int i = 0; i < 52; i++) forces.Add(_w.Hero.getForce().X);
        Assert.Equal(new[] { 2.5f, 2.45f, 2.352f }, forces.Take(3).Select(f => MathF.Round(f, 4)));
        Assert.Equal(0f, forces[50]);
        Assert.Equal(0f, forces[51]);

        var hero = _w.Hero;
        // The point lies above the hero, so the push goes down, away from it.
        hero.ForceAtPoint(hero.thisPos + new Vector2(0f, 1f), 1f);
        Assert.Equal(new Vector2(0f, -1f), hero._Force);
    }

    [Fact]
    public void A_dash_pushes_along_the_last_walk_spins_the_sprite_leaves_the_trail_and_cools_down_four_seconds()
    {
        Hold(Key.D);
        // The hero stands still again before the dash, so the distance measured comes from the
        // push alone and its direction from the walk remembered.
        _w.Input.Release(Key.D);
        _t.Step();
        var from = _w.At;
        _w.Controls.UseSkill();
        Assert.True(ControllPlayer.Dashed);
        Assert.Equal(Time.GameTime + 4f, _w.Hero.skillCoolDown, 3);
        Assert.Equal(1, AvatarWorld.Out(ControllPlayer.DashPuff));
        _t.StepSeconds(0.4f);
        Assert.True(_w.At.X - from.X > 0.2f, $"pushed {_w.At.X - from.X}");
        // An angle away from 0 and 360 means the sprite is caught in the middle of its spin.
        Assert.InRange(_w.Hero.spritePoint!.LocalAngleZ, 1f, 359f);
        Assert.True(_w.Hero.trail!.Time is > 0f and < ControllPlayer.TrailTime);
        _t.StepSeconds(1f);
        Assert.Equal(0f, _w.Hero.trail.Time, 3);
    }

    [Fact]
    public void A_dash_with_no_walk_before_it_pushes_nothing_but_still_spins_and_trails()
    {
        var from = _w.At;
        _w.Hero.SkillAction();
        _t.StepSeconds(0.3f);
        Assert.Equal(from, _w.At);
        Assert.InRange(_w.Hero.spritePoint!.LocalAngleZ, 1f, 359f);
        Assert.True(_w.Hero.trail!.Time > 0f);
    }

    [Fact]
    public void Enchantment_24_shortens_the_cooldown_and_a_press_during_it_does_nothing()
    {
        AvatarWorld.Owned(24, 0.25f);
        _w.Hero.SkillAction();
        float ready = _w.Hero.skillCoolDown;
        Assert.Equal(Time.GameTime + 3f, ready, 3);
        // Cleared by hand, so that the flag shows whether a later press really dashed.
        ControllPlayer.Dashed = false;
        // The cooldown is 4 × (1 - 0.25) = 3 s: a press at 2.9 s is refused and leaves the ready
        // time alone, and one at 3.1 s works.
        _t.StepSeconds(2.9f);
        _w.Hero.SkillAction();
        Assert.Equal(ready, _w.Hero.skillCoolDown);
        Assert.False(ControllPlayer.Dashed);
        _t.StepSeconds(0.2f);
        _w.Hero.SkillAction();
        Assert.True(ControllPlayer.Dashed);
    }

    [Fact]
    public void The_dash_s_enchantments_send_a_chain_bolt_at_a_monster_bring_a_knight_and_hasten_for_three_seconds()
    {
        AvatarWorld.Owned(28, 6f);
        AvatarWorld.Owned(36, 1f);
        AvatarWorld.Owned(37, 0.5f);
        AvatarWorld.Monster(_w.At + new Vector2(0.5f, 0f));
        _w.Hero.SkillAction();
        // The haste applies at once, 70 × 1.5 = 105, and is gone when 3.15 s have passed.
        Assert.Equal(70f * 1.5f, PlayerInfo.s.speed, 3);
        Assert.Equal(1, AvatarWorld.Out(ControllPlayer.KnightUnit));
        // The knight comes at once but the bolt does not; it is out by 0.15 s later, with the
        // monster as its target.
        Assert.Equal(0, AvatarWorld.Out(ControllPlayer.ChainBoltUnit));
        _t.StepSeconds(0.15f);
        Assert.Equal(1, AvatarWorld.Out(ControllPlayer.ChainBoltUnit));
        _t.StepSeconds(3f);
        Assert.Equal(70f, PlayerInfo.s.speed, 3);
    }

    [Fact]
    public void Without_a_monster_the_dash_s_chain_bolt_does_not_come()
    {
        AvatarWorld.Owned(28, 6f);
        _w.Hero.SkillAction();
        // Twice the wait after which the bolt was out in the test with a monster, so a bolt that
        // was coming would be seen.
        _t.StepSeconds(0.3f);
        Assert.Equal(0, AvatarWorld.Out(ControllPlayer.ChainBoltUnit));
    }
}
