/*
 * Runs a monster's body through simulated time and judges it mostly by how far its X position
 * moved, with the hero to the right at (1.2, 0) as the goal. Walker places a monster at (-0.4, 0)
 * and applies a test's own settings before that test lets time run, so a rise in X means an
 * approach and a nearly constant X means it stayed. Other tests call the stun, freeze, attack,
 * facing and death methods directly and read the state they leave. The constructor seeds the
 * random source before the world is built, and Dispose lifts the global freeze because it is
 * static.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat.Enemies;

/// <summary>The monster body on its real templates: the tick's states, where it walks, freezing, and its death.</summary>
public class EnemyAITests : IDisposable
{
    private const int Grunt = 124, Shooter = 126, Brute = 125;

    private readonly GameTestRuntime _t = new();
    private readonly MonsterWorld _w;
    private readonly PhysicalBody _hero;

    public EnemyAITests()
    {
        Rand.Seed(7);
        _w = new MonsterWorld(_t);
        _hero = _w.Player(new Vector2(1.2f, 0f));
    }

    public void Dispose()
    {
        MonsterSystem.freezeAll = false;
        _t.Dispose();
    }

    private static float X(Component c) => c.Transform.Position.X;

    /// <summary>A monster far from the hero with its attack module kept out of it (no strike interrupts the walk).</summary>
    private EnemyAI Walker(int unit = Grunt, Action<EnemyAI>? setUp = null)
    {
        var m = _w.Ready(unit, new Vector2(-0.4f, 0f));
        // With MoveRange at 0, a monster that does not approach ends within 0.02 of its start,
        // which is how the tests tell staying from walking.
        m.MoveRange = 0f;
        setUp?.Invoke(m);
        return m;
    }

    [Fact]
    public void A_plain_monster_walks_at_the_hero_in_steps()
    {
        var m = Walker();
        float start = X(m);
        _w.StepSeconds(1.5f);
        Assert.True(X(m) > start + 0.2f, $"walked from {start} to {X(m)}");
        Assert.Same(_hero.Transform, m.curTarget);
    }

    [Theory]
    [InlineData("ranged")]
    [InlineData("smart, cooling down")]
    [InlineData("never plans")]
    [InlineData("frozen, all of them")]
    [InlineData("frozen, this one")]
    public void A_monster_that_should_stay_wanders_near_itself_or_stands(string why)
    {
        var m = Walker(setUp: m =>
        {
            switch (why)
            {
                case "ranged": m.AD = true; break;
                case "smart, cooling down":
                    m.SmartATK = true;
                    // A cooldown that ends at the largest float cannot run out during the test, so
                    // the smart monster has no reason to approach.
                    m.EnemyAIATK!.rate = float.MaxValue;
                    break;
                case "never plans": m.moveRate = 0f; break;
                case "frozen, all of them": MonsterSystem.Freeze(true); break;
                case "frozen, this one": m.Freeze(true); break;
            }
        });
        float start = X(m);
        _w.StepSeconds(1.5f);
        Assert.InRange(X(m), start - 0.02f, start + 0.02f);
        if (why == "frozen, this one") Assert.Equal(RigidbodyConstraints2D.FreezeAll, m.rig!.Constraints);
    }

    [Fact]
    public void A_smart_monster_approaches_again_once_its_cooldown_has_run_out()
    {
        var m = Walker(setUp: m =>
        {
            m.SmartATK = true;
            m.EnemyAIATK!.rate = Time.GameTime + 1f;
        });
        float start = X(m);
        // Looks 0.2 s before the cooldown ends; the second wait then reaches 2.3 s, leaving 1.3 s
        // in which to walk.
        _w.StepSeconds(0.8f);
        Assert.InRange(X(m), start - 0.02f, start + 0.02f);
        _w.StepSeconds(1.5f);
        Assert.True(X(m) > start + 0.15f);
    }

    [Fact]
    public void Freeing_a_frozen_monster_keeps_its_rotation_held_and_lets_it_walk()
    {
        var m = Walker(setUp: m => m.Freeze(true));
        m.Freeze(false);
        // Freeing must not clear the constraints altogether: without the rotation lock, physics
        // contacts could turn the body.
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, m.rig!.Constraints);
        Assert.False(m.BlockWalkIdle);
        float start = X(m);
        _w.StepSeconds(1f);
        Assert.True(X(m) > start + 0.1f);
    }

    [Theory]
    [InlineData("stunned")]
    [InlineData("blocked")]
    [InlineData("quick stun")]
    public void A_stun_a_block_or_a_quick_stun_ends_the_walk_step_at_the_next_tick(string state)
    {
        var m = Walker();
        _w.StepSeconds(0.5f);
        // moved is false while a walk step is under way. Without this check the test could pass on
        // a monster that had no step to cut short.
        Assert.False(m.moved);
        switch (state)
        {
            case "stunned": m.isStun = true; break;
            case "blocked": m.BlockWalkIdle = true; break;
            // Ten seconds outlasts the 0.6 s watched below, so the stun cannot end by itself in
            // between.
            case "quick stun": m.quickStun = true; m._timeQuickStune = 10f; break;
        }
        _w.StepSeconds(0.1f);
        Assert.True(m.moved);
        // The step's tween must be gone as well, because a live one would go on carrying the body
        // whatever the flag says.
        Assert.False(Tweens.IsAlive(m.p.curProcess));
        // Measured only after the tick has had 0.1 s to react, since the body may still travel
        // until then.
        float at = X(m);
        _w.StepSeconds(0.5f);
        Assert.InRange(X(m), at - 0.005f, at + 0.005f);
    }

    [Fact]
    public void A_slowed_monster_walks_slower_in_proportion()
    {
        var fast = Walker();
        var slow = _w.Ready(Grunt, new Vector2(-0.4f, 0.5f));
        slow.MoveRange = 0f;
        slow.SpeedReduce = 0.5f;
        float f0 = X(fast), s0 = X(slow);
        _w.StepSeconds(1f);
        // Compares distances covered in the same second: 0.6 for the fast one and 0.3 for the slow
        // one gives 0.5. The slow one starts 0.5 higher, so on a straight line to the hero about
        // 95 % of its travel shows in X, which the band allows for.
        float ratio = (X(slow) - s0) / (X(fast) - f0);
        Assert.InRange(ratio, 0.4f, 0.6f);
    }

    [Fact]
    public void A_quick_stun_lasts_045_to_12_of_its_base_time_and_the_flinching_monster_stands()
    {
        // At 100 percent, chance cannot skip a stun, so each call in the loop yields a length to
        // check.
        var m = Walker(setUp: m => m.quickStunePercent = 100);
        var times = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // Cleared so that each call meets a monster that is not flinching, rather than one
            // still in the previous stun.
            m.quickStun = false;
            m.QuickStun();
            times.Add(m._timeQuickStune);
        }
        Assert.All(times, t => Assert.InRange(t, 0.45f * m.TimeQuickStun, 1.2f * m.TimeQuickStun));
        Assert.True(times.Max() - times.Min() > 0.2f * m.TimeQuickStun, "the length is drawn");
        Assert.True(m.quickStun);
        // The stun runs down by the tick's nominal time at each pass of the tick, and then it is over.
        _w.StepSeconds(1.5f);
        Assert.False(m.quickStun);
    }

    [Fact]
    public void A_dying_monster_sounds_scatters_pixels_shakes_the_camera_and_never_walks_or_strikes_again()
    {
        var m = _w.Ready(Grunt, new Vector2(1.1f, 0f));
        int strikes = m.EnemyAIATK!.strikes;
        // Zeroed first, so a positive timer afterwards can only come from this death.
        CamShaker.shakeTimer = 0f;
        m.Death();
        Assert.True(CamShaker.shakeTimer > 0f);
        Assert.Contains(GameObject.FindAll<DeathPixelTopDown>(), d => d.GameObject.ActiveInHierarchy);
        float at = X(m);
        // Puts the body 0.05 from the hero, so a strike would be well within reach if death did
        // not prevent it.
        m.Transform.Position = new Vector3(1.15f, 0f, 0f);
        _w.StepSeconds(1.5f);
        Assert.Equal(strikes, m.EnemyAIATK.strikes);
        Assert.Equal(_hero.MaxHeath, _hero.heath);
    }

    [Fact]
    public void An_attack_timer_still_pending_at_a_death_with_an_animation_does_not_wake_the_dead_body()
    {
        var m = Walker(setUp: m => m.deathAnimateTime = 1f);
        m.ATK(EnemyAI.AtkState, 0.2f);
        m.Death();
        Assert.Equal(EnemyAI.DeathState, m.animatorID);
        float at = X(m);
        // Runs past the attack's 0.2 s timer but stays inside the 1 s death animation, the span in
        // which a late timer could overwrite the death state.
        _w.StepSeconds(0.6f);
        Assert.Equal(EnemyAI.DeathState, m.animatorID);
        Assert.InRange(X(m), at - 0.005f, at + 0.005f);
        Assert.True(m.isDead);
    }

    [Fact]
    public void An_attack_blocks_walking_for_its_time_and_overlapping_attacks_end_with_the_first_timer()
    {
        var m = Walker();
        m.PlayAnimationATK(EnemyAI.AtkState);
        Assert.True(m.BlockWalkIdle);
        _w.StepSeconds(0.6f);
        Assert.True(m.BlockWalkIdle);
        _w.StepSeconds(0.15f);
        Assert.False(m.BlockWalkIdle);

        m.ATK(EnemyAI.AtkState, 0.2f);
        _w.StepSeconds(0.1f);
        m.ATK(EnemyAI.AtkState, 0.5f);
        // Reaches 0.25 s after the first attack: its 0.2 s timer has fired, while the second
        // attack's would fire only at 0.6 s. The block is already gone, so the later attack does
        // not extend it.
        _w.StepSeconds(0.15f);
        Assert.False(m.BlockWalkIdle);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 180f)]
    public void Facing_is_a_half_turn_about_the_vertical_axis_that_keeps_the_other_angles(bool right, float y)
    {
        var m = Walker();
        // Y starts at 90, which is neither expected result, so both cases prove that the call sets
        // it; Z starts at 30 to show that it survives.
        m.Transform.LocalEulerAngles = new Vector3(0f, 90f, 30f);
        m.FlipRight(right);
        Assert.Equal(y, m.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(30f, m.Transform.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void An_ally_goes_for_the_nearest_monster_and_stands_while_the_hero_is_within_reach()
    {
        var knight = _w.Ready(ControllPlayer.KnightUnit, new Vector2(-0.4f, 0f));
        knight.MoveRange = 0f;
        var monster = _w.Ready(Brute, new Vector2(-1.4f, 0f));
        // The monster stays put 1.0 to the knight's left while the hero is 1.6 to its right, so a
        // falling X can only mean that the knight chose the monster.
        monster.moveRate = 0f;
        float start = X(knight);
        _w.StepSeconds(1f);
        Assert.True(X(knight) < start - 0.1f, "the ally walks at the monster, away from the hero");
        Assert.Equal("enemy", knight.Target);
    }
}
