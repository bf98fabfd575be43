using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using multiplay;

namespace Game.Items;

/// <summary>
/// The local player's bag: the item instances the hero carries during a run, how many cells they take and whether
/// one more fits, the equip rules the item screens rely on, the start items, the chosen hero's class-skill artifact,
/// and the item counts per player that the combat rules query (in co-op each player sends its own to the others).
/// The items hang, inactive, under the local hero, so they travel with it through scene loads.
/// </summary>
public partial class MyBag : Singleton<MyBag>
{
    /// <summary>The bag's items in the order they were added; it outlives the bag's object.</summary>
    public static readonly List<ItemPref> items = new();

    /// <summary>The ids that stack two to a cell.</summary>
    public static readonly int[] stackableID = [1, 650, 651, 652];

    /// <summary>Items of a stackable id in one cell.</summary>
    public const int maxStack = 2;

    /// <summary>The save-file key of the number of usable cells.</summary>
    public const string slotBagKey = "bagSlotPurcharsed";

    /// <summary>Usable cells of a new profile.</summary>
    public const int DefaultSlotMax = 9;

    /// <summary>The ammunition box: it refills the gun in hand and never enters the bag.</summary>
    public const int AmmoBoxId = 779;

    /// <summary>The spyglass: while it is in the bag the camera shows more of the room.</summary>
    public const int SpyglassId = 116;

    /// <summary>The camera size with and without the spyglass, and the seconds the zoom takes.</summary>
    public const float WideCameraSize = 1.0f, CameraSize = 0.7f, CameraZoomTime = 0.5f;

    /// <summary>The first and last class-skill artifact.</summary>
    public const int FirstSkillItem = 156, LastSkillItem = 164;

    /// <summary>The start items, in the order they are added.</summary>
    public static readonly int[] DefaultItems = [50, 134, 1];

    /// <summary>The number of usable cells, kept in the save file.</summary>
    public static int SlotMax
    {
        get => DataManager.DataManager.Load(slotBagKey, DefaultSlotMax);
        set => DataManager.DataManager.Save(slotBagKey, value);
    }

    /// <summary>The bag screen is open.</summary>
    public bool isOn;

    /// <summary>The health the armour in use added at the last refresh; 0 when none.</summary>
    public float prevArmorBuffHeath;

    /// <summary>The armour in use at the last refresh, or none.</summary>
    public ItemArmor? curArmor;

    /// <summary>Item counts per player: player view id (−1 offline) → item id → count.</summary>
    public readonly Dictionary<int, Dictionary<int, int>> countItemCache = new();

    /// <summary>The parent of the bag's items: a child of the local hero (of the bag while there is no hero).</summary>
    public Transform? itemPoint;

    // ---- Contents ----

    /// <summary>
    /// Adds an existing item: counts it for the lifetime collection statistics, puts it inactive under the item
    /// holder, equips an artifact while at most one other is in use, and refreshes the weapon bar, the HUD's artifact
    /// slots and the count cache. It never refuses: callers ask <see cref="isFull"/> first.
    /// </summary>
    public void AddItem(ItemPref newItem)
    {
        SaveData.itemCollector += 1;
        if (newItem.rareType == RareType.Legendary) SaveData.legendItemCollector += 1;
        else if (newItem.rareType == RareType.Epic) SaveData.epicItemCollector += 1;

        items.Add(newItem);
        newItem.SetPoint(ItemHolder, false);

        if (newItem.artifactItem is { } artifact && CountArtifactsInUse(except: artifact) <= 1) artifact.inUse = true;

        ScreenWeapon.s?.Refesh();
        SlotOnScreen.s?.RefeshUi();
        UpdateCache();
    }

    /// <summary>
    /// A new item of catalogue id <paramref name="id"/> with fresh random data, added to the bag; the cache is refreshed
    /// and, for the two shop discounts, every shop pedestal draws again. None (logged) for an id the catalogue has not.
    /// </summary>
    public ItemPref? AddItem(int id)
    {
        var item = ItemManager.GetNewItem(id, false, false);
        if (item is null) return null;
        AddItem(item);
        UpdateCache();
        if (id is 153 or 154)
            foreach (var pedestal in GameObject.FindAll<ItemMonoSell>()) pedestal.Refesh();
        return item;
    }

