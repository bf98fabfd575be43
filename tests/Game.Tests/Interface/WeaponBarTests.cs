/*
 * Checks that the weapon bar follows the bag and that its buttons and keys change the weapon in
 * the hero's hand. Tests add or remove items in the fixture's bag, then compare the bar's buttons
 * and the hand. A removed weapon's button leaves Buttons at once but stays in weaponSelect until
 * its shrinking ends, so tests step time by GoneAfter to see it vanish.
 */
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Items;
using static Game.Tests.Items.ItemFixture;

namespace Game.Tests.Interface;

/// <summary>The weapon bar: its buttons follow the bag's weapons by difference, a press puts the weapon in hand, and a button whose weapon went shrinks away.</summary>
public class WeaponBarTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly ItemFixture _world;
    private readonly ScreenWeapon _bar;
    private readonly PlayerAttack _hand;

    /// <summary>
    /// These constants share the names Sword and Gun with the fixture's methods, hence the
    /// qualified ItemFixture.Sword(Sword) in the constructor.
    /// </summary>
    private const int Sword = 320, Sword2 = 321, Gun = 300, Gun2 = 301, Potion = 1;

    public WeaponBarTests()
    {
        // The hero and the announcement layer are made before the bar, and a frame is stepped so
        // that the bar has started before a test touches the bag.
        _world = new ItemFixture(ItemFixture.Sword(Sword), ItemFixture.Sword(Sword2), ItemFixture.Gun(Gun), ItemFixture.Gun(Gun2), Row(Potion, "HeathPotion"));
        _hand = _world.MakeHero().hand;
        AnnounceLayer.Build();
        _bar = ScreenWeapon.Create();
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private List<ItemPref?> Shown() => _bar.Buttons.Select(b => b.itemPref).ToList();

    /// <summary>
    /// Taken from the button prefab's own animation, so the waits follow if its length changes.
    /// </summary>
    private float GoneAfter => _bar.pref!.runAnimation!.TimeAction();

    [Fact]
    public void The_bar_keeps_the_buttons_of_weapons_still_in_the_bag_and_adds_new_ones_in_bag_order()
    {
        var sword = _world.Bag.AddItem(Sword)!;
        var gun = _world.Bag.AddItem(Gun)!;
        _world.Bag.AddItem(Potion);
        // The potion is in the bag too, but only weapons get a button.
        Assert.Equal([sword, gun], Shown());
        var gunButton = _bar.Buttons[1];

        _world.Bag.RemoveItem(sword);
        var sword2 = _world.Bag.AddItem(Sword2)!;
        var gun2 = _world.Bag.AddItem(Gun2)!;

        Assert.Equal([gun, sword2, gun2], Shown());
        // The very same button moved from the second place to the first; rebuilding the bar would
        // have made a new one.
        Assert.Same(gunButton, _bar.Buttons[0]);
        Assert.Equal(4, _bar.weaponSelect.Count); // the sword's button is still shrinking
        _hand.weaponInUse = gun.weapon;
        _bar.weaponSelect[0].SetUseItem(); // the sword left the bag: its button no longer puts it in hand
        Assert.Same(gun, _hand.weaponInUse);
        _t.StepSeconds(GoneAfter + 0.1f);
        Assert.Equal(3, _bar.weaponSelect.Count);
        // The button's object must leave the hierarchy too, not just the list.
        Assert.Equal(3, _bar.weaponPoint!.ChildCount);
    }

    [Fact]
    public void A_sold_weapon_s_button_ignores_presses_while_it_shrinks_and_then_is_gone()
    {
        var sword = _world.Bag.AddItem(Sword)!;
        var gun = _world.Bag.AddItem(Gun)!;
        var gunButton = _bar.Buttons[1];
        _bar.Buttons[0].SetUseItem();
        Assert.Same(sword, _hand.weaponInUse);

        gun.OpenSellPanel();
        SellPanel.s!.InvokeAction();
        _hand.weaponInUse = sword.weapon; // whatever the sale left in hand, a press of the gun's button must not change it
        // Half the shrinking time, so the button is caught while it still exists.
        _t.StepSeconds(GoneAfter / 2f);
        Assert.True(gunButton.Exists() && gunButton.isLeaving);
        // Both ways to a press are tried: the method itself and the click event of the button
        // node.
        gunButton.SetUseItem();
        gunButton.Transform.Find(WeaponSelect.ButtonNode)!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Same(sword, _hand.weaponInUse);

        _t.StepSeconds(GoneAfter);
        Assert.False(gunButton.Exists());
        Assert.DoesNotContain(gunButton, _bar.weaponSelect);
        Assert.Equal([sword], Shown());
    }

    [Theory]
    [InlineData(Gun, true, "10")]
    [InlineData(Sword, false, "")]
    public void A_press_puts_the_weapon_in_hand_and_shows_the_ammunition_only_for_a_gun(int id, bool ammo, string magazine)
    {
        var weapon = _world.Bag.AddItem(id)!;
        AmmoText.bulletText = string.Empty;
        // Shown is first set to the opposite of what is expected, so the press itself has to
        // change it, for the sword as well as for the gun.
        AmmoText.SetGameOb(!ammo);

        _bar.Buttons[0].Transform.Find(WeaponSelect.ButtonNode)!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Same(weapon, _hand.weaponInUse);
        Assert.Equal(ammo, AmmoText.shown);
        Assert.Equal(magazine, AmmoText.bulletText);
    }

    [Fact]
    public void The_picture_is_turned_45_degrees_past_the_weapon_s_own_angle()
    {
        var gun = _world.Bag.AddItem(Gun)!;
        gun.spriteRenderer!.Transform.LocalAngleZ = 30f;
        var button = _bar.Buttons[0];

        // The angle was changed after the bag had already given the gun its button, so the button
        // is set up again to pick it up: 30 + 45 = 75.
        button.SetUp(gun);

        Assert.Same(gun.sprite, button.itemUI!.Sprite);
        Assert.Equal(75f, button.itemUI.Transform.LocalAngleZ, 0.01f);
    }

    [Fact]
    public void The_keys_step_round_the_bar_and_back_to_the_weapon_in_hand_before()
    {
        var sword = _world.Bag.AddItem(Sword)!;
        var gun = _world.Bag.AddItem(Gun)!;
        var sword2 = _world.Bag.AddItem(Sword2)!;

        // Press counts from zero: 2 is the third weapon, and 3 lies past the end, returns false
        // and leaves the hand alone.
        Assert.True(_bar.Press(2));
        Assert.Same(sword2, _hand.weaponInUse);
        Assert.False(_bar.Press(3));
        _bar.Step(1);
        Assert.Same(sword, _hand.weaponInUse); // round the end
        _bar.Step(-1);
        Assert.Same(sword2, _hand.weaponInUse);
        _bar.Press(1);
        // Going back swaps the last two weapons: after sword2 and then gun, the first call returns
        // to sword2 and the second to gun.
        _bar.PressPrevious();
        Assert.Same(sword2, _hand.weaponInUse);
        _bar.PressPrevious();
        Assert.Same(gun, _hand.weaponInUse);
    }
}
