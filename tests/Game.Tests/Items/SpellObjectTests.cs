/*
 * Brings spell units out through the effect manager by unit number, steps the game for set times
 * around a hero, and checks where they go, what they bring out and what damage they pass on. The
 * aura tests instead place monsters beside the hero's aura and read their burning and slowing. Two
 * tests give a unit back to the pool and take it out again: the same object returns, so its start
 * position and its waiting time must begin afresh.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using Game.Tests.Combat;

namespace Game.Tests.Items;

/// <summary>The spell objects: the homing charge's flight and blast, the aura's pulses, the summoning circle, the sword's wave.</summary>
public class SpellObjectTests : IDisposable
{
    private const int Charge = 68, ChargeBlast = 69, Circle = 71, Turret = 123, Puff = 37;

    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;

    public SpellObjectTests()
    {
        _w = new AvatarWorld(_t);
        // The aimed target is static, so one left over from another test would draw a charge away;
        // every test here starts with none.
        PlayerAttack.enemy = null;
    }

    public void Dispose() => _t.Dispose();

    private GameObject Spawn(int unit, Vector3 at, float damage = 5f)
    {
        var go = EffManager.s!.Spawn(at, unit, false)!;
        // Damage reaches only units that have an ISetDame component; for others the value is
        // ignored.
        go.GetComponent<ISetDame>()?.SetDame(damage);
        return go;
    }

    /// <summary>
    /// Looks only at active units, so a blast that has been switched off is not mistaken for a live
    /// one.
    /// </summary>
    private static GameObject? Blast() => GameObject.FindAll<UnitID>().FirstOrDefault(u => u.UnitId == ChargeBlast && u.GameObject.ActiveInHierarchy)?.GameObject;

    [Fact]
    public void A_charge_with_nothing_aimed_flies_to_half_a_unit_right_of_the_hero_and_bursts_there_after_2_s()
    {
        var hero = _w.Hero.Transform.Position;
        Spawn(Charge, hero + new Vector3(0f, 0.2f, 0f), 7f);
        // Checks both sides of the two-second flight: no blast at 1.9 s, one at 2.1 s, which
        // carries the charge's damage of 7.
        _t.StepSeconds(1.9f);
        Assert.Null(Blast());
        _t.StepSeconds(0.2f);

        var blast = Blast();
        Assert.NotNull(blast);
        Assert.Equal(hero.X + 0.5f, blast!.Transform.Position.X, 3);
        Assert.Equal(7f, blast.GetComponent<DamageArea>()!.Dame);
    }

    [Fact]
    public void A_charge_keeps_the_destination_it_took_though_its_target_moves()
    {
        var target = AvatarWorld.Monster(_w.At + new Vector2(0.6f, 0.3f));
        PlayerAttack.enemy = target;
        var aimed = target.Position;
        var charge = Spawn(Charge, _w.Hero.Transform.Position);
        // This one step lets the charge take its destination before the target moves away; without
        // it the charge could aim at the new place.
        _t.Step();
        target.Position += new Vector3(1f, 1f, 0f);
        _t.StepSeconds(2.1f);
        Assert.False(charge.ActiveInHierarchy);
        Assert.Equal(aimed.XY(), Blast()!.Transform.Position.XY());
    }

    private (PhysicalBody a, PhysicalBody b, ArmorEnchantment aura) TwoInTheAura()
    {
        var bodies = new BodyWorld(_t);
        var a = bodies.Ready(1000f);
        var b = bodies.Ready(1000f);
        var aura = _w.Hero.GetComponentInChildren<ArmorEnchantment>()!;
        a.Transform.Position = aura.Transform.Position + new Vector3(0.2f, 0f, 0f);
        b.Transform.Position = aura.Transform.Position + new Vector3(-0.3f, 0.1f, 0f);
        // With the rate at 0 a single step is enough to bring a pulse, which both callers rely on.
        aura.rate = 0f;
        return (a, b, aura);
    }

    [Fact]
    public void Two_monsters_in_the_aura_start_burning_at_one_pulse_and_the_next_pulse_does_not_light_them_again()
    {
        AvatarWorld.Owned(25, 2f);
        var (a, b, aura) = TwoInTheAura();
        _t.Step();
        Assert.True(a.firing && b.firing);
        Assert.True(aura.ring!.Enabled);

        _t.StepSeconds(0.7f);   // a second pulse has come; three burn ticks of 0.2 s
        // Three ticks of the owned value 2 leave 1000 - 6 = 994 on both bodies; extra damage from
        // being lit again would show here.
        Assert.Equal(1000f - 3 * 2f, a.heath, 1);
        Assert.Equal(a.heath, b.heath, 1);
    }

    [Fact]
    public void With_the_burn_at_0_and_the_frost_owned_the_aura_only_slows()
    {
        AvatarWorld.Owned(26, 0.4f);
        var (a, _, _) = TwoInTheAura();
        _t.Step();
        Assert.False(a.firing);
        // The owned value 0.4 arrives unchanged as the slowing.
        Assert.Equal(0.4f, a.SpeedReduce, 3);
    }

    [Fact]
    public void The_summoning_circle_brings_out_its_turret_and_puff_and_stays()
    {
        var circle = Spawn(Circle, _w.Hero.Transform.Position + new Vector3(0.3f, 0f, 0f));
        // Counted before the wait, so only what this circle brings out makes a difference.
        int turrets = AvatarWorld.Out(Turret), puffs = AvatarWorld.Out(Puff);
        _t.StepSeconds(1f);
        Assert.Equal(turrets + 1, AvatarWorld.Out(Turret));
        Assert.Equal(puffs + 1, AvatarWorld.Out(Puff));
        Assert.True(circle.ActiveInHierarchy);
    }

    [Fact]
    public void A_sword_wave_used_again_slides_from_where_it_was_brought_out_this_time()
    {
        var first = new Vector3(-1f, 0f, 0f);
        var wave = Spawn(ItemSword.ComboWave, first);
        _t.StepSeconds(0.6f);
        // After 0.6 s the slide is over and the wave rests at SlideTo, in local coordinates.
        Assert.True(Vector3.Distance(ShockWaveEnchantment.SlideTo, wave.Transform.LocalPosition) < 0.001f);
        EffManager.s!.PoolDespawn(wave, ItemSword.ComboWave);
        _t.Step(2);

        var second = new Vector3(1f, -1f, 0f);
        // The pool returns the very same object. A few frames later it must be nearer to the
        // second start than to the first, which a remembered old start would not give.
        Assert.Same(wave, Spawn(ItemSword.ComboWave, second));
        _t.Step(3);
        var at = wave.Transform.LocalPosition;
        Assert.True(Vector3.Distance(at, second) < Vector3.Distance(at, first), $"at {at}");
        _t.StepSeconds(0.6f);
        Assert.True(Vector3.Distance(ShockWaveEnchantment.SlideTo, wave.Transform.LocalPosition) < 0.001f);
    }

    [Theory]
    [InlineData(0.4f)] // while it waits
    [InlineData(1f)] // after its summons
    public void A_summoning_circle_taken_back_and_brought_out_again_waits_its_whole_time_again_and_summons_once(float takenBackAt)
    {
        var at = _w.Hero.Transform.Position + new Vector3(0.3f, 0f, 0f);
        var circle = Spawn(Circle, at);
        _t.StepSeconds(takenBackAt);
        EffManager.s!.PoolDespawn(circle, Circle);
        _t.Step(2);
        // Counted after the circle is taken back, so in the 1 s case the turret from its first
        // summons is already in the number.
        int turrets = AvatarWorld.Out(Turret);
        Assert.Same(circle, Spawn(Circle, at));
        // The wait starts over: no turret at 0.7 s, one by 1 s and still one at 2 s. Had the 0.4 s
        // already waited carried over, 0.4 + 0.7 = 1.1 s would have brought the turret too early.
        _t.StepSeconds(0.7f);
        Assert.Equal(turrets, AvatarWorld.Out(Turret));
        _t.StepSeconds(0.3f);
        Assert.Equal(turrets + 1, AvatarWorld.Out(Turret));
        _t.StepSeconds(1f);
        Assert.Equal(turrets + 1, AvatarWorld.Out(Turret));
    }
}