    /// <summary>Removes and destroys the first item with that id; nothing when there is none. An open bag screen is rebuilt.</summary>
    public void RemoveItem(int id)
    {
        var item = GetItem(id);
        if (item is null) return;
        items.Remove(item);
        EngineObject.Destroy(item.GameObject);
        if (isOn)
        {
            GenerateItemUI();
            RefeshItemInUse();
        }
    }

    /// <summary>Takes that instance out of the bag without destroying it; the weapon bar is refreshed, and so is the hand while the bag is shown.</summary>
    public void RemoveItem(ItemPref item)
    {
        items.Remove(item);
        if (GameObject.ActiveInHierarchy)
        {
            GenerateItemUI();
            RefeshItemInUse();
            PlayerAttack.s?.RefeshWeapon();
        }
        ScreenWeapon.s?.Refesh();
    }

    /// <summary>Removes one item with that id (a key) and answers true; false when the bag holds none (or there is no bag).</summary>
    public static bool FindAndRemove(int id)
    {
        var bag = s;
        if (bag is null || GetItem(id) is null) return false;
        bag.RemoveItem(id);
        return true;
    }

    /// <summary>The first bag item with that id, or none.</summary>
    public static ItemPref? GetItem(int id)
    {
        foreach (var item in items)
            if (item.Exists() && item.id == id) return item;
        return null;
    }

    /// <summary>The bag's list itself.</summary>
    public static List<ItemPref> GetAllItem() => items;

    /// <summary>A new list of the bag items of that type, in bag order.</summary>
    public static List<ItemPref> GetAllItem(ItemType itemType) => items.Where(i => i.Exists() && i.type == itemType).ToList();

    /// <summary>A new list of the bag items that can be enchanted.</summary>
    public static List<ItemPref> GetItemEnchantable() => items.Where(i => i.Exists() && i.enchanable is not null).ToList();

    /// <summary>The catalogue ids of the bag's items, in bag order.</summary>
    public static List<int> GetItemIds() => items.Where(i => i.Exists()).Select(i => i.id).ToList();

    /// <summary>Whether each of the bag's items is in use (worn, or on the weapon bar), in the order of <see cref="GetItemIds"/>.</summary>
    public static List<bool> GetItemsInUse() => items.Where(i => i.Exists()).Select(i => i.useableItem is { inUse: true }).ToList();

    /// <summary>Destroys the object of every bag item (one that fails is skipped) and empties the bag.</summary>
    public static void ClearAllItem()
    {
        foreach (var item in items)
        {
            try
            {
                if (item.Exists()) EngineObject.Destroy(item.GameObject);
            }
            catch (Exception)
            {
                // Skipped: the next item is destroyed all the same.
            }
        }
        items.Clear();
    }

    /// <summary>The id stacks two to a cell.</summary>
    public static bool CanBeStack(int id) => Array.IndexOf(stackableID, id) >= 0;

    /// <summary>The cells the bag's items take: two items of one stackable id share a cell.</summary>
    public static int UsedCells()
    {
        int used = items.Count;
        foreach (int id in stackableID) used -= Count(id) / maxStack;
        return used;
    }

    /// <summary>
    /// The bag has no room for <paramref name="itemPref"/>. Below <see cref="SlotMax"/> cells there is room; at the
    /// limit only a stackable item whose id lies in the bag an odd number of times still fits (its cell waits for its
    /// pair). The ammunition box never takes a cell: there is room for it exactly when the weapon in hand is a gun
    /// that can take ammunition, so a shop never charges for a box the hero cannot use.
    /// </summary>
    public static bool isFull(ItemPref itemPref)
    {
        if (itemPref.id == AmmoBoxId) return PlayerAttack.s?.weaponInUse?.gun is not { canPickupAmmo: true };
        if (UsedCells() < SlotMax) return false;
        if (!CanBeStack(itemPref.id)) return true;
        return Count(itemPref.id) % maxStack == 0;
    }

    /// <summary>
    /// Empties the bag and gives the start items, new items 50, 134 and 1 in that order, then puts the weapon in use in
    /// the hero's hand (the weapon that was in hand went with the old items). Waits, checking every 25 ms, until the
    /// bag exists.
    /// </summary>
    public static async Task SetDefaultItem()
    {
        await MEC.Process.WaitUntil(() => s is not null, 25, -1);
        ClearAllItem();
        items.Clear();
        foreach (int id in DefaultItems) ItemManager.AddItemToBag(id);
        PlayerAttack.s?.RefeshWeapon();
    }

    private static int Count(int id)
    {
        int n = 0;
        foreach (var item in items)
            if (item.Exists() && item.id == id) n++;
        return n;
    }

