using Engine;
using MapGenerate;
using Game.Interface;
using Game.Items;

namespace Game.Combat;

/// <summary>What the world items ask of the hero: taking an item, the curse of a cursed pedestal, and the item popup of the holder it touches.</summary>
public partial class ControllPlayer
{
    /// <summary>The emoji shown when the bag has no room.</summary>
    public const int BagFullEmoji = 2;

    /// <summary>
    /// Takes <paramref name="item"/> from the holder the hero touches. The ammunition box fills the gun in hand when
    /// that gun can take ammunition. Any other item goes into the bag when it has room (else emoji 2 shows over the
    /// hero); money never does. False when nothing was taken, or when the hero touches nothing usable.
    /// </summary>
    public bool PickUp(ItemPref item)
    {
        if (!myCollision.Exists()) return false;
        if (item.id == MyBag.AmmoBoxId)
        {
            if (PlayerAttack.s?.weaponInUse?.gun is not { canPickupAmmo: true } gun) return false;
            gun.AddFullBullet();
            return true;
        }
        if (MyBag.isFull(item))
        {
            SpawnEmoji(BagFullEmoji);
            return false;
        }
        if (item.type == ItemType.Money) return false;
        var bag = MyBag.s;
        if (bag is null) return false;
        bag.AddItem(item);
        bag.UpdateCache();
        return true;
    }

    /// <summary>A cursed pedestal's item was taken: the damage taken is doubled until the portal of the next floor is used.</summary>
    public void SetCursed()
    {
        isCursed = true;
        curedTo = PlatManager.Level + 1;
    }

    /// <summary>The nearest usable thing changed: the item popup shows a world item that is not money, and closes otherwise.</summary>
    private static void ShowItemInfo(Collider2D? nearest)
    {
        var panel = InfoItemPanel.s;
        if (!panel.Exists()) return;
        var mono = nearest.Exists() ? nearest!.GetComponent<ItemMono>() ?? nearest.GetComponentInParent<ItemMono>() : null;
        if (mono is not null && mono.item is { } held && held.type != ItemType.Money) panel!.SetupPanel(mono);
        else if (panel!.isOn) panel.SetPanel(false);
    }
}
