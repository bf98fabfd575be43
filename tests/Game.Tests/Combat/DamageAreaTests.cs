/*
 * Places damage areas over bodies that stand still and reads the hits from their falling health,
 * either as a total or as a list of times. Area prepares a plain area by briefly changing the
 * shared unit template, while poison clouds, fire steps and shock waves are spawned directly by
 * unit id. Several tests return an object to its pool, or let it end itself, and spawn it again to
 * check that damage, hit lists and lifetimes start afresh. Bodies are mostly placed before the
 * area so that they are inside it from its first physics step.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using MapGenerate;

namespace Game.Tests.Combat;

/// <summary>Damage areas: refresh windows, delays, floor bonus, percent cap, sides, the first step, poison clouds, fire steps and shock waves.</summary>
public class DamageAreaTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly CombatWorld _w;

    public DamageAreaTests() => _w = new CombatWorld(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// An area of unit <paramref name="unit"/> at the origin with the test's fields, which stays out until the test
    /// ends. The fields read when it becomes active are set on the template for a fresh copy.
    /// </summary>
    private static DamageArea Area(float dame, float updateRate = 0f, float delay = 0f, float dameP = -1f, bool percent = false, DamageArea.Target target = DamageArea.Target.enemy, int unit = 29)
    {
        var template = EffManager.s!.GetUnitID(unit)!.GameObject;
        var timer = template.GetComponent<DestroyAffterTime>()!;
        var settings = template.GetComponent<DamageArea>()!;
        // Other spawns of this unit use the same template, so its values are kept here and put
        // back in the finally block even if the spawn throws.
        var keep = (timer.time, settings.delay);
        (timer.time, settings.delay) = (-1f, delay);
        try
        {
            var area = EffManager.s.Spawn(Vector3.Zero, unit, false)!.GetComponent<DamageArea>()!;
            // These fields are set on the spawned copy after it became active, but before any
            // frame has run, so they hold from its first step.
            area.SetDame(dame, percent);
            (area.UpdateRate, area.dameP, area.target) = (updateRate, dameP, target);
            return area;
        }
        finally
        {
            (timer.time, settings.delay) = keep;
        }
    }

    /// <summary>The times (seconds from now) at which <paramref name="body"/> loses health, over <paramref name="seconds"/>.</summary>
    private List<float> HitTimes(PhysicalBody body, float seconds)
    {
        var times = new List<float>();
        float last = body.heath, start = Time.GameTime;
        // Runs 60 frames per second of game time and samples after each, so a time is exact to one
        // frame and several hits within one frame give a single entry.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            _t.Step();
            if (body.heath < last) times.Add(Time.GameTime - start);
            last = body.heath;
        }
        return times;
    }

    [Theory]
    [InlineData(0.5f, 4)]   // hurt at once, then after each emptying of the list: 0, 0.5, 1, 1.5
    [InlineData(0f, 1)]     // once per activation
    public void An_area_hurts_each_body_in_it_once_per_refresh_window(float rate, int hits)
    {
        var m = _w.Monster(new Vector2(0.05f, 0f), 1000f);
        Area(3f, updateRate: rate);

        // Stopping at 1.9 s keeps out the hit that a 0.5 s window would bring at 2 s.
        var times = HitTimes(m, 1.9f);

        Assert.Equal(hits, times.Count);
        // The tolerance spans a few frames of 1/60 s, because emptying the list and the next
        // contact fall on frame and physics steps. With a single hit the loop has nothing to
        // compare.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], rate - 0.03f, rate + 0.05f);
        Assert.Equal(1000f - 3f * hits, m.heath, 3);
    }

    [Fact]
    public void With_a_delay_a_body_already_inside_is_hurt_only_once_the_delay_is_over()
    {
        var m = _w.Monster(new Vector2(0.05f, 0f), 1000f);
        Area(3f, delay: 1f);

        var times = HitTimes(m, 1.5f);

        var hit = Assert.Single(times);
        // The hit may come up to three frames after the delay, but not before it.
        Assert.InRange(hit, 1f, 1.06f);
    }

    [Fact]
    public void A_floor_bonus_is_added_to_plain_hits_and_ignored_in_percent_mode()
    {
        // The floor bonus is worked out from the level, and the expected value below passes the
        // same 1.
        PlatManager.Level = 1;
        var plain = _w.Monster(new Vector2(0.05f, 0f), 1000f);
        var first = Area(3f, dameP: 2f);
        _t.Step(3);
        Assert.Equal(1000f - (3f + GamePlay.GetDameForMon(2f, 1)), plain.heath, 3);

        // The first area has no end of its own and lies at the same spot, so it is removed at
        // once; otherwise it could hurt the second monster too.
        EngineObject.DestroyImmediate(plain.GameObject);
        EngineObject.DestroyImmediate(first.GameObject);
        var bar = _w.Monster(new Vector2(0.05f, 0f), 400f);
        Area(0.5f, dameP: 2f, percent: true);
        _t.Step(3);
        // The exact result proves two things: half of 400 is cut to the cap, and the bonus of 2 is
        // not added on top.
        Assert.Equal(400f - DamageArea.MaxPercentDame, bar.heath, 3); // half a bar would be 200
    }

    [Fact]
    public void An_area_for_players_leaves_monsters_and_bullets_alone()
    {
        var monster = _w.Monster(new Vector2(0.1f, 0f), 1000f);
        // Made by the same helper as the monster, with the player's tag, so the area's target
        // setting has to tell the two apart.
        var hero = _w.Monster(new Vector2(-0.1f, 0f), 1000f, tag: "Player", name: "hero");
        var bullet = CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(0f, 0.05f), 90f, speed: 0.2f);
        Area(5f, target: DamageArea.Target.Player);

        _t.Step(4);

        Assert.Equal((1000f, 995f), (monster.heath, hero.heath));
        Assert.True(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reused_area_touching_a_body_on_its_first_step_hurts_with_this_life_s_damage()
    {
        // The first life carries 40 damage, so a leftover value would show as 960 instead of 997.
        var first = Area(40f);
        _t.Step(2);
        EffManager.s!.PoolDespawn(first.GameObject, 29);
        var m = _w.Monster(new Vector2(0.05f, 0f), 1000f);
        // Steps until a frame passes without a physics step, in at most 12 tries. The next physics
        // step is then due in the single frame after the spawn, which makes the contact fall on
        // the area's very first step.
        for (int i = 0; i < 12; i++)
        {
            int steps = Time.FixedStepCount;
            _t.Step();
            if (Time.FixedStepCount == steps) break;
        }

        var again = Area(3f);
        Assert.Same(first, again);
        _t.Step();

        Assert.Equal(997f, m.heath, 3);
    }

    [Fact]
    public void A_poison_cloud_slows_and_poisons_what_it_hurts()
    {
        var m = _w.Monster(new Vector2(0.05f, 0f), 1000f);
        var cloud = EffManager.s!.Spawn(Vector3.Zero, 25, false)!.GetComponent<PosionArea>()!;
        cloud.SetDame(2f);

        _t.Step(3);

        // Three frames bring one hit of 2, and the monster's speed takes the cloud's own slow
        // factor.
        Assert.Equal(998f, m.heath, 3);
        Assert.True(m.isPoison && m.isFrezee);
        Assert.Equal(cloud.SlowP, m.SpeedScale);
    }

    [Fact]
    public void A_fire_step_hands_its_damage_to_its_flame_and_lays_a_copy_half_way_that_ends_itself()
    {
        var step = EffManager.s!.Spawn(new Vector3(0f, 2f, 0f), 63, false)!.GetComponent<FireFoot>()!;
        step.SetDame(6f);
        _t.Step(2);
        var flame = step.Child!.GetComponent<DamageArea>()!;
        // The flame is a separate child area; the damage was given to the step and must have
        // reached the flame after two frames.
        Assert.Equal(6f, flame.Dame);

        _t.StepSeconds(0.25f);
        // The filter leaves out the flame, the step and areas with a parent. Single also fails if
        // more than one copy was laid.
        var copy = GameObject.FindAll<DamageArea>().Single(a => a != flame && a != step && a.Transform.Parent is null && a.GetComponent<FireFoot>() is null);
        var mid = (step.Transform.Position + flame.Transform.Position) * 0.5f;
        Assert.True(Vector3.Distance(mid, copy.Transform.Position) < 1e-3f);
        Assert.Equal(6f, copy.Dame);

        _t.StepSeconds(1.2f);
        // About 1.45 s after the spawn the copy has ended, while the flame object still exists.
        Assert.False(copy.GameObject.ActiveInHierarchy);
        Assert.True(flame.GameObject.Exists());
    }

    /// <summary>The copy a fire step lays, found among the areas out at the root of the scene.</summary>
    private static DamageArea? LaidCopy(FireFoot step) =>
        GameObject.FindAll<DamageArea>().SingleOrDefault(a => a.GameObject.ActiveInHierarchy && a.Transform.Parent is null && a.GetComponent<FireFoot>() is null && a != step);

    [Fact]
    public void A_fire_step_lays_its_ended_copy_again_as_a_new_copy_with_the_damage_place_and_lifetime_of_this_lay()
    {
        var step = EffManager.s!.Spawn(new Vector3(0f, 2f, 0f), 63, false)!.GetComponent<FireFoot>()!;
        step.SetDame(6f);
        // Stands where the first copy will lie, so that copy's hit list holds it. The last
        // assertions use this to detect entries carried over.
        var near = _w.Monster(new Vector2(0.08f, 2f), 1000f);
        _t.StepSeconds(0.25f);
        var first = LaidCopy(step)!;
        Assert.Contains(near.GameObject, first.ListMonster);
        _t.StepSeconds(1.2f);
        Assert.Null(LaidCopy(step));

        // The step comes out again elsewhere, with other damage; a body stands where its copy goes.
        EffManager.s.PoolDespawn(step.GameObject, 63);
        // The new place is four units lower, out of reach of the first monster, so finding that
        // monster in the list later could only come from the earlier life.
        var again = EffManager.s.Spawn(new Vector3(0f, -2f, 0f), 63, false)!.GetComponent<FireFoot>()!;
        Assert.Same(step, again);
        again.SetDame(9f);
        var flame = again.Child!.GetComponent<DamageArea>()!;
        // The midpoint is worked out before the copy is laid, because the second monster must
        // already stand there when it appears.
        var mid = (again.Transform.Position + flame.Transform.Position) * 0.5f;
        var inCopy = _w.Monster(new Vector2(mid.X, mid.Y), 1000f);
        _t.StepSeconds(FireFoot.CopyDelay + 0.1f);

        var copy = LaidCopy(again)!;
        // Proves the earlier copy object was reused, without which the checks on old damage and
        // hits would show nothing.
        Assert.Same(first, copy);
        Assert.True(Vector3.Distance(mid, copy.Transform.Position) < 1e-3f);
        Assert.Equal(9f, copy.Dame);
        // It hurts what stands in it now, and holds nothing of its earlier life's hits.
        Assert.Contains(inCopy.GameObject, copy.ListMonster);
        Assert.DoesNotContain(near.GameObject, copy.ListMonster);
        // Its lifetime counts from this lay: out for the whole of it, then gone.
        _t.StepSeconds(0.85f);
        // The copy was about 0.1 s old when found, so it is about 0.95 s old here and 1.15 s at
        // the next check. A timer continued from its first life would have ended it sooner.
        Assert.True(copy.GameObject.ActiveInHierarchy);
        _t.StepSeconds(0.2f);
        Assert.False(copy.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_shock_wave_hurts_each_monster_once_for_25_however_long_it_stays_and_is_gone_after_a_second()
    {
        var m = _w.Monster(new Vector2(0.05f, 0f), 1000f);
        var wave = EffManager.s!.Spawn(Vector3.Zero, 66, false)!;

        // One hit of 25 leaves 975. The wave is still there at 0.9 s and gone at 1.1 s, with no
        // second hit in between.
        _t.StepSeconds(0.9f);
        Assert.Equal(975f, m.heath, 3);
        _t.StepSeconds(0.2f);

        Assert.False(wave.ActiveInHierarchy);
        Assert.Equal(975f, m.heath, 3);
    }

    [Fact]
    public void A_shock_wave_taken_out_of_its_pool_again_hurts_the_same_monster_again_and_lasts_a_whole_second()
    {
        var m = _w.Monster(new Vector2(0.05f, 0f), 1000f);
        var first = EffManager.s!.Spawn(Vector3.Zero, 66, false)!;
        _t.StepSeconds(1.1f);
        Assert.False(first.ActiveInHierarchy);

        var again = EffManager.s.Spawn(Vector3.Zero, 66, false)!;
        Assert.Same(first, again);
        // The wave remembers whom it has hurt, so this list has to be empty again or the same
        // monster would be passed over.
        Assert.Empty(again.GetComponent<ShockWave>()!.monster);
        _t.StepSeconds(0.9f);
        // Two lives of one hit each take 50 off the bar. The checks at 0.9 s and 1.1 s are counted
        // from the second spawn.
        Assert.Equal(950f, m.heath, 3);
        Assert.True(again.ActiveInHierarchy);
        _t.StepSeconds(0.2f);
        Assert.False(again.ActiveInHierarchy);
    }
}
