using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using Game.Tests.Combat;

namespace Game.Tests.Items;

/// <summary>The damage of one attack: the enchantments and shared scales in their order, and the once-only bonuses.</summary>
public class WeaponDamageTests : IDisposable
{
    private const int Gun = 301, Sword = 320, GunBoost = 155;

    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;

    public WeaponDamageTests()
    {
        _w = new AvatarWorld(_t, ItemFixture.Gun(Gun), ItemFixture.Sword(Sword), ItemFixture.Row(GunBoost, nameof(PassiveItem)));
        PlayerAttack.DameScaleOveral = 1f;
        PlayerAttack.BuffFirstDame = false;
        PlayerAttack.isCritical = false;
        ControllPlayer.Dashed = false;
        GamePlay.Rampaging = false;
    }

    public void Dispose()
    {
        GamePlay.Rampaging = false;
        _t.Dispose();
    }

    /// <summary>A weapon in hand whose damage before enchantments is exactly 10, the hero one short of full health.</summary>
    private WeaponPref Ten(int id)
    {
        var weapon = _w.Give<WeaponPref>(id);
        weapon.ATK = 10f / weapon.controllPlayer!.atk;
        PlayerInfo.s.Heath = PlayerInfo.MaxHeath - 1f;
        return weapon;
    }

    [Theory]
    // case, the first attack's damage, the second's (the once-only bonuses are spent by the first)
    [InlineData("plain", 10f, 10f)]
    [InlineData("dash", 20f, 10f)]          // enchantment 1 at 2 after a dash, once
    [InlineData("flat", 15f, 15f)]          // enchantment 7 at 0.5 adds half the weapon's damage
    [InlineData("critical", 30f, 30f)]      // enchantment 14 at 1 always triples
    [InlineData("full health", 12f, 12f)]   // enchantment 27 at 0.25: 12.5 truncated
    [InlineData("shared scale", 15f, 15f)]
    [InlineData("first hit", 15f, 10f)]
    [InlineData("gun boost", 12.5f, 12.5f)] // item 155 in the bag
    [InlineData("low health", 7f, 7f)]      // enchantment 30 at 0.3, health exactly a third
    public void The_damage_of_a_gun_attack_applies_each_step_and_spends_the_once_only_bonuses(string step, float first, float second)
    {
        var gun = Ten(Gun);
        switch (step)
        {
            case "dash": AvatarWorld.Owned(1, 2f); ControllPlayer.Dashed = true; break;
            case "flat": AvatarWorld.Owned(7, 0.5f); break;
            case "critical": AvatarWorld.Owned(14, 1f); break;
            case "full health": AvatarWorld.Owned(27, 0.25f); PlayerInfo.s.Heath = PlayerInfo.MaxHeath; break;
            case "shared scale": PlayerAttack.DameScaleOveral = 1.5f; break;
            case "first hit": PlayerAttack.BuffFirstDame = true; break;
            case "gun boost": _w.Items.Bag.AddItem(GunBoost); break;
            case "low health": AvatarWorld.Owned(30, 0.3f); PlayerInfo.s.Heath = PlayerInfo.MaxHeath / 3f; break;
        }

        Assert.Equal(first, gun.getATK, 3);
        Assert.Equal(second, gun.getATK, 3);
        Assert.False(ControllPlayer.Dashed);
        Assert.False(PlayerAttack.BuffFirstDame);
        Assert.Equal(step == "critical", PlayerAttack.isCritical);
    }

    [Fact]
    public void A_sword_never_takes_the_gun_boost_and_its_critical_0_keeps_the_pipeline_s_tripling_without_the_flag()
    {
        _w.Items.Bag.AddItem(GunBoost);
        var sword = (ItemSword)Ten(Sword);
        sword.Critical = 0f;
        Assert.Equal(10f, sword.getATK, 3);

        AvatarWorld.Owned(14, 1f);
        Assert.Equal(30f, sword.getATK, 3);
        Assert.False(PlayerAttack.isCritical);
    }

    [Fact]
    public void At_exactly_a_third_of_the_health_enchantment_30_shortens_the_attack_time_too_and_a_rampage_halves_it()
    {
        var gun = Ten(Gun);
        AvatarWorld.Owned(30, 0.3f);
        PlayerInfo.s.Heath = PlayerInfo.MaxHeath / 3f;
        Assert.Equal(0.3f * 0.7f, gun.GetTimeATK(), 4);
        GamePlay.Rampaging = true;
        Assert.Equal(0.3f * 0.5f * 0.7f, gun.GetTimeATK(), 4);
    }

    [Theory]
    // enchantment 20's share, the hold as a share of the charge time, doubled
    [InlineData(0f, 0.99f, false)]
    [InlineData(0f, 1f, true)]
    [InlineData(0.5f, 0.99f, false)]   // the charge time is halved: a hold of 0.99 of it is still short
    public void A_charge_shot_doubles_only_once_the_hold_reaches_the_charge_time(float e20, float share, bool doubled)
    {
        var row = ItemFixture.Gun(Gun + 1, kind: nameof(ItemShootCharge));
        _w.Items.Catalogue.itemPrefs.Add(ItemCatalogue.BuildTemplate(row, typeof(ItemShootCharge), "test rows"));
        ItemManager.UpdateFromAsset(DataList.singleton);
        var gun = Ten(Gun + 1);
        if (e20 != 0f) AvatarWorld.Owned(20, e20);
        PlayerAttack.HodeTime = share * (1f - e20) * gun.GetTimeATK();
        Assert.Equal(doubled ? 20f : 10f, gun.getATK, 3);
    }
}
