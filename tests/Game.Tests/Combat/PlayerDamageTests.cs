/*
 * Follows a hit or a heal through the hero's Damage method, from the amount given to the health
 * lost and the number shown. Tests first prepare the run in PlayerInfo.s and whatever changes the
 * result, such as carried items, armour, enchantments or a curse; then they call Damage and
 * compare health, energy, numbers or statistics. The later tests cover what follows from it: the
 * fall, the revive and the end of a curse. The scales they change are static and shared by the
 * whole run, which is why a revive has to reset them.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Items;

namespace Game.Tests.Combat;

/// <summary>What a hit or a heal does to the hero: miss, item factors, scales, enchantments, curse, the energy shield, the number shown, the fall.</summary>
public class PlayerDamageTests : IDisposable
{
    private const int Gun = 301;

    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;
    private readonly PlayerInfo _run;

    public PlayerDamageTests()
    {
        _w = new AvatarWorld(_t, ItemFixture.Gun(Gun, scale: 1f));
        _run = PlayerInfo.s;
        _run._MaxEnergy = 100;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Writes the count cache for the hero's view directly, so no item objects have to be made. A
    /// call replaces the whole entry, and an id given twice still counts as one.
    /// </summary>
    private void Carry(params int[] ids)
    {
        var counts = new Dictionary<int, int>();
        foreach (int id in ids) counts[id] = 1;
        _w.Items.Bag.countItemCache[_w.Hero.viewId] = counts;
    }

    private float Max => PlayerInfo.MaxHeath;

    /// <summary>
    /// A negative amount is a heal and a negative loss is health gained. The item factor comes
    /// first and reaches both loss and number: 149 makes 8 of 2, 148 makes 4, and 147 makes 3. The
    /// curse comes after the number is settled, so a hit of 5 shows "-5" and costs 10.
    /// </summary>
    public static TheoryData<int[], bool, float, float, float, float, string> Hits => new()
    {
        // items carried, cursed, health fraction, energy, amount, health lost, number shown
        { [], false, 1f, 0f, 5f, 5f, "-5" },
        { [], false, 1f, 0f, 0.5f, 0.5f, "-1" },
        { [149], false, 1f, 0f, 2f, 8f, "-8" },
        { [148, 147], false, 1f, 0f, 2f, 4f, "-4" },          // the first factor found counts alone
        { [147], false, 1f, 0f, 2f, 3f, "-3" },
        { [], true, 1f, 0f, 5f, 10f, "-5" },                  // the curse doubles what is lost, not what is shown
        { [], false, 0.5f, 0f, -2.5f, -2.5f, "+2" },          // a heal shows its amount rounded half to even
        { [], false, 0.5f, 0f, -3.5f, -3.5f, "+4" },
        { [], true, 0.5f, 0f, -5f, -10f, "+5" },              // and heals twice as much
        { [147], false, 0.2f, 10f, 2f, 0f, "-3" },            // the energy shield: 3 × 3 energy, no health
        { [147], false, 0.2f, 3f, 2f, 3f, "-3" },             // not above 3 energy: no shield
        { [147], false, 0.3f, 10f, 2f, 3f, "-3" },            // above a quarter of the health: no shield
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_or_a_heal_costs_or_gives_health_and_shows_its_number(int[] items, bool cursed, float fraction, float energy, float amount, float lost, string shown)
    {
        Carry(items);
        _w.Hero.isCursed = cursed;
        _run.Heath = Max * fraction;
        // Energy is a whole number, hence the cast; the rows carry it as a float.
        _run._Energy = (int)energy;
        float before = _run.Heath;

        _w.Hero.Damage(amount, false);

        Assert.Equal(before - lost, _run.Heath, 3);
        Assert.Equal(shown, Assert.Single(AvatarWorld.Numbers()));
        // Of the rows, only the shielded one loses no health. Its hit of 3 costs 9 energy, so 10
        // falls to 1; the other rows must leave the energy untouched.
        int shieldCost = lost == 0f ? 9 : 0;
        Assert.Equal((int)energy - shieldCost, _run.Energy);
    }

    /// <summary>At a fifth of the health with item 147, a hit of <paramref name="amount"/> is 1.5 × that after the item factor.</summary>
    [Theory]
    [InlineData(9, 2f, 0, 0f)]                 // a hit of 3 costs 9 energy: just covered
    [InlineData(4, 2f, 0, 3f - 4f / 3f)]       // 4 energy pay for 4/3 of it, the rest comes off the health
    [InlineData(5, 6f, 0, 9f - 5f / 3f)]       // a hit far dearer than the energy left
    public void The_energy_shield_spends_at_most_the_energy_left_and_the_rest_of_the_hit_comes_off_the_health(int energy, float amount, int energyLeft, float lost)
    {
        // Three energy pay for one point of the hit. With 5 energy and an amount of 6, the hit is
        // 9 and would cost 27; the 5 cover 5/3 of it and about 7.33 comes off the health. A fifth
        // of the health and more than 3 energy are what let the shield work in these rows.
        Carry(147);
        _run.Heath = Max * 0.2f;
        _run._Energy = energy;
        float before = _run.Heath;

        _w.Hero.Damage(amount, false);

        Assert.Equal(energyLeft, _run.Energy);
        Assert.Equal(before - lost, _run.Heath, 3);
    }

    [Fact]
    public void The_damage_taken_scale_multiplies_what_is_lost_and_counts_in_the_statistics_but_never_heals()
    {
        _run.Heath = Max;
        ControllPlayer.DamtakenScale = 1.5f;
        _w.Hero.Damage(4f, false);
        Assert.Equal(Max - 6f, _run.Heath, 3);
        // The statistics count the hit after the scale: 4 × 1.5 = 6, the same as the health lost.
        Assert.Equal(6, PlayerStatistics.s.dameTaken);

        // The sum is -0.4, which would turn the hit of 4 into a gain of 1.6. The loss has to stop
        // at zero instead, so the health stays where the first hit left it.
        ControllPlayer.DamtakenScale = 0.5f - 0.9f; // a shield and a potion's reduction together
        _w.Hero.Damage(4f, false);
        Assert.Equal(Max - 6f, _run.Heath, 3);
    }

    [Fact]
    public void Enchantment_33_takes_its_share_off_what_is_lost()
    {
        AvatarWorld.Owned(33, 0.25f);
        _run.Heath = Max;
        _w.Hero.Damage(4f, false);
        Assert.Equal(Max - 3f, _run.Heath, 3);
        // The enchantment takes a quarter off the loss, 4 down to 3, but the number shown is still
        // the full hit.
        Assert.Equal("-4", Assert.Single(AvatarWorld.Numbers()));
    }

    [Theory]
    [InlineData(3f, new[] { 0, 0, 30, 30, 30, 60 })]
    [InlineData(0.5f, new[] { 30, 60, 90, 120, 150, 180 })]
    public void Enchantment_34_refills_a_tenth_of_the_gun_s_reserve_every_so_many_hits(float value, int[] reserves)
    {
        var gun = _w.Give<ItemShootImediate>(Gun);
        gun.initFirstBullet = true;
        gun._bulletMax = 0;
        // The value is the number of hits between refills: with 3, the third and sixth hits add 30
        // rounds each. A value below one, such as 0.5, refills on each hit.
        AvatarWorld.Owned(34, value);
        var seen = new List<int>();
        for (int i = 0; i < reserves.Length; i++)
        {
            // Health is put back before each hit, so that the whole series meets a hero who still
            // stands; a fallen one takes no hits and the count would stop.
            _run.Heath = Max;
            _w.Hero.Damage(1f, false);
            seen.Add(gun._bulletMax);
        }
        Assert.Equal(reserves, seen);
    }

    [Theory]
    [InlineData(new int[0], 0f, 0f)]
    [InlineData(new[] { 150 }, 0f, 0.05f)]
    [InlineData(new[] { 151, 150 }, 0f, 0.08f)]
    [InlineData(new[] { 150 }, 0.1f, 0.15f)]
    public void The_miss_chance_is_the_armour_s_and_the_best_of_items_151_and_150(int[] items, float armour, float rate)
    {
        // Items do not add up: with 151 and 150 the rate is 0.08, not 0.13. Armour is added on
        // top, so 0.1 and item 150 give 0.15.
        Carry(items);
        // Without an armour value the slot is left as it is, so those rows also check the rate
        // when no armour is worn.
        if (armour > 0f) _w.Items.Bag.curArmor = new GameObject("armour").AddComponent<ItemArmor>();
        if (_w.Items.Bag.curArmor is { } worn) worn.missRate = armour;
        Assert.Equal(rate, _w.Hero.missRate, 4);
    }

    [Fact]
    public void A_certain_miss_costs_nothing_and_says_so_but_a_heal_never_misses()
    {
        _w.Items.Bag.curArmor = new GameObject("armour").AddComponent<ItemArmor>();
        _w.Items.Bag.curArmor.missRate = 1f;
        _run.Heath = Max / 2f;
        _w.Hero.Damage(5f, false);
        Assert.Equal(Max / 2f, _run.Heath);
        // Checked before the heal, which would add a number of its own.
        Assert.Equal("miss", Assert.Single(AvatarWorld.Numbers()));
        // The armour still has a miss rate of 1 here, so the point gained shows that a heal skips
        // the roll.
        _w.Hero.Damage(-1f, false);
        Assert.Equal(Max / 2f + 1f, _run.Heath, 3);
    }

    [Fact]
    public void Percent_damage_and_percent_heals_are_fractions_of_the_hero_s_maximum_health()
    {
        _run.Heath = Max;
        // The second argument is an upper limit. Half the health is below 1000 and is lost in
        // full; on the next call it is above 2, so just 2 are lost.
        _w.Hero.DamePercent(0.5f, 1000f);
        Assert.Equal(Max / 2f, _run.Heath, 3);
        _w.Hero.DamePercent(0.5f, 2f);
        Assert.Equal(Max / 2f - 2f, _run.Heath, 3);
        _w.Hero.HealPercent(0.25f);
        Assert.Equal(Max * 0.75f - 2f, _run.Heath, 3);
    }

    [Fact]
    public void The_hero_falls_at_zero_health_once_leaves_the_players_and_the_revive_offer_opens_half_a_second_later()
    {
        // The panel has to be there before the fall, since it is the fall that opens it.
        var offer = ScreenLayouts.Build(ContinutPanel.Layout, "revive").GameObject.AddComponent<ContinutPanel>();
        Assert.Contains(_w.Hero.Transform, PlayerSystem.player);
        _run.Heath = 2f;
        _w.Hero.Damage(3f, false);
        // The hit has already brought the hero down, so this second call must change nothing.
        _w.Hero.Death();
        Assert.False(_w.Hero.isStillAlive);
        Assert.DoesNotContain(_w.Hero.Transform, PlayerSystem.player);
        _t.StepSeconds(0.4f);
        Assert.False(offer.IsOpen);
        _t.StepSeconds(0.2f);
        Assert.True(offer.IsOpen);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(-4f)]
    public void A_fallen_hero_takes_no_more_hits_and_no_heals_and_the_run_counts_none(float amount)
    {
        _run.Heath = 2f;
        _w.Hero.Damage(3f, false);
        Assert.False(_w.Hero.isStillAlive);
        // Noted after the deadly hit, which does count; what comes later must not.
        int taken = PlayerStatistics.s.dameTaken;
        float health = _run.Heath;
        // Lets the fall run for a step before the numbers on screen are counted, so the count
        // belongs to the fallen hero alone.
        _t.Step();
        int shown = AvatarWorld.Numbers().Count;

        // A blow already on its way when the hero fell, a shot in flight, a heal over time.
        _w.Hero.Damage(amount, false);

        Assert.Equal(taken, PlayerStatistics.s.dameTaken);
        Assert.Equal(health, _run.Heath);
        Assert.Equal(shown, AvatarWorld.Numbers().Count);
    }

    [Fact]
    public void A_revive_resets_the_shared_scales_and_a_timed_change_begun_before_it_does_not_restore_after_it()
    {
        PlayerAttack.DameScaleOveral *= 2f;
        // The doubling is undone after ten seconds by halving. The revive sets the scale to 1 in
        // between, so if the halving still ran it would leave 0.5.
        ControllPlayer.RestoreAfter(10f, () => PlayerAttack.DameScaleOveral /= 2f);
        // Switching the hero off and on again is the revive as far as the scales are concerned.
        _w.Hero.SetActive(false);
        _w.Hero.SetActive(true);
        _t.Step(2);
        Assert.Equal(1f, PlayerAttack.DameScaleOveral);
        Assert.Contains(_w.Hero.Transform, PlayerSystem.player);
        _t.StepSeconds(10.1f);
        Assert.Equal(1f, PlayerAttack.DameScaleOveral);

        ControllPlayer.DamtakenScale -= 0.5f;
        // Begun after the revive, so this one does run and brings 0.5 back to 1; the revive
        // cancels older changes without blocking new ones.
        ControllPlayer.RestoreAfter(1f, () => ControllPlayer.DamtakenScale += 0.5f);
        _t.StepSeconds(1.1f);
        Assert.Equal(1f, ControllPlayer.DamtakenScale);
    }

    [Fact]
    public void A_curse_laid_on_a_floor_lasts_until_the_portal_of_the_next_floor_is_used()
    {
        MapGenerate.PlatManager.Level = 3;
        _w.Hero.SetCursed();
        // The level is still the one the curse was laid on, so the check keeps it. It is the
        // change to level 4 that lets the next check lift it.
        _w.Hero.CheckCursed();
        Assert.True(_w.Hero.isCursed);
        MapGenerate.PlatManager.Level = 4;
        _w.Hero.CheckCursed();
        Assert.False(_w.Hero.isCursed);
    }
}
