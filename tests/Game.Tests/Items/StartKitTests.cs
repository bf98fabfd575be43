/*
 * Loads a game scene and plays it through scripted keys alone: D1 brings up the sword, J attacks,
 * D2 brings up the gun and R reloads. The scripted input is installed before the scene loads, and
 * the results are read from the weapon in the hero's hand.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Game.Tests.Items;

/// <summary>The start kit played in the game's own scenes by scripted keys: the sword swings its combo, the gun fires and reloads.</summary>
public class StartKitTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly ScriptedInput _input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));

    public void Dispose() => _t.Dispose();

    private void Hold(Key key, float seconds)
    {
        _input.Press(key);
        _t.StepSeconds(seconds);
        _input.Release(key);
        // One more step lets the game see the release before another key is pressed.
        _t.Step();
    }

    [Theory]
    [InlineData("Prison")]
    [InlineData("Dung1")]
    public void The_start_sword_swings_its_combo_and_the_start_gun_fires_and_reloads(string scene)
    {
        _t.Runtime.Input.Source = _input;
        _t.Load(scene);
        _t.StepSeconds(1.5f);
        var hero = ControllPlayer.s!;
        var hand = PlayerAttack.s!;
        // If the bag lacks item 50, the default items are added and the hand refreshed, so the
        // test has its weapons in either scene.
        if (!MyBag.items.Any(i => i.Exists() && i.id == 50))
        {
            foreach (int id in MyBag.DefaultItems) ItemManager.AddItemToBag(id);
            hand.RefeshWeapon();
        }
        _t.StepSeconds(0.5f);

        Hold(Key.D1, 0.4f);
        var sword = Assert.IsType<ItemSword>(hand.weaponInUse);
        var steps = new HashSet<int>();
        _input.Press(Key.J);
        for (int i = 0; i < 150; i++)
        {
            _t.Step();
            // Sampled every frame, because the set must end up holding each step from 0 to the
            // last one and nothing else.
            steps.Add(sword.nextCombo);
        }
        _input.Release(Key.J);
        Assert.True(sword.swings >= sword.IDCombo.Count, $"{sword.swings} swings");
        Assert.Equal(Enumerable.Range(0, sword.IDCombo.Count).ToHashSet(), steps);

        Hold(Key.D2, 0.4f);
        var gun = Assert.IsAssignableFrom<ItemShootImediate>(hand.weaponInUse);
        Hold(Key.J, 1f);
        Assert.True(gun.shotsFired >= 2 && gun._curBullet < gun._ammoStorage, $"{gun.shotsFired} shots");
        Hold(Key.R, 0.1f);
        Assert.True(gun.isReloading);
        // Waits the gun's own reload time plus a 0.1 s margin, after which the magazine must be
        // full.
        _t.StepSeconds(gun._timeReload + 0.1f);
        Assert.Equal(gun._ammoStorage, gun._curBullet);
        Assert.True(hero.isStillAlive);
    }
}
