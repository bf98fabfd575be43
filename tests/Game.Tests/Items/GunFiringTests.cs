/*
 * Fires and reloads guns in a combat world and steps the runtime's clock to see what changes and
 * when. Hold supplies a gun, a test sets its magazine and reserve by hand, and Use or Reload
 * starts the behaviour that the later steps complete. A second gun row lets the swap tests put the
 * first gun away and bring it back. Waits are written relative to the gun's reload time or the
 * hand's swap time, so they follow changes to those values.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Combat;

namespace Game.Tests.Items;

/// <summary>A gun's volleys and reloads: bullets spent or kept, bonus lines, the empty click, the reload's refusals and its end.</summary>
public class GunFiringTests : IDisposable
{
    private const int Gun = 301, Other = 302;

    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;
    private readonly SoundWatch _sounds;

    public GunFiringTests()
    {
        _w = new AvatarWorld(_t, ItemFixture.Gun(Gun), ItemFixture.Gun(Other));
        _sounds = new SoundWatch(_t);
    }

    public void Dispose() => _t.Dispose();

    private ItemShootImediate Hold(int id = Gun)
    {
        var gun = _w.Give<ItemShootImediate>(id);
        gun.UpdateBulletUI();
        return gun;
    }

    /// <summary>
    /// Counts only active bullets, so tests compare counts taken before and after a shot.
    /// </summary>
    private static int Bullets() => GameObject.FindAll<Bullet>().Count(b => b.GameObject.ActiveInHierarchy);

    /// <summary>
    /// A reload moves the smaller of the free space and the reserve. With 3 of 10 loaded, 7 are
    /// wanted: a reserve of 5 gives 3 + 5 = 8 and leaves 0, a reserve of 20 fills the magazine and
    /// leaves 13. At factor 0 the reserve does not limit the 7, so 0 - 7 = -7.
    /// </summary>
    [Theory]
    // magazine, in the magazine, reserve factor, reserve → after the reload: magazine, reserve
    [InlineData(10, 3, 1f, 5, 8, 0)]
    [InlineData(10, 3, 1f, 20, 10, 13)]
    [InlineData(10, 3, 0f, 0, 10, -7)]     // unlimited: never refused, the reserve may run below zero unseen
    public void A_reload_fills_the_magazine_from_the_reserve_after_the_reload_time(int magazine, int cur, float scale, int reserve, int after, int left)
    {
        var gun = Hold();
        gun._ammoStorage = magazine;
        gun._curBullet = cur;
        gun.bulletAmounScale = scale;
        gun._bulletMax = reserve;

        gun.Reload();
        Assert.True(gun.isReloading);
        Assert.Equal(gun._timeReload, AmmoText.reloadTime);
        // Stops just short of the end to show that the bullets arrive only when the reload is
        // complete.
        _t.StepSeconds(gun._timeReload - 0.1f);
        Assert.Equal(cur, gun._curBullet);
        _t.StepSeconds(0.2f);

        Assert.Equal((after, left, false), (gun._curBullet, gun._bulletMax, gun.isReloading));
        Assert.True(_sounds.Playing(gun.reloadSound));
    }

    [Theory]
    [InlineData("full")]
    [InlineData("empty reserve")]
    [InlineData("already reloading")]
    public void A_refused_reload_changes_nothing(string why)
    {
        var gun = Hold();
        // Two bullets leave room in the magazine, so in the other cases fullness cannot be the
        // reason for the refusal.
        gun._curBullet = why == "full" ? gun._ammoStorage : 2;
        if (why == "empty reserve") gun._bulletMax = 0;
        // The flag is set without a running reload, so nothing clears it and it must still be true
        // after the wait.
        if (why == "already reloading") gun.isReloading = true;
        var before = (gun._curBullet, gun._bulletMax, gun.isReloading);

        gun.Reload();
        _t.StepSeconds(gun._timeReload + 0.1f);

        Assert.Equal(before, (gun._curBullet, gun._bulletMax, gun.isReloading));
    }

    [Fact]
    public void The_last_bullet_starts_the_reload_at_once_and_firing_meanwhile_only_clicks()
    {
        var gun = Hold();
        gun._curBullet = 1;
        gun.Use();
        Assert.Equal(0, gun._curBullet);
        Assert.True(gun.isReloading);
        // Taken after the first shot, so that the second Use has to leave the count as it is.
        int fired = Bullets();

        gun.Use();
        Assert.Equal(fired, Bullets());
        Assert.True(_sounds.Playing(ItemShootImediate.EmptySound));
        _t.StepSeconds(gun._timeReload + 0.1f);
        Assert.Equal(gun._ammoStorage, gun._curBullet);
    }

    [Theory]
    [InlineData(1f, 10)]   // enchantment 21 at 1 keeps every bullet
    [InlineData(0f, 7)]    // not owned: each shot spends one
    public void Enchantment_21_keeps_the_bullet_of_a_shot(float e21, int left)
    {
        if (e21 != 0f) AvatarWorld.Owned(21, e21);
        var gun = Hold();
        for (int i = 0; i < 3; i++) gun.Use();
        Assert.Equal(left, gun._curBullet);
    }

    [Fact]
    public void Enchantment_18_adds_four_lines_to_one_volley_and_the_emitter_keeps_its_own_count()
    {
        AvatarWorld.Owned(18, 1f);
        var gun = Hold();
        int before = Bullets();
        gun.Use();
        // The emitter's own line plus the four bonus lines make 5. The bonus must not be written
        // into the emitter, or it would grow with each volley.
        Assert.Equal(5, Bullets() - before);
        Assert.Equal(1, gun.shooter2D!.line);
        Assert.Equal(ItemShootImediate.BonusLines, gun.CurBonusBullet);
    }

    [Fact]
    public void A_gun_put_away_mid_reload_abandons_it_and_reloads_anew_once_back_in_hand()
    {
        var gun = Hold();
        gun._curBullet = 2;
        gun.Reload();
        _t.StepSeconds(0.3f);

        _w.Hand.SetWeaponInUse(_w.Give<ItemShootImediate>(Other));
        // Longer than the whole reload: had it gone on in the background, the magazine would no
        // longer hold 2.
        _t.StepSeconds(gun._timeReload + 0.5f);
        Assert.False(gun.isReloading);
        Assert.Equal(2, gun._curBullet);
        // The displayed reload time is static and shared by the guns, so an abandoned reload has
        // to reset it.
        Assert.Equal(0f, AmmoText.reloadTime);

        _w.Hand.SetWeaponInUse(gun);
        // The swap is given two swap times and a small margin to finish before the gun is fired.
        _t.StepSeconds(2f * PlayerAttack.SwapTime + 0.05f);
        gun._curBullet = 0;
        gun.Use();
        Assert.True(gun.isReloading);
        _t.StepSeconds(gun._timeReload + 0.1f);
        Assert.Equal(gun._ammoStorage, gun._curBullet);
    }

    [Fact]
    public void An_empty_gun_fired_while_it_is_still_coming_into_the_hand_reloads_once_it_is_there()
    {
        var gun = Hold();
        var other = _w.Give<ItemShootImediate>(Other);
        _w.Hand.SetWeaponInUse(other);
        _t.StepSeconds(2f * PlayerAttack.SwapTime + 0.05f);
        gun._curBullet = 0;

        // The hand holds it at once; the mount shows it only when the swap is done.
        _w.Hand.SetWeaponInUse(gun);
        Assert.False(gun.GameObject.ActiveInHierarchy);
        // Fired while its object is still inactive. If this left the gun marked as reloading, the
        // later Use would only click and the magazine would stay empty.
        gun.Use();
        _t.StepSeconds(2f * PlayerAttack.SwapTime + 0.05f);
        Assert.True(gun.GameObject.ActiveInHierarchy);

        gun.Use();
        _t.StepSeconds(gun._timeReload + 0.1f);
        Assert.Equal((gun._ammoStorage, false), (gun._curBullet, gun.isReloading));
    }
}
