/*
 * Gives the hero a sword with a three-step combo, starts swings by calling the sword directly,
 * steps the time, and reads the body's health, the hit box's AtkMode, the combo step or the number
 * of units let out. The combo is written into the item row before the AvatarWorld is built from
 * it. Enchantments and the last attack rate are held in static state, which the tests set as they
 * need.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using Game.Tests.Combat;

namespace Game.Tests.Items;

/// <summary>The sword: its combo steps and their timing, the swing's kinds, the damage of a hit and the hit box.</summary>
public class SwordTests : IDisposable
{
    private const int Sword = 320;

    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;

    public SwordTests()
    {
        var row = ItemFixture.Sword(Sword);
        row.sword!.IDCombo =
        [
            new ItemSword.Combo { ID = ItemSword.SwordATKType.RotataDown, TimeScale = 1, DelayTime = 0.2f, DameScale = 1 },
            new ItemSword.Combo { ID = ItemSword.SwordATKType.RotateUp, TimeScale = 1, DelayTime = 0.2f, DameScale = 1 },
            new ItemSword.Combo { ID = ItemSword.SwordATKType.Stab, TimeScale = 0.8f, DelayTime = 0.4f, DameScale = 1.5f },
        ];
        _w = new AvatarWorld(_t, row);
        new BodyWorld(_t);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>A body standing on the blade (right of the hero, the hand pointing at it).</summary>
    private PhysicalBody BodyOnBlade(string tag = "enemy")
    {
        var body = new BodyWorld(_t).Ready(1000f, tag: tag);
        // Kinematic, so that forces and collisions do not push the body off the blade while time
        // passes.
        body.rig!.BodyType = RigidbodyType2D.Kinematic;
        var blade = _w.Give<ItemSword>(Sword).weaponInteract!;
        body.Transform.Position = blade.Transform.Position + new Vector3(0.06f, 0f, 0f);
        // Moves the rigid body along with the transform, so that both agree before the first step.
        if (body.rig is { } rig) rig.Position = body.Transform.Position.XY();
        return body;
    }

    [Fact]
    public void A_body_in_the_hit_box_is_hit_once_per_swing_and_again_after_the_next_swing_starts()
    {
        var body = BodyOnBlade();
        var sword = (ItemSword)_w.Hand.weaponInUse!;
        sword.SwordATK();
        _t.StepSeconds(0.2f);
        // The measure for the rest of the test: health must be the same 0.2 s later, though the
        // body still stands on the blade, and lower only after a new swing.
        float once = body.heath;
        Assert.True(once < 1000f, "the swing hit nothing");
        _t.StepSeconds(0.2f);
        Assert.Equal(once, body.heath);
        sword.SwordATK();
        _t.StepSeconds(0.2f);
        Assert.True(body.heath < once);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Pet")]
    public void The_hit_box_never_hits_heroes_or_pets(string tag)
    {
        var body = BodyOnBlade(tag);
        ((ItemSword)_w.Hand.weaponInUse!).SwordATK();
        // An enemy on the blade is hit within 0.2 s, so full health after 0.3 s means that the tag
        // kept the body out.
        _t.StepSeconds(0.3f);
        Assert.Equal(1000f, body.heath);
    }

    [Fact]
    public void Another_sword_s_swing_opens_only_its_own_hit_box()
    {
        var body = BodyOnBlade();
        var sword = (ItemSword)_w.Hand.weaponInUse!;
        var copy = (ItemSword)ItemManager.GetNewItem(Sword, true, false)!;
        // Both swords now have the same hero, so the checks show that a swing is tied to the sword
        // and not to its holder.
        copy.controllPlayer = _w.Hero;

        copy.SwordATK();
        _t.StepSeconds(0.2f);

        Assert.True(copy.weaponInteract!.AtkMode);
        Assert.False(sword.weaponInteract!.AtkMode);
        Assert.Equal(1000f, body.heath);
    }

    /// <summary>The combo steps a row of attacks takes, and how many end-of-combo waves (enchantment 9) it let out.</summary>
    private (List<int> steps, int waves) Attack(ItemSword sword, float[] gaps)
    {
        // Enchantment 9 must be owned, or the last step would let out no wave to count.
        AvatarWorld.Owned(9, 1f);
        var steps = new List<int>();
        foreach (float gap in gaps)
        {
            // The gap is waited before its attack, so a long one tests whether the combo window
            // has closed. nextCombo read right after the attack is the step that attack took.
            _t.StepSeconds(gap);
            sword.SwordATK();
            steps.Add(sword.nextCombo);
        }
        return (steps, AvatarWorld.Out(ItemSword.ComboWave));
    }

    [Theory]
    // the combo's length, the seconds before each attack, the steps taken, the end-of-combo waves
    [InlineData(3, new[] { 0f, 0.1f, 0.1f, 0.1f }, new[] { 0, 1, 2, 0 }, 1)]
    [InlineData(1, new[] { 0f, 0.1f, 0.1f }, new[] { 0, 0, 0 }, 3)]
    [InlineData(3, new[] { 0f, 0.1f, 2f }, new[] { 0, 1, 0 }, 0)]     // a late attack starts over
    public void Attacks_walk_the_combo_while_its_window_lasts_and_the_last_step_lets_out_the_end_of_combo_strikes(int length, float[] gaps, int[] steps, int waves)
    {
        var sword = _w.Give<ItemSword>(Sword);
        sword.IDCombo = sword.IDCombo.Take(length).ToList();
        var (taken, let) = Attack(sword, gaps);
        Assert.Equal(steps, taken);
        // Of the steps 0, 1, 2, 0 only the third attack is the last step, so one wave comes out.
        // With a single-step combo each of the three attacks is the last step, giving three. The 2
        // s pause sends the third attack back to step 0, so the end is not reached.
        Assert.Equal(waves, let);
    }

    [Fact]
    public void A_full_turn_lasts_0_3_s_longer_than_its_share_of_the_attack_time()
    {
        var sword = _w.Give<ItemSword>(Sword);
        var spin = new ItemSword.Combo { ID = ItemSword.SwordATKType.Rotate360, TimeScale = 1.5f, DameScale = 1 };
        sword.SwordCombo(spin);
        Assert.Equal(1.5f * sword.GetTimeATK() + ItemSword.SpinExtra, sword.timeATK, 4);
        // The hit box is checked on both sides of the swing's end: open 0.05 s before it and shut
        // 0.05 s after.
        _t.StepSeconds(sword.timeATK - 0.05f);
        Assert.True(sword.weaponInteract!.AtkMode);
        _t.StepSeconds(0.1f);
        Assert.False(sword.weaponInteract.AtkMode);
    }

    [Theory]
    // the last swing's attack time, how many of 200 hits let out enchantment 4's strike
    [InlineData(0.3f, 30, 90)]
    [InlineData(0.6f, 200, 200)]   // a chance of 1.3: always
    public void Enchantment_4_strikes_likelier_the_slower_the_last_swing(float rate, int least, int most)
    {
        _w.Give<ItemSword>(Sword);
        ItemManager.enchantments[4] = new Enchantment { Id = 4, Value = [1f], enchantType = Enchantment.EnchantType.GunAndSword };
        SkillSystem.enchantmentLites[4] = 0;
        // The chance of a strike is taken from this static rate. At 0.3 the result is random, so
        // 30 to 90 strikes in 200 hits are accepted; at 0.6 the chance is above 1 and all 200 must
        // strike.
        WeaponInteract.rateAtk = rate;
        var target = new BodyWorld(_t).Ready(1000f);
        int strikes = 0;
        for (int i = 0; i < 200; i++)
        {
            int before = AvatarWorld.Out(WeaponInteract.StrikeUnit);
            WeaponInteract.EnchantSetEff(target.GameObject, Enchantment.EnchantType.Sword);
            // Adds only what this hit let out. The strikes are despawned before the next round so
            // that they do not pile up.
            strikes += AvatarWorld.Out(WeaponInteract.StrikeUnit) - before;
            foreach (var unit in GameObject.FindAll<UnitID>().Where(u => u.UnitId == WeaponInteract.StrikeUnit)) unit.Despawn();
        }
        // Put back before the check, so that a failing check does not leave the changed rate to
        // other tests.
        WeaponInteract.rateAtk = WeaponInteract.StartRate;
        Assert.InRange(strikes, least, most);
    }
}
