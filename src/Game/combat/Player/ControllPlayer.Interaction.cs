using Engine;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;

namespace Game.Combat;

/// <summary>
/// The hero and the usable things it touches (triggers tagged "Interative"): the nearest one is offered to the pick-up
/// control, which calls its click; world items then hand themselves to <see cref="PickUp"/>. Only the local hero (or
/// the one hero of solo play) keeps an offer.
/// </summary>
public partial class ControllPlayer : ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D
{
    /// <summary>The tag of usable things.</summary>
    public const string InteractiveTag = "Interative";

    /// <summary>The ammunition box: it refills the gun in hand and never enters the bag.</summary>
    public const int AmmoBoxId = MyBag.AmmoBoxId;

    /// <summary>The emoji of "can't" (the bag is full).</summary>
    public const int CantEmoji = 2;

    /// <summary>The unit string of the weapon-upgrade figure.</summary>
    public const string UpdateNpc = "updateNPC";

    /// <summary>The nearest usable thing the hero touches; none when it touches nothing usable.</summary>
    [NonSerialized] public Collider2D? myCollision;

    /// <summary>
    /// While a trigger overlaps the hero: a usable one becomes the offer unless the offer in hand is nearer, so the
    /// nearest wins. A new offer shows the pick-up control and, for a world item, its popup.
    /// </summary>
    public void OnTriggerStay2D(Collider2D other)
    {
        if (notAuthMultiplay) return;
        bool held = myCollision.Exists() && myCollision!.GameObject.ActiveInHierarchy;
        if (held && Distance(other) >= Distance(myCollision!)) return;
        if (!other.CompareTag(InteractiveTag) || other == myCollision) return;
        myCollision = other;
        ControllUiPanel.s?.SetPickUpButton(true);
        ShowItemInfo(other);
    }

    public void OnTriggerEnter2D(Collider2D other) => OnTriggerStay2D(other);

    /// <summary>Leaving the offer clears it (even while another usable thing is still in reach), hides the control and closes the popup.</summary>
    public void OnTriggerExit2D(Collider2D other)
    {
        if (notAuthMultiplay || other != myCollision) return;
        myCollision = null;
        ControllUiPanel.s?.SetPickUpButton(false);
        ShowItemInfo(null);
    }

    /// <summary>An offer whose thing went away (taken, destroyed) is dropped as if the hero had left it.</summary>
    private void DropGoneOffer()
    {
        if (myCollision is null || (myCollision.Exists() && myCollision.GameObject.ActiveInHierarchy)) return;
        myCollision = null;
        ControllUiPanel.s?.SetPickUpButton(false);
        ShowItemInfo(null);
    }

    /// <summary>The offer changed: the item popup shows a world item that is not money, and closes otherwise.</summary>
    private static void ShowItemInfo(Collider2D? offer)
    {
        var panel = InfoItemPanel.s;
        if (!panel.Exists()) return;
        var mono = offer.Exists() ? offer!.GetComponent<ItemMono>() ?? offer.GetComponentInParent<ItemMono>() : null;
        if (mono is not null && mono.item is { } held && held.type != ItemType.Money) panel!.SetupPanel(mono);
        else if (panel!.isOn) panel.SetPanel(false);
    }

    private float Distance(Collider2D c) => System.Numerics.Vector2.Distance(c.Transform.Position.XY(), thisPos);

    /// <summary>The offered thing's click, as the pick-up control calls it; nothing without one.</summary>
    public void ClickInteraction()
    {
        if (!myCollision.Exists() || !myCollision!.GameObject.ActiveInHierarchy) return;
        (myCollision.GetComponent<IEventPlayerClick>() ?? myCollision.GetComponentInParent<IEventPlayerClick>())?.Click();
    }

    /// <summary>
    /// A world item handed over by its click: false without an offer. The ammunition box refills the reserve of a gun
    /// in hand that can take it; any other item enters the bag unless the bag is full for it (then the "can't" emoji);
    /// money is never taken here.
    /// </summary>
    public bool PickUp(ItemPref item)
    {
        if (!myCollision.Exists()) return false;
        if (item.id == AmmoBoxId)
        {
            var gun = playerAttack?.weaponInUse?.gun;
            if (gun is null || !gun.canPickupAmmo) return false;
            gun.AddFullBullet();
            return true;
        }
        if (MyBag.isFull(item))
        {
            SpawnEmoji(CantEmoji);
            return false;
        }
        if (item.type == ItemType.Money) return false;
        var bag = MyBag.s;
        if (bag is null)
        {
            Logger.Log("no bag to take " + item.Name);
            return false;
        }
        bag.AddItem(item);
        bag.UpdateCache();
        return true;
    }

    /// <summary>Opens the bag screen.</summary>
    public void OpenInventory() => MyBag.s?.SetActiveBag(true);

    /// <summary>Opens the weapon-upgrade screen when the offered thing is the upgrade figure; nothing otherwise.</summary>
    public void InteractNPC()
    {
        if (!myCollision.Exists()) return;
        var unit = myCollision!.GetComponent<UnitID>() ?? myCollision.GetComponentInParent<UnitID>();
        if (unit is not null && unit.UnitString == UpdateNpc) UpdatePanel.SetPanel(true);
    }
}