    private static int CountArtifactsInUse(ArtifactItem except)
    {
        int n = 0;
        foreach (var item in items)
            if (item != except && item.Exists() && item.artifactItem is { inUse: true }) n++;
        return n;
    }

    /// <summary>A hero that appears after the items came (the hub gives the start items before its hero exists) takes them along.</summary>
    protected override void LateUpdate()
    {
        var hero = ControllPlayer.s;
        if (itemPoint.Exists() && hero.Exists() && itemPoint!.Parent != hero!.Transform) _ = ItemHolder;
    }

    /// <summary>The parent of the bag's items, hung under the local hero as soon as there is one.</summary>
    public Transform ItemHolder
    {
        get
        {
            if (!itemPoint.Exists()) itemPoint = new GameObject("itemPoint", Transform).Transform;
            var hero = ControllPlayer.s;
            if (hero.Exists() && itemPoint!.Parent != hero.Transform)
            {
                itemPoint.SetParent(hero.Transform);
                itemPoint.LocalPosition = System.Numerics.Vector3.Zero;
            }
            return itemPoint!;
        }
    }

    // ---- Equipment ----

    /// <summary>A new list of the bag's weapons in use, in bag order: the weapon bar.</summary>
    public static List<ItemPref> GetWeaponInUse() =>
        items.Where(i => i.Exists() && i.type == ItemType.Weapon && i.useableItem is { inUse: true }).ToList();

    /// <summary>The first bag armour in use, or none.</summary>
    public static ItemArmor? GetArmorInUse()
    {
        foreach (var item in items)
            if (item.Exists() && item.armor is { inUse: true } armor) return armor;
        return null;
    }

    /// <summary>The true health of the armour in use; 0 when there is none.</summary>
    public static float ArmorInUseTrueHealth => GetArmorInUse()?.trueHealth ?? 0f;

    /// <summary>Deactivates every usable bag item that is not in use; one that fails is skipped.</summary>
    public static void DisableAllItemNotInUse()
    {
        foreach (var item in items)
        {
            try
            {
                if (item.Exists() && item.isUseable && item.useableItem is { inUse: false }) item.GameObject.SetActive(false);
            }
            catch (Exception)
            {
                // Skipped: the next item is handled all the same.
            }
        }
    }

    /// <summary>Takes every bag item of <paramref name="type"/> other than <paramref name="item"/> out of use.</summary>
    public static void ResetTypeExep(ItemType type, ItemPref? item)
    {
        foreach (var other in items)
            if (other != item && other.Exists() && other.type == type && other.useableItem is { } useable) useable.inUse = false;
    }

    /// <summary>Takes every bag weapon of that weapon kind other than <paramref name="item"/> out of use.</summary>
    public static void ResetWeaponExep(Weapontype weapontype, ItemPref? item)
    {
        foreach (var other in items)
            if (other != item && other.Exists() && other.weapon is { } weapon && weapon.weaponType == weapontype) weapon.inUse = false;
    }

    /// <summary>
    /// Applies the armour in use to the hero's health: the health keeps its fraction of the maximum the hero had with
    /// the armour of the last refresh, now of the maximum with the armour in use (the maximum-health enchantment
    /// counts once, inside both maxima, so refreshing with the same armour never changes the health). Without armour a
    /// health of 0 becomes 1. Then the count cache is refreshed.
    /// </summary>
    public void SetUpItemInUse()
    {
        var armor = GetArmorInUse();
        var run = PlayerInfo.s;
        float previousMax = PlayerInfo.GetMaxHeath(false) + prevArmorBuffHeath * (1f + SkillSystem.GetPercentEnchant(31));
        float fraction = previousMax > 0f ? run.Heath / previousMax : 1f;
        curArmor = armor;
        run.Heath = fraction * PlayerInfo.MaxHeath;
        if (armor is null && run.Heath == 0f) run.Heath = 1f;
        prevArmorBuffHeath = armor?.trueHealth ?? 0f;
        UpdateCache();
    }

    /// <summary>
    /// Takes the armour now in use as the one the next <see cref="SetUpItemInUse"/> starts from, without touching the
    /// health: as already counted in the hero's health when <paramref name="healthCountsIt"/>, else as not counted yet
    /// (that refresh then gives the health the armour's share). For a bag just filled again from a run save.
    /// </summary>
    public void TakeArmorInUse(bool healthCountsIt)
    {
        curArmor = GetArmorInUse();
        prevArmorBuffHeath = healthCountsIt ? curArmor?.trueHealth ?? 0f : 0f;
    }

