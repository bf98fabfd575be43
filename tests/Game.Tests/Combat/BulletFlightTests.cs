/*
 * Fires single pooled bullets in a CombatWorld and follows their flight through BulletSystem,
 * reading speed, remaining lifetime, heading and the impact units left behind. Each test sets its
 * bullet up right after firing, before the first step. StepUntil then runs frames until the
 * expected event, with a frame limit so that a missing event fails the test. Everything hangs on
 * the runtime made for the test, which Dispose ends.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

/// <summary>The bullet loop and a bullet's flight: speed, lifetime, freezing, walls and bounces.</summary>
public class BulletFlightTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly CombatWorld _w;

    public BulletFlightTests() => _w = new CombatWorld(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Friction_slows_a_bullet_down_to_the_floor_speed_and_no_further()
    {
        // With this friction, ten frames are enough to bring a speed of 1 down to the floor.
        var b = CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(-2f, 3f), 0f, speed: 1f, friction: 0.5f);
        _t.Step(10);
        Assert.Equal(Bullet.MinSpeed, b.speed);
        float x = b.Transform.Position.X;
        _t.Step(60);
        // Sixty frames are one second, so the distance covered equals the speed; this shows the
        // bullet really moves at the floor speed and does not merely report it.
        Assert.Equal(Bullet.MinSpeed, b.Transform.Position.X - x, 3);
    }

    [Fact]
    public void A_frozen_loop_moves_nothing_and_ages_nothing_and_the_lifetime_ends_the_flight_silently()
    {
        var b = CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(-2f, 3f), 90f, speed: 1f);
        // One frame of normal flight first, so that position and remaining lifetime are those of a
        // bullet already under way.
        _t.Step();
        var at = b.Transform.Position;
        float left = b._timeDisable;
        // The switch is static and stops the whole loop, so it has to be turned off again before
        // the lifetime can run out.
        BulletSystem.freeze = true;
        _t.StepSeconds(5f);
        Assert.Equal((at, left), (b.Transform.Position, b._timeDisable));

        BulletSystem.freeze = false;
        _t.StepSeconds(b.timeAutoDisable + 0.1f);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.False(b.destroyed); // by its lifetime, not a hit: no impact, no event
        Assert.Equal(0, CombatWorld.Out(Bullet.ImpactUnit));
        // The ended bullet is looked for in the list one frame later, which gives the loop a pass
        // to drop it.
        _t.Step();
        Assert.False(BulletSystem.bullets.Contains(b));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 90f, 180f)]    // a wall on the right: the puff turns by 90, the bullet comes back
    [InlineData(180f, -1f, 0f, -90f, 0f)]  // on the left
    [InlineData(90f, 0f, 1f, 180f, 270f)]  // above
    [InlineData(270f, 0f, -1f, 0f, 90f)]   // below
    public void A_bouncing_bullet_turns_off_a_solid_wall_by_its_normal_and_the_next_wall_ends_it(float heading, float wx, float wy, float puffAngle, float after)
    {
        // The wall is made long across the flight: 2 wide for a vertical heading, 2 high for a
        // horizontal one.
        var wall = CombatWorld.Wall(new Vector2(wx * 0.4f, wy * 0.4f), wx == 0f ? new Vector2(2f, 0.1f) : new Vector2(0.1f, 2f));
        // A second wall on the opposite side meets the bullet on its way back, when its only
        // bounce is spent.
        CombatWorld.Wall(new Vector2(-wx * 0.4f, -wy * 0.4f), wx == 0f ? new Vector2(2f, 0.1f) : new Vector2(0.1f, 2f));
        var ball = CombatWorld.Fire(CombatWorld.Ball, Vector2.Zero, heading, speed: 1f);
        ball.bounceTime = 1;

        StepUntil(() => CombatWorld.Out(Bullet.WallHitUnit) > 0, 60);
        var puff = GameObject.FindAll<UnitID>().Single(u => u.UnitId == Bullet.WallHitUnit);
        CombatWorld.AssertAngle(puffAngle, puff.Transform.AngleZ);
        CombatWorld.AssertAngle(after, CombatWorld.Heading(ball));
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.Equal(0, ball.bounceTime_temp);

        StepUntil(() => !ball.GameObject.ActiveSelf, 120);
        Assert.True(ball.destroyed);
        _ = wall;
    }

    [Fact]
    public void A_bullet_with_no_bounce_left_ends_at_a_wall_with_its_impact_and_sound()
    {
        CombatWorld.Wall(new Vector2(0.3f, 0f), new Vector2(0.1f, 1f));
        var b = CombatWorld.Fire(CombatWorld.HeroBullet, Vector2.Zero, 0f, speed: 1f);

        StepUntil(() => !b.GameObject.ActiveSelf, 60);

        Assert.True(b.destroyed);
        Assert.Equal(1, CombatWorld.Out(Bullet.ImpactUnit));
        Assert.Equal(1, CombatWorld.Out(Bullet.WallHitUnit));
    }

    /// <summary>
    /// Both walls lie on one line, so the bullet can reach the second only if the first left its
    /// heading unchanged.
    /// </summary>
    [Fact]
    public void A_trigger_wall_spends_a_bounce_without_turning_the_bullet()
    {
        CombatWorld.Wall(new Vector2(0.3f, 0f), new Vector2(0.1f, 1f), trigger: true);
        CombatWorld.Wall(new Vector2(0.7f, 0f), new Vector2(0.1f, 1f), trigger: true);
        var b = CombatWorld.Fire(CombatWorld.HeroBullet, Vector2.Zero, 0f, speed: 1f);
        b.bounceTime = 1;

        // The bounce counter may also read 0 before the flight has begun; asking for a lifetime
        // that has started to run makes sure the bounce was really spent.
        StepUntil(() => b.bounceTime_temp == 0 && b._timeDisable < b.timeAutoDisable, 60);
        CombatWorld.AssertAngle(0f, CombatWorld.Heading(b));
        Assert.True(b.GameObject.ActiveSelf);

        StepUntil(() => !b.GameObject.ActiveSelf, 60);
        Assert.True(b.destroyed);
        // It ended at the second wall, at 0.7, and not at the first, at 0.3.
        Assert.InRange(b.Transform.Position.X, 0.6f, 0.7f);
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame, and
    /// again at the end, so one that comes true on the last step still passes.
    /// </summary>
    private void StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) _t.Step();
        Assert.True(condition(), "the condition did not come true in time");
    }
}
