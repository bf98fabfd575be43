using System.Numerics;
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Items;

/// <summary>
/// The base of every catalogue item: its name key, id, picture, rarity and whether random drops may pick it, with the
/// typed views that let callers ask "is this an armour, a weapon, …" without testing classes, its sale and the
/// catalogue's maintenance steps.
/// </summary>
public partial class ItemPref : ItemBehavior
{
    /// <summary>The record id of the item's title in "ItemTitle" and of its description in "ItemDes".</summary>
    public string nameItem = string.Empty;

    /// <summary>The catalogue id.</summary>
    public int id;

    /// <summary>The values put into the description's placeholders.</summary>
    public List<ItemDesValRep> replaceValItemDes = new();

    /// <summary>The renderer of the item's picture, a child of the item's object.</summary>
    public SpriteRenderer? spriteRenderer;

    public RareType rareType;

    /// <summary>Random drops, chests and shops may pick the item.</summary>
    public bool Spawnable;

    /// <summary>Behind <see cref="test"/>; nothing sets it.</summary>
    public WeaponPref? _test;

    public override void Use()
    {
    }

    public virtual WeaponPref? test => _test;

    public virtual ItemType type => ItemType.None;
    public virtual ItemArmor? armor => null;
    public virtual WeaponPref? weapon => null;
    public virtual EnchanableItem? enchanable => null;
    public virtual UseableItem? useableItem => null;
    public virtual ArtifactItem? artifactItem => null;
    public virtual PotionItem? potionItem => null;
    public virtual PassiveItem? passiveItem => null;

    /// <summary>The item has at least one upgrade recipe.</summary>
    public virtual bool updateable => false;

    public virtual UpdateableItem? upgradeableItem => null;

    /// <summary>The item's picture.</summary>
    public Sprite? sprite => spriteRenderer?.Sprite;

    /// <summary>The picture's local z angle in degrees, so its icon can be drawn at the same tilt.</summary>
    public float getRotZ => spriteRenderer?.Transform.LocalAngleZ ?? 0f;

    /// <summary>Makes the item a child of <paramref name="trans"/> at its origin, unturned and at scale one, and shows or hides it.</summary>
    public void SetPoint(Transform trans, bool active)
    {
        Transform.SetParent(trans);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalAngleZ = 0f;
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(active);
    }

    /// <summary>The item can be used from the bag: it has a usable part that is not passive.</summary>
    public bool isUseable => useableItem is { IsPassive: false };

    /// <summary>The sale price in coins by rarity: 5, 10, 20, 40.</summary>
    public int getMoneyItem() => rareType switch
    {
        RareType.Common => 5,
        RareType.Rare => 10,
        RareType.Epic => 20,
        RareType.Legendary => 40,
        _ => 0,
    };

    /// <summary>
    /// Asks the player to confirm the sale. Only a yes sells: it counts the sale, pays the coins, plays the sale
    /// sound, takes the item out of the bag, closes the item's detail panel and destroys the item.
    /// </summary>
    public void OpenSellPanel()
    {
        int price = getMoneyItem();
        var panel = SellPanel.s;
        if (!panel.Exists())
        {
            Logger.Log("no sale panel: " + nameItem + " is not sold");
            return;
        }
        panel.SetPanel(true, "出售这个物品 " + price + " 金币 ?", () => Sell(price));
    }

    private void Sell(int price)
    {
        SaveData.itemSell += 1;
        PlayerInfo.s.Money += price;
        SoundManager.s?.Play(39);
        MyBag.s?.RemoveItem(this);
        DetailUI.s?.Setpanel(false);
        EngineObject.Destroy(GameObject);
    }

    /// <summary>Adds the item to the catalogue list unless that very item is there already.</summary>
    public void AddToItemManager()
    {
        var manager = ItemManager.s;
        if (manager is null) return;
        if (manager.itemPrefs.Contains(this))
        {
            Logger.Log("this item is already in the list");
            return;
        }
        manager.itemPrefs.Add(this);
        Logger.Log("Added Item: " + id);
    }

    /// <summary>Detaches the item from its parent.</summary>
    public void MoveToRoot() => Transform.SetParent(null);

    /// <summary>Parents the item under the catalogue's holder of templates.</summary>
    public void MoveToItemPrefs()
    {
        var holder = ItemManager.s?.itemPrefsPoint;
        if (holder is not null) Transform.SetParent(holder);
    }

    /// <summary>Names the item's object id + "_" + <see cref="nameItem"/> and takes its picture's renderer from its children.</summary>
    public void AutoSetName()
    {
        GameObject.Name = id + "_" + nameItem;
        spriteRenderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }
}
