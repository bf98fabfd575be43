/*
 * Covers how the hero is offered a usable thing and what using it or picking it up does. Usable
 * places a tagged trigger near the hero, and a few steps let the physics report the contact, after
 * which Hero.myCollision holds the offer. PickUp and InteractNPC depend on that offer, so the
 * tests put a thing in reach and step before they call them. The click test goes through the E key
 * instead and counts the clicks on a small test component.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;
using Game.Tests.Items;

namespace Game.Tests.Combat;

/// <summary>The usable things the hero touches: the offer of the nearest, its click, what a pick-up takes, the upgrade figure.</summary>
public class PlayerInteractionTests : IDisposable
{
    /// <summary>
    /// Catalogue ids for the rows made in the constructor. Unlimited is a gun like Gun but built
    /// with scale 0, and the ammunition box is no use to it.
    /// </summary>
    private const int Gun = 301, Unlimited = 302, Sword = 320, Passive = 147, Money = 777;

    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;

    public PlayerInteractionTests()
    {
        _w = new AvatarWorld(_t, ItemFixture.Gun(Gun, scale: 1f), ItemFixture.Gun(Unlimited, scale: 0f), ItemFixture.Sword(Sword),
            ItemFixture.Row(ControllPlayer.AmmoBoxId, "ItemPref"), ItemFixture.Row(Passive, "PassiveItem"), ItemFixture.Row(Money, "MoneyItem"));
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Counts the clicks it receives, so a test can tell which thing was used and how often.
    /// </summary>
    private sealed class Clicked : Component, IEventPlayerClick
    {
        public int clicks;

        public void Click() => clicks++;
    }

    /// <summary>
    /// Puts the thing at an offset from where the hero stands now and returns its collider, the
    /// same object that myCollision is compared with. The tag is what makes the hero take notice of
    /// it.
    /// </summary>
    private Collider2D Usable(string name, Vector2 offset)
    {
        var go = new GameObject(name) { Tag = ControllPlayer.InteractiveTag };
        go.Transform.Position = new Vector3(_w.At + offset, 0f);
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.1f;
        trigger.IsTrigger = true;
        go.AddComponent<Clicked>();
        return trigger;
    }

    [Fact]
    public void Of_two_usable_things_in_reach_the_nearer_is_offered_and_leaving_it_clears_the_offer()
    {
        // The farther thing is made first, so taking whichever came first would not pass for
        // taking the nearest.
        var far = Usable("far", new Vector2(0.12f, 0f));
        var near = Usable("near", new Vector2(0.05f, 0f));
        _t.Step(3);
        Assert.Same(near, _w.Hero.myCollision);
        Assert.True(_w.Controls.pickUpButton!.ActiveSelf);

        _w.Input.Press(Key.E);
        _t.Step();
        _w.Input.Release(Key.E);
        Assert.Equal((1, 0), (near.GetComponent<Clicked>()!.clicks, far.GetComponent<Clicked>()!.clicks));

        // The hero is still in reach of the other thing, but the offer is cleared and does not
        // jump over; the next stay call for that thing brings it up.
        _w.Hero.OnTriggerExit2D(near);
        Assert.Null(_w.Hero.myCollision);
        Assert.False(_w.Controls.pickUpButton.ActiveSelf);
        _w.Hero.OnTriggerStay2D(far);
        Assert.Same(far, _w.Hero.myCollision);
    }

    [Fact]
    public void A_thing_that_goes_away_while_offered_takes_the_offer_with_it()
    {
        var thing = Usable("coin", new Vector2(0.05f, 0f));
        _t.Step(3);
        // Destroyed without any call to OnTriggerExit2D from the test; the hero has to notice by
        // itself that the thing is gone and hide the button.
        EngineObject.Destroy(thing.GameObject);
        _t.Step(2);
        Assert.Null(_w.Hero.myCollision);
        Assert.False(_w.Controls.pickUpButton!.ActiveSelf);
    }

    public static TheoryData<string, int, bool> PickUps => new()
    {
        // what is in hand ("gun", "full gun", "unlimited", "sword"), the item picked up, taken
        { "gun", ControllPlayer.AmmoBoxId, true },
        { "full gun", ControllPlayer.AmmoBoxId, false },
        { "unlimited", ControllPlayer.AmmoBoxId, false },
        { "sword", ControllPlayer.AmmoBoxId, false },
        { "sword", Passive, true },
        { "sword", Money, false },
    };

    [Theory]
    [MemberData(nameof(PickUps))]
    public void A_pick_up_refills_a_gun_that_can_take_the_ammunition_box_and_puts_other_items_in_the_bag_but_never_money(string inHand, int id, bool taken)
    {
        // Both "gun" and "full gun" fall to the last arm and differ only in the reserve set below.
        var weapon = inHand switch
        {
            "unlimited" => (WeaponPref)_w.Give<ItemShootImediate>(Unlimited),
            "sword" => _w.Give<ItemSword>(Sword),
            _ => _w.Give<ItemShootImediate>(Gun),
        };
        if (weapon is ItemShootImediate gun)
        {
            gun.initFirstBullet = true;
            // The unlimited gun also gets 10 rounds, so it is not a full reserve that makes it
            // refuse the box.
            gun._bulletMax = inHand == "full gun" ? gun.getBulletMaxDefault : 10;
        }
        // PickUp refuses when nothing is offered, so something must be in reach first, whatever
        // the item is.
        Usable("pedestal", new Vector2(0.05f, 0f));
        _t.Step(3);
        var item = ItemManager.GetNewItem(id, false, false)!;
        int before = MyBag.items.Count;

        Assert.Equal(taken, _w.Hero.PickUp(item));

        // The box fills the reserve from 10 up to its default. It is used up by that and does not
        // enter the bag, so the count below stays the same.
        if (id == ControllPlayer.AmmoBoxId && taken) Assert.Equal(((ItemShootImediate)weapon).getBulletMaxDefault, ((ItemShootImediate)weapon)._bulletMax);
        Assert.Equal(before + (taken && id != ControllPlayer.AmmoBoxId ? 1 : 0), MyBag.items.Count);
    }

    [Fact]
    public void Nothing_is_picked_up_without_an_offer_and_a_full_bag_refuses_with_the_cant_emoji()
    {
        var item = ItemManager.GetNewItem(Passive, false, false)!;
        Assert.False(_w.Hero.PickUp(item));

        Usable("pedestal", new Vector2(0.05f, 0f));
        _t.Step(3);
        while (MyBag.UsedCells() < MyBag.SlotMax) _w.Items.Bag.AddItem(ItemManager.GetNewItem(Sword, false, false)!);
        // The same item as above, now with an offer, so it is the full bag that refuses it.
        Assert.False(_w.Hero.PickUp(item));
        // An emoji at rest has state 0. Single also makes sure that no other one plays at the same
        // time.
        var emoji = _w.Hero.GetComponentsInChildren<Animator>().Single(a => a.GetInteger("state") != 0);
        Assert.Equal(ControllPlayer.CantEmoji, emoji.GetInteger("state"));
    }

    [Fact]
    public void The_upgrade_figure_opens_the_weapon_upgrade_screen_and_other_figures_do_not()
    {
        var figure = Usable("figure", new Vector2(0.05f, 0f));
        _t.Step(3);
        // A thing is on offer but has no UnitID yet, so it is the missing name, not the missing
        // offer, that keeps the screen shut.
        _w.Hero.InteractNPC();
        Assert.False(UpdatePanel.isOn);
        figure.GameObject.AddComponent<UnitID>().UnitString = ControllPlayer.UpdateNpc;
        _w.Hero.InteractNPC();
        Assert.True(UpdatePanel.isOn);
    }
}
