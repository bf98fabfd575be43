/*
 * Fires bullets from a hand-built emitter and judges the volleys by the live bullets in the scene:
 * their number, heading and damage. Emitter mounts a shooter on a parent object, so aim and
 * kick-back can be read as local angle and position. StartShoot is called for single volleys,
 * while Shot and Repeat start timed ones that go on as the runtime steps. The last test uses the
 * pooled turret instead, whose gun aims and pauses by itself.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Game.Tests.Combat;

/// <summary>The emitter: fans and random spreads round its aim, bursts, the volley routine and its pause, kick-backs, and the turret.</summary>
public class EmitterTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly CombatWorld _w;

    public EmitterTests() => _w = new CombatWorld(_t);

    public void Dispose() => _t.Dispose();

    private static Shooter2D Emitter(float aim, int line = 1, float step = 10f, bool random = false)
    {
        var mount = new GameObject("mount");
        mount.Transform.Position = new Vector3(0f, -3f, 0f);
        var go = new GameObject("emitter", mount.Transform);
        go.Transform.LocalAngleZ = aim;
        var shooter = go.AddComponent<Shooter2D>();
        shooter.bullet = EffManager.s!.GetUnitID(CombatWorld.HeroBullet);
        shooter.projectile = new Projectile { speed = 1f };
        shooter.line = line;
        shooter.angleStep = step;
        shooter.randomShot = random;
        // Both ids name the bag entry that Holds fills, so the wide-fan item reaches this emitter.
        shooter.playerID = shooter.shootFromPlayer = CombatWorld.Shooter;
        return shooter;
    }

    /// <summary>
    /// Pooled bullets stay in the scene as inactive objects and must not be counted.
    /// </summary>
    private static List<Bullet> Live() => GameObject.FindAll<Bullet>().Where(b => b.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// With a step of 10 the side lines lie two steps out, at 20 degrees. The item makes the step
    /// 15, hence 30. An aim of 30 gives 30, 50 and 10.
    /// </summary>
    [Theory]
    [InlineData(0f, false, new[] { 0f, 20f, -20f })]
    [InlineData(0f, true, new[] { 0f, 30f, -30f })]     // item 155 widens each step by 5
    [InlineData(30f, false, new[] { 30f, 50f, 10f })]   // lines lie round the aim, not round 0
    public void A_fan_lies_at_the_aim_then_two_steps_either_side(float aim, bool wideFan, float[] headings)
    {
        if (wideFan) _w.Holds(Shooter2D.WideFanItem);
        var shooter = Emitter(aim, line: 3);
        float atk = 10f;

        shooter.StartShoot(ref atk);

        var fired = Live();
        Assert.Equal(3, fired.Count);
        var angles = fired.Select(CombatWorld.Heading).ToList();
        // The order of firing does not matter here. Heading returns 340 for a line at -20, and
        // AngleBetween treats the two as equal.
        Assert.All(headings, h => Assert.Contains(angles, a => CombatWorld.AngleBetween(a, h) < 0.1f));
        CombatWorld.AssertAngle(aim, shooter.Transform.LocalAngleZ);
        // The damage is passed by reference, so the bullets are compared with its value after the
        // call, not with the 10 put in.
        Assert.All(fired, b => Assert.Equal(atk, b.atk));
    }

    [Fact]
    public void A_random_shot_lands_anywhere_within_the_step_of_the_aim()
    {
        Rand.Seed(3);
        var shooter = Emitter(40f, line: 1, step: 10f, random: true);
        var angles = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            float atk = 1f;
            shooter.StartShoot(ref atk);
            angles.Add(CombatWorld.Heading(shooter.m_tempGamOb!.GetComponent<Bullet>()!));
        }
        Assert.All(angles, a => Assert.InRange(a, 30f - 1e-3f, 50f + 1e-3f));
        // Within the range of 30 to 50, a spread above 12 is possible only if shots fell on both
        // sides of the aim.
        Assert.True(angles.Max() - angles.Min() > 12f, "the angles hardly spread");
    }

    [Fact]
    public void A_burst_fires_its_volleys_a_delay_apart_all_with_the_damage_of_the_shot()
    {
        var shooter = Emitter(0f);
        shooter.bulletPerTime = 3;
        shooter.delayShotForMultiBullet = 0.1f;
        float atk = 7f;

        shooter.Shot(CombatWorld.Shooter, ref atk);
        // Changed after the call to show that the later volleys keep the damage they were started
        // with.
        atk = 100f;
        var counts = new List<int> { Live().Count };
        for (int i = 0; i < 3; i++)
        {
            _t.StepSeconds(0.1f);
            counts.Add(Live().Count);
        }

        // The first volley leaves within the call, the others at about 0.1 s and 0.2 s; the last
        // count shows that no fourth follows.
        Assert.Equal(new[] { 1, 2, 3, 3 }, counts);
        Assert.All(Live(), b => Assert.Equal(7f, b.atk));
    }

    [Fact]
    public void A_burst_started_while_another_runs_and_one_started_after_both_each_fire_their_own_volleys_and_damage()
    {
        var shooter = Emitter(0f);
        float first = 7f, second = 9f, third = 11f;
        // The two bursts interleave: one fires at 0, 0.1 and 0.2 s, the other at 0.05, 0.15 and
        // 0.25 s. The different damage values tell their bullets apart.
        shooter.Repeat(ref first, 3, 0.1f, false);
        _t.StepSeconds(0.05f);
        shooter.Repeat(ref second, 3, 0.1f, false);
        _t.StepSeconds(0.4f);
        Assert.Equal((3, 3), (Live().Count(b => b.atk == 7f), Live().Count(b => b.atk == 9f)));

        // Both have ended: the next burst runs from its first volley with its own count and damage.
        shooter.Repeat(ref third, 2, 0.1f, false);
        _t.StepSeconds(0.3f);
        Assert.Equal(2, Live().Count(b => b.atk == 11f));
        // Three, three and two bullets make eight, so the third burst did not set the ended ones
        // going again.
        Assert.Equal(8, Live().Count);
    }

    [Fact]
    public void Paused_volleys_are_skipped_but_still_counted()
    {
        var shooter = Emitter(0f);
        shooter.pauseRepeat = true;
        float atk = 1f;

        shooter.Repeat(ref atk, 3, 0.1f, false);
        // The first two volleys fall at 0 and 0.1 s, inside the pause; the third, at 0.2 s, comes
        // after it is lifted.
        _t.StepSeconds(0.15f);
        shooter.pauseRepeat = false;
        _t.StepSeconds(0.5f);

        Assert.Single(Live()); // the third volley only
    }

    [Theory]
    [InlineData(ItemShootImediate.RecoilType.normal, -0.05f, 0f)]
    [InlineData(ItemShootImediate.RecoilType.eagle, 0f, 45f)]
    public void A_kick_back_goes_out_and_comes_back(ItemShootImediate.RecoilType kind, float x, float angle)
    {
        var shooter = Emitter(0f);
        shooter.recoilType = kind;
        float atk = 1f;

        shooter.StartShoot(ref atk);
        // The way out and the way back take the same time, so the peak is read after one such span
        // and the rest position after two.
        float peak = kind == ItemShootImediate.RecoilType.normal ? Shooter2D.RecoilTime : Shooter2D.EagleTime;
        _t.StepSeconds(peak);
        Assert.Equal(x, shooter.Transform.LocalPosition.X, 2);
        // The wide tolerance allows for a frame that does not land exactly on the peak.
        CombatWorld.AssertAngleNear(angle, shooter.Transform.LocalAngleZ, 10f);
        _t.StepSeconds(peak + 0.05f);

        Assert.Equal(0f, shooter.Transform.LocalPosition.X, 4);
        CombatWorld.AssertAngle(0f, shooter.Transform.LocalAngleZ);
    }

    [Fact]
    public void The_turret_holds_its_fire_while_no_monster_is_registered_and_aims_at_the_nearest_one_once_there_is()
    {
        var turret = EffManager.s!.Spawn(new Vector3(0f, 0f, 0f), 123, false)!;
        var gun = turret.GetComponentInChildren<AutoShooter2D>()!;
        _t.StepSeconds(0.2f);
        // The routine's first volley goes before the first aim; from the first aim on, it holds.
        var last = gun.m_tempGamOb;
        int live = Live().Count;
        _t.StepSeconds(1.5f);
        Assert.True(gun.pauseRepeat);
        Assert.Same(last, gun.m_tempGamOb);
        // Bullets may end meanwhile, so the count may drop. That alone could hide a new shot,
        // which is why the last fired object is compared as well.
        Assert.True(Live().Count <= live);

        var m = _w.Monster(new Vector2(0f, 0.6f), 1000f);
        _t.StepSeconds(1.2f);

        Assert.False(gun.pauseRepeat);
        // The monster stands straight above the turret, which is a heading of 90 degrees.
        CombatWorld.AssertAngleNear(90f, gun.Transform.AngleZ, 2f);
        Assert.True(m.heath < 1000f);
    }
}
