/*
 * Checks what happens to a body after its health runs out: the death action, the effect that
 * removes it, the loot and its return from the pool. Tests prepare a body with a chosen death
 * effect or delay, deal more damage than it can take, step the runtime and look at whether it is
 * active, its scale and the loot's drop point. A drop point still at zero stands for no loot.
 * Switching the object off and on again plays the part of the pool's reuse.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

/// <summary>Death, its delayed action and the three ways a body goes, the despawn, and the body coming back from its pool.</summary>
public class BodyDeathTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly BodyWorld _w;

    public BodyDeathTests() => _w = new BodyWorld(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Death_effect_4_bursts_where_the_body_stood_and_the_body_despawns_with_its_loot()
    {
        var body = _w.Ready();
        int deaths = 0;
        body.DeadEvent = () => deaths++;

        body.Damage(500f, false);

        Assert.Equal(1, deaths);
        Assert.False(body.GameObject.ActiveSelf);
        var burst = Assert.Single(GameObject.FindAll<UnitID>(), u => u.UnitId == 4);
        Assert.Equal(body.Transform.Position, burst.Transform.Position);
        Assert.Equal(body.Transform.Position, MonsterSystem.tempPos); // the loot's drop point
    }

    [Fact]
    public void Death_effect_minus_1_shrinks_the_body_away_and_a_reused_body_comes_back_at_its_first_scale()
    {
        var body = _w.Ready(setUp: b => b.DeathEffect = -1);
        body.Damage(500f, false);
        Assert.True(body.GameObject.ActiveSelf);
        // Looks in the middle of the shrink, when the body is smaller but not gone; 0.4 s after
        // the blow it has despawned.
        _t.StepSeconds(0.15f);
        Assert.InRange(body.Transform.LocalScale.X, 0.01f, 0.99f);
        _t.StepSeconds(0.25f);
        Assert.False(body.GameObject.ActiveSelf);
        Assert.Equal(0, BodyWorld.Out(4));

        // The shrink left the scale small, so coming back has to restore scale, health and the
        // dead flag.
        body.GameObject.SetActive(true);
        _t.Step();
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        Assert.False(body.isDead);
        Assert.Equal(body.MaxHeath, body.heath);
    }

    [Fact]
    public void A_body_that_died_buffed_comes_back_unbuffed_at_its_first_scale_and_full_health()
    {
        // This effect does not shrink the body, so a wrong scale afterwards could only come from
        // the buff.
        var body = _w.Ready(setUp: b => b.DeathEffect = -2);
        body.EnchantedBuff = true;
        // Gives the buff time to take hold before the body dies with it.
        _t.StepSeconds(0.6f);
        body.Damage(1000f, false);
        Assert.False(body.GameObject.ActiveSelf);

        body.GameObject.SetActive(true);
        _t.Step();

        Assert.False(body.EnchantedBuff);
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        Assert.Equal(body.MaxHeath, body.heath);
        Assert.Equal(0f, body.material!.GetFloat("_OutlineAlpha"));
        // Taking the buff off a body that no longer has it must not lower its health a second
        // time.
        body.EnchantedBuff = false;
        Assert.Equal(body.MaxHeath, body.heath);
    }

    [Fact]
    public void Death_effect_minus_2_despawns_at_once_with_no_effect()
    {
        var body = _w.Ready(setUp: b => b.DeathEffect = -2);
        body.Damage(500f, false);
        Assert.False(body.GameObject.ActiveSelf);
        Assert.Equal(0, BodyWorld.Out(4));
    }

    [Fact]
    public void A_delayed_death_action_is_dropped_when_the_body_is_switched_off_first()
    {
        // The body counts as dead at once, but the death action waits 0.5 s; the switch-off falls
        // inside that wait.
        var body = _w.Ready(setUp: b => b.deathAnimateTime = 0.5f);
        int deaths = 0;
        body.DeadEvent = () => deaths++;
        body.Damage(500f, false);
        Assert.True(body.isDead);

        body.GameObject.SetActive(false);
        // Twice the delay, so an action that was still pending would have run by now.
        _t.StepSeconds(1f);

        Assert.Equal(0, deaths);
        Assert.Equal(Vector3.Zero, MonsterSystem.tempPos); // no loot rolled
        Assert.Equal(0, BodyWorld.Out(4));
    }

    [Fact]
    public void A_shrink_cut_short_by_a_switch_off_never_despawns_the_body_again()
    {
        var body = _w.Ready(setUp: b => b.DeathEffect = -1);
        body.Damage(500f, false);
        _t.StepSeconds(0.1f);
        // Cuts the shrink at 0.1 s and brings the body straight back. What is left of the old
        // shrink must not act on the new life.
        body.GameObject.SetActive(false);
        body.GameObject.SetActive(true);
        _t.StepSeconds(0.5f);

        Assert.True(body.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, MonsterSystem.tempPos); // no loot rolled
    }

    [Fact]
    public void A_broken_shield_plays_its_death_and_is_only_switched_off()
    {
        var shield = _w.Ready(shield: true, setUp: b =>
        {
            // The 0.3 s delay keeps the shield active long enough to see its Death state; the 0.4
            // s step below outlasts it.
            b.deathAnimateTime = 0.3f;
            b.animator = b.GameObject.AddComponent<Animator>();
            var death = new AnimatorController("shield");
            // The controller needs a state named Death for the shield to switch to, and Idle comes
            // first as the state it leaves.
            death.AddState("Idle", [Sprite.FromTexture(new Texture(2, 2, "i"))], 1, true);
            death.AddState("Death", [Sprite.FromTexture(new Texture(2, 2, "d"))], 1, false);
            b.animator.Controller = death;
        });

        shield.Damage(500f, false);
        _t.Step();

        Assert.Equal("Death", shield.animator!.CurrentStateName);
        _t.StepSeconds(0.4f);
        Assert.False(shield.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, MonsterSystem.tempPos); // no loot rolled
        Assert.Null(shield.Transform.Parent); // not parked in a pool
    }
}