    /// <summary>Puts the weapon in use in the hero's hand again.</summary>
    public void RefeshItemInUse() => PlayerAttack.s?.RefeshWeapon();

    // ---- Count cache ----

    /// <summary>This client's player key of the cache: the local hero's view id in co-op, else −1.</summary>
    public static int LocalPlayerId => ControllPlayer.s.Exists() ? ControllPlayer.s!.viewId : -1;

    /// <summary>Recounts the local player's items and, in co-op, sends the counts to the other players.</summary>
    public void UpdateCache()
    {
        int player = LocalPlayerId;
        UpdateCache(player);
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdSetItemCache(countItemCache[player], player);
    }

    /// <summary>
    /// Recounts the bag into the cache entry of <paramref name="playerID"/>, after zooming the camera out while the
    /// spyglass is in the bag (in otherwise).
    /// </summary>
    public void UpdateCache(int playerID)
    {
        CamAdjust(GetItem(SpyglassId) is not null ? WideCameraSize : CameraSize, CameraZoomTime);
        var counts = new Dictionary<int, int>();
        foreach (var item in items)
            if (item.Exists()) counts[item.id] = counts.TryGetValue(item.id, out int n) ? n + 1 : 1;
        countItemCache[playerID] = counts;
        Logger.Log("Item Cache updated");
    }

    /// <summary>
    /// Stores another player's item counts as that player's entry, replacing an earlier one. The local player's own
    /// entry is never replaced from outside.
    /// </summary>
    public void UpdateOtherPlayerItemCountCache(Dictionary<int, int> keyValuePairs, int player)
    {
        if (player == LocalPlayerId)
        {
            Logger.Warning("item counts for this client's own player " + player + " ignored");
            return;
        }
        countItemCache[player] = new Dictionary<int, int>(keyValuePairs);
    }

    /// <summary>The cached count of item <paramref name="id"/> for <paramref name="player"/>; 0 when either is not cached.</summary>
    public int CountItem(int id, int player) =>
        countItemCache.TryGetValue(player, out var counts) && counts.TryGetValue(id, out var count) ? count : 0;

    /// <summary>The local player carries item <paramref name="id"/>.</summary>
    public bool HaveItem(int id) => CountItem(id, LocalPlayerId) > 0;

    /// <summary>Player <paramref name="player"/> carries item <paramref name="id"/>.</summary>
    public bool HaveItem(int id, int player) => CountItem(id, player) > 0;

    /// <summary>Zooms the camera to size <paramref name="to"/> over <paramref name="time"/> seconds; nothing without a camera.</summary>
    public void CamAdjust(float to, float time)
    {
        try
        {
            CamControl.s?.Zoom(to, time);
        }
        catch (Exception)
        {
            // No camera to zoom.
        }
    }

    // ---- Class skills ----

    /// <summary>The class-skill artifact of each hero by skill index; 0 where the hero has no such skill.</summary>
    private static readonly Dictionary<string, int[]> SkillItems = new(StringComparer.Ordinal)
    {
        ["Archer"] = [156, 157, 156],
        ["Knight"] = [158, 159, 160],
        ["Wizard"] = [161, 162, 162],
        ["Fireman"] = [163, 0, 0],
        ["HealMan"] = [164, 0, 0],
    };

    /// <summary>The class-skill artifact of a hero's skill, or none (0).</summary>
    public static int SkillItemOf(string heroId, int skillIndex) =>
        SkillItems.TryGetValue(heroId, out var row) && (uint)skillIndex < (uint)row.Length ? row[skillIndex] : 0;

    /// <summary>Puts the chosen hero's class-skill artifact for its skill in use into the bag; nothing when it has none.</summary>
    public void RefeshPlayerItemSkill()
    {
        var hero = Win1.SaveChar;
        int id = SkillItemOf(hero.id, hero.getSkillIndex);
        if (id != 0) SetSkill(id);
    }

    /// <summary>Removes one of each class-skill artifact, then adds artifact <paramref name="id"/>.</summary>
    public void SetSkill(int id)
    {
        RemoveOldSkill();
        AddItem(id);
    }

    /// <summary>Removes one of each class-skill artifact.</summary>
    public void RemoveOldSkill()
    {
        for (int skill = FirstSkillItem; skill <= LastSkillItem; skill++) RemoveItem(skill);
    }
}
