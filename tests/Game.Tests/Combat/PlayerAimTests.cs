/*
 * Gives the hero a weapon from three test guns, feeds the sticks and the attack button, steps
 * frames and reads the hand's angle, the ring, the bullets and the time of the next attack.
 * Auto-aim is on unless a test switches it off; a locked target then wins over the walk stick.
 * Most results appear in the first step after the input, and the hand's Timerate, a point in game
 * time, holds back the next shot.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Items;

namespace Game.Tests.Combat;

/// <summary>The weapon hand's aim (auto-aim and its ring, the sticks), the facing, and firing: reloading, charging, the attack time.</summary>
public class PlayerAimTests : IDisposable
{
    private const int Gun = 301, Charge = 302, SlowGun = 303;

    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;

    public PlayerAimTests()
    {
        var charge = ItemFixture.Gun(Charge, kind: nameof(ItemShootCharge));
        charge.rateATK = 0.51f;
        var slow = ItemFixture.Gun(SlowGun);
        slow.rateATK = 1f;
        // The guns are handed to the world when it is built, so that Give can later find them by
        // id.
        _w = new AvatarWorld(_t, ItemFixture.Gun(Gun), charge, slow);
    }

    public void Dispose() => _t.Dispose();

    private static void AutoAim(bool on)
    {
        // The setting is stored before the panel is refreshed, so the refresh works with the new
        // value; with no panel yet, only the stored value changes.
        Gridly.Internal.DataManager.Save("setting.autoAim", on);
        ControllUiPanel.s?.RefeshATKButton();
    }

    private Vector2 HandAt => _w.Hand.Transform.Position.XY();

    private static int Bullets() => GameObject.FindAll<Bullet>().Length;

    /// <summary>
    /// The reach has an open end: 1.19 locks, while exactly 1.2 doesn't.
    /// </summary>
    [Theory]
    [InlineData(1.19f, true)]
    [InlineData(1.2f, false)]
    public void Auto_aim_turns_to_a_target_within_reach_and_puts_the_ring_on_it_else_the_walk_aims(float distance, bool locked)
    {
        _w.Give<ItemShootImediate>(Gun);
        var monster = AvatarWorld.Monster(HandAt + new Vector2(distance, 0f));
        _w.Controls.moveJoy!.SetValue(new Vector2(0f, -1f));
        _t.Step();

        // The monster stands level with the hand, yet the angle isn't 0, because the aim is raised
        // by AimRaise above the target. With no lock, the walk stick pointing straight down gives
        // 270.
        float expected = locked ? MathF.Atan2(PlayerAttack.AimRaise, distance) * MathUtil.Rad2Deg : 270f;
        Assert.Equal(expected, _w.Aim, 2);
        var ring = _w.Hand.instanceRing!;
        Assert.Equal(locked, ring.GameObject.ActiveSelf);
        if (locked) Assert.Equal(monster.Position.XY(), ring.Position.XY());
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(-0.6f, -0.8f, 233.13f)]
    public void The_aim_stick_turns_the_hand_whenever_it_is_pushed(float x, float y, float angle)
    {
        AutoAim(false);
        // No row expects 45, so the hand has to be turned by the stick to pass.
        _w.Hand.Transform.LocalAngleZ = 45f;
        _w.Controls.joystickATKInput!.SetValue(new Vector2(x, y));
        _t.Step();
        Assert.Equal(angle, _w.Aim, 1);
        // A stick at rest gives no direction, so the hand keeps its last angle instead of swinging
        // back to 0.
        _w.Controls.joystickATKInput.SetValue(Vector2.Zero);
        _t.Step();
        Assert.Equal(angle, _w.Aim, 1);
    }

    /// <summary>
    /// Both limits belong to the right side: 90 and 270 still face right, 91 and 269 face left.
    /// </summary>
    [Theory]
    [InlineData(90f, true)]
    [InlineData(91f, false)]
    [InlineData(269f, false)]
    [InlineData(270f, true)]
    public void The_hero_faces_left_while_the_hand_points_between_90_and_270_degrees_and_the_weapon_mount_is_mirrored(float angle, bool right)
    {
        AutoAim(false);
        float r = angle * MathUtil.Deg2Rad;
        _w.Controls.joystickATKInput!.SetValue(new Vector2(MathF.Cos(r), MathF.Sin(r)));
        _t.Step();
        Assert.Equal(!right, _w.Hero.sr!.FlipX);
        Assert.Equal(right, _w.Hand.spritePoint!.LocalScale.Y > 0f);
    }

    [Fact]
    public void An_immediate_gun_fires_while_the_attack_is_held_but_a_reloading_one_waits_with_its_time_untouched()
    {
        var gun = _w.Give<ItemShootImediate>(Gun);
        _w.Controls.ButtonHitATK_Pick(true);
        _t.Step();
        Assert.Equal(1, Bullets());
        Assert.Equal(Time.GameTime + 0.3f, _w.Hand.Timerate, 1);

        _t.StepSeconds(0.5f);
        // The reload starts while the button is still held, so only the reload can stop the
        // firing.
        gun.isReloading = true;
        float time = _w.Hand.Timerate;
        int fired = Bullets();
        _t.StepSeconds(0.5f);
        Assert.Equal(time, _w.Hand.Timerate);
        // Bullets may vanish during the wait, so the count may fall but must not grow.
        Assert.True(Bullets() <= fired);
    }

    [Fact]
    public void A_charge_counts_frames_shows_its_full_effect_from_the_26th_at_a_rate_of_0_51_and_fires_once_on_release()
    {
        _w.Give<ItemShootCharge>(Charge);
        _w.Controls.ButtonHitATK_Pick(true);
        // At 0.02 s a frame, 25 frames make 0.50 s, just short of the rate of 0.51; the 26th makes
        // 0.52 and brings the full effect.
        _t.Step(25);
        Assert.Equal(0, AvatarWorld.Out(PlayerAttack.ChargeFullUnit));
        _t.Step();
        Assert.Equal(1, AvatarWorld.Out(PlayerAttack.ChargeFullUnit));
        _t.Step(4);
        // 25, 1 and 4 steps make 30 frames, or 0.6 s: the count goes on past the full charge, and
        // nothing is fired until release.
        Assert.Equal(30 * 0.02f, PlayerAttack.HodeTime, 4);
        Assert.Equal(0, Bullets());
        Assert.Equal(PlayerAttack.ChargeLean, _w.Hand.movepoint!.LocalPosition.X, 4);

        _w.Controls.ButtonHitATK_Pick(false);
        _t.Step();
        Assert.Equal(1, Bullets());
        Assert.Equal(0f, PlayerAttack.HodeTime);
        Assert.Equal((0f, 1f), (AmmoText.chargeTime, AmmoText.chargeRate));
        // Release has to clear the hold time, the ammo display, the effect and the lean together,
        // or the next charge would begin with leftovers.
        Assert.Equal(0, AvatarWorld.Out(PlayerAttack.ChargeFullUnit));
        Assert.Equal(0f, _w.Hand.movepoint.LocalPosition.X);
    }

    [Fact]
    public void Enchantment_20_shortens_the_wait_after_an_attack()
    {
        _w.Give<ItemShootImediate>(SlowGun);
        AvatarWorld.Owned(20, 0.2f);
        _w.Hand.Attack();
        // The rate of 1 s is cut by the enchantment's share: 1 × (1 − 0.2) = 0.8. Attack is called
        // directly, so game time hasn't moved since.
        Assert.Equal(Time.GameTime + 0.8f, _w.Hand.Timerate, 4);
    }

    [Fact]
    public void A_target_locked_while_auto_aim_was_on_stays_after_it_goes_off_and_holds_the_walk_s_turn_while_it_lives()
    {
        _w.Give<ItemShootImediate>(Gun);
        var monster = AvatarWorld.Monster(HandAt + new Vector2(0.5f, 0f));
        _t.Step();
        AutoAim(false);
        _t.Step();
        // Switching auto-aim off doesn't drop the target already held; IgnorRotate stays set until
        // that target is destroyed.
        Assert.Same(monster, PlayerAttack.enemy);
        Assert.True(PlayerAttack.IgnorRotate);
        EngineObject.Destroy(monster.GameObject);
        _t.Step();
        Assert.False(PlayerAttack.IgnorRotate);
    }

    [Fact]
    public void A_weapon_put_in_hand_sits_on_the_mount_with_the_hero_s_material_and_shows_the_reload_control_when_it_is_a_gun()
    {
        var gun = _w.Give<ItemShootImediate>(Gun);
        Assert.Same(_w.Hand.spritePoint, gun.Transform.Parent);
        Assert.Same(_w.Hero.material, gun.spriteRenderer!.Material);
        Assert.Equal(PlayerAttack.MountScale.X, _w.Hand.spritePoint!.LocalScale.X, 3);
        Assert.True(_w.Controls.IconReload!.Transform.Parent!.GameObject.ActiveSelf);
        // Clearing the weapon hides the reload control at once, with no step needed. It is the
        // icon's parent that is switched, not the icon.
        _w.Hand.weaponInUse = null;
        Assert.False(_w.Controls.IconReload.Transform.Parent!.GameObject.ActiveSelf);
    }
}
