/*
 * Exercises weapons taken from a small item catalogue, reading results from the weapon itself and
 * from the static ammunition counter. NewGun sets up the catalogue and then asks ItemManager for a
 * gun from it, so the catalogue has to exist before any item is requested. The ammunition tests
 * write the magazine and reserve fields directly, act once, and compare fields and counter text.
 * The later tests cover attack times, the views of the weapon kinds and the step that puts a gun
 * in the hero's hand. Much of the game state involved is static, so a runtime is created and
 * disposed around each case.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Online;
using multiplay;
using static Game.Tests.Items.ItemFixture;

namespace Game.Tests.Items;

/// <summary>Weapons: the gun's ammunition store and counter, attack times, the kinds' views and putting a weapon in hand.</summary>
public class WeaponTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so this initializer gives the case
    /// its own runtime before the body runs.
    /// </summary>
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private static ItemShootImediate NewGun(float scale, int magazine = 10)
    {
        // The fixture is built for its effect on the static item tables, so the object is not
        // kept; the lookup of item 300 on the next line depends on it.
        new ItemFixture(ItemFixture.Gun(300, scale, magazine));
        return ItemManager.GetNewItem(300, true, false)!.weapon!.gun!;
    }

    /// <summary>
    /// With factor 0.5 the largest reserve is 150. A tenth of that is 15, so 100 becomes 115, while
    /// 149 would reach 164 and is cut to 150.
    /// </summary>
    [Theory]
    // reserve factor, reserve before, what is added, reserve after
    [InlineData(0.5f, 100, "bullets 200", 150)]   // capped at 300 × 0.5
    [InlineData(0.5f, 100, "bullets 20", 120)]
    [InlineData(0.5f, 100, "percent 0.1", 115)]   // a tenth of 150, truncated
    [InlineData(0.5f, 149, "percent 0.1", 150)]
    [InlineData(0.5f, 10, "full", 150)]
    [InlineData(1.01f, 0, "full", 303)]           // 300 × 1.01 truncated
    public void The_reserve_fills_up_to_300_times_its_factor(float scale, int before, string add, int after)
    {
        var gun = NewGun(scale);
        // Marks the first fill as already done, so a counter refresh does not replace the reserve
        // set on the next line with a full one.
        gun.initFirstBullet = true;
        gun._bulletMax = before;
        // "full" has no second part, so the default branch below must not read parts[1].
        var parts = add.Split(' ');
        switch (parts[0])
        {
            case "bullets": gun.AddBullet(int.Parse(parts[1])); break;
            // The invariant culture keeps "0.1" a tenth on machines whose decimal mark is a comma.
            case "percent": gun.AddBulletPercent(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
            default: gun.AddFullBullet(); break;
        }
        Assert.Equal(after, gun._bulletMax);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), AmmoText.maxText);
    }

    /// <summary>
    /// The comparison is strict: 149 of 150 takes more, 150 does not. With factor 0 the largest
    /// reserve is 0, and −40 lies below it, so the last row fails if unlimited guns are not treated
    /// as a case of their own.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 149, true)]
    [InlineData(0.5f, 150, false)]
    [InlineData(0f, 0, false)]      // unlimited ammunition takes none
    [InlineData(0f, -40, false)]    // not even when its reserve has run below zero
    public void A_gun_can_take_ammunition_while_its_reserve_is_below_the_largest(float scale, int reserve, bool can)
    {
        var gun = NewGun(scale);
        gun._bulletMax = reserve;
        Assert.Equal(can, gun.canPickupAmmo);
        Assert.Equal((int)(scale * 300), gun.getBulletMaxDefault);
    }

    [Theory]
    [InlineData(1f, "10", "300")]
    [InlineData(0f, "10", "∞")]
    public void The_first_counter_refresh_fills_the_gun_and_shows_magazine_and_reserve(float scale, string shown, string reserve)
    {
        var gun = NewGun(scale);
        // Emptying both stores first means that the full state below can come from nothing but the
        // refresh.
        gun._curBullet = 0;
        gun._bulletMax = 0;
        Assert.False(gun.isFull);

        gun.UpdateBulletUI();

        Assert.True(gun.isFull);
        Assert.Equal(gun._ammoStorage, gun._curBullet);
        Assert.Equal((shown, reserve), (AmmoText.bulletText, AmmoText.maxText));
        // A second refresh has to show 4 rather than fill the magazine again, which proves the
        // fill happens once.
        gun._curBullet = 4;
        gun.UpdateBulletUI();
        Assert.Equal("4", AmmoText.bulletText);
    }

    [Fact]
    public void The_gun_of_another_player_s_copy_never_shows_nor_fills_its_counter()
    {
        var gun = NewGun(1f);
        CoopSession.Current = new RecordingSession(localActor: 1, masterActor: 1, 1, 2);
        GamePlay.isMultiplay = true;
        var copy = new GameObject("copy").AddComponent<ControllPlayer>();
        // The local actor is 1 and this hero's view belongs to 2, which makes the gun's wielder
        // someone else's copy.
        CoopFixture.PlayerView(copy.GameObject, 2);
        gun.controllPlayer = copy;
        gun._curBullet = 0;

        gun.UpdateBulletUI();

        Assert.Equal((0, false, ""), (gun._curBullet, gun.initFirstBullet, AmmoText.bulletText));
    }

    [Fact]
    public void Fresh_guns_of_the_catalogue_start_full()
    {
        // The reserve is 300 × 0.4 = 120, and no counter refresh is needed to get it.
        var gun = NewGun(0.4f, magazine: 6);
        Assert.Equal((6, 120), (gun._curBullet, gun._bulletMax));
    }

    [Theory]
    // low health (a quarter of the maximum), rampaging, attack time
    [InlineData(false, false, 0.8f)]
    [InlineData(false, true, 0.4f)]
    [InlineData(true, false, 0.6f)]    // enchantment 30 at 0.25 below a third of the health
    [InlineData(true, true, 0.3f)]
    public void The_attack_time_halves_while_rampaging_and_shortens_at_low_health_with_its_enchantment(bool low, bool rampaging, float time)
    {
        new ItemFixture();
        // The entry's 0.25 takes a quarter off the time: 0.8 × 0.75 = 0.6, and with the rampage
        // 0.8 × 0.5 × 0.75 = 0.3. The enchantment is owned in all four rows, so the first two also
        // show that it does nothing at higher health.
        ItemManager.enchantments[30] = new Enchantment { Id = 30, Value = [0.25f] };
        SkillSystem.s = new SkillSystem();
        SkillSystem.AddEnchantment(30);
        if (low) PlayerInfo.s.Heath = PlayerInfo.MaxHeath / 4;
        GamePlay.Rampaging = rampaging;
        var weapon = new GameObject("axe").AddComponent<WeaponPref>();
        weapon.rateATK = 0.8f;
        try
        {
            Assert.Equal(time, weapon.GetTimeATK(), 4);
            Assert.Equal(time, weapon.getTimeAll, 4);
        }
        finally
        {
            // The flag is static; the finally block clears it even when an assertion throws.
            GamePlay.Rampaging = false;
        }
    }

    [Fact]
    public void Each_weapon_kind_answers_its_own_view_and_a_sword_waits_its_swing_s_delay()
    {
        var world = new ItemFixture(ItemFixture.Gun(300), ItemFixture.Gun(310, kind: nameof(ItemShootCharge)), ItemFixture.Sword(320));
        var gun = ItemManager.GetNewItem(300, true, false)!.weapon!;
        var charge = ItemManager.GetNewItem(310, true, false)!.weapon!;
        var sword = ItemManager.GetNewItem(320, true, false)!.weapon!;

        Assert.Equal((Weapontype.Gun, ShootType.Imediate), (gun.weaponType, gun.gun!.shootType));
        Assert.Equal((Weapontype.Gun, ShootType.Charge), (charge.weaponType, charge.gun!.shootType));
        Assert.Equal(Weapontype.Sword, sword.weaponType);
        Assert.Null(gun.sword);
        Assert.Null(sword.gun);
        Assert.Same(sword, sword.sword);
        Assert.True(gun.AutoTarget && sword.AutoTarget);
        Assert.NotNull(sword.sword!.weaponInteract);
        Assert.Same(sword.sword.movepoint, sword.sword.weaponInteract!.Transform.Parent);

        sword.sword.timeDelay = 0.25f;
        // A sword's total is its swing delay plus its attack time, 0.25 + 0.4 = 0.65, whereas the
        // plain weapon above has equal values for both.
        Assert.Equal(0.25f + 0.4f, sword.getTimeAll, 4);
    }

    [Fact]
    public void The_weapon_bar_puts_a_weapon_in_the_local_hand_with_the_hero_as_its_wielder()
    {
        var world = new ItemFixture(ItemFixture.Gun(300));
        var (hero, hand) = world.MakeHero();
        var gun = ItemManager.GetNewItem(300, false, false)!.weapon!;

        gun.PlayerUseThisItem();

        Assert.Same(gun, hand.weaponInUse);
        Assert.Same(hero, gun.controllPlayer);
        // Set after the gun is in hand, so damage computed from a value stored at that moment
        // would not give 12.
        PlayerInfo.s.atk = 12f;
        Assert.Equal(12f, gun.getATK);
    }
}
