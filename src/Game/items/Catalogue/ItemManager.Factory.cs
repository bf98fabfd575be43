using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;
using multiplay;

namespace Game.Items;

/// <summary>The catalogue's factory: new items by id, items in world holders, random items by rarity, pictures and colours.</summary>
public partial class ItemManager
{
    /// <summary>
    /// A new item of catalogue id <paramref name="id"/> at the origin, active or not. An upgradeable item generates
    /// its random data now, unless <paramref name="dataGenerated"/> says the data already exists. None (logged, with the
    /// catalogue listed) when the catalogue has no such id.
    /// </summary>
    public static ItemPref? GetNewItem(int id, bool active, bool dataGenerated)
    {
        var template = GetItem(id);
        if (template is null)
        {
            Logger.Log("cant get new item: " + id);
            DebugItem();
            return null;
        }
        var item = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        item.upgradeableItem?.TryGenerateData(dataGenerated);
        item.GameObject.SetActive(active);
        return item;
    }

    /// <summary>Puts a new item of catalogue id <paramref name="id"/> (with fresh data) into the bag; nothing when the catalogue has no such id.</summary>
    public static void AddItemToBag(int id)
    {
        var item = GetNewItem(id, false, false);
        if (item is null) return;
        var bag = MyBag.s;
        if (bag is null)
        {
            Logger.Log("item " + id + " not added: there is no bag");
            EngineObject.Destroy(item.GameObject);
            return;
        }
        bag.AddItem(item);
    }

    /// <summary>The world holder's template: effect unit 44.</summary>
    public static GameObject? NullItem => EffManager.s?.GetUnitID(NullItemUnitId)?.GameObject;

    /// <summary>
    /// Puts <paramref name="item"/> into a new world holder at <paramref name="pos"/> (unturned): the item becomes the
    /// holder's, an inactive child at its origin. The holder; none when there is no holder template or no item.
    /// </summary>
    public static GameObject? SpawnItem(Vector3 pos, ItemPref? item)
    {
        var template = NullItem;
        if (template is null || item is null)
        {
            Logger.Log(item is null ? "no item to put into a world holder" : "item " + item.id + " not spawned: there is no world holder template");
            return null;
        }
        var holder = GameObject.Instantiate(template, pos, Quaternion.Identity);
        var mono = holder.GetComponent<ItemMono>() ?? holder.AddComponent<ItemMono>();
        mono.item = item;
        item.Transform.SetParent(holder.Transform);
        item.Transform.LocalPosition = Vector3.Zero;
        item.GameObject.SetActive(false);
        return holder;
    }

    /// <summary>A new item of catalogue id <paramref name="id"/>, with fresh data, in a world holder at <paramref name="pos"/>; the holder, or none for an id the catalogue has not.</summary>
    public static GameObject? SpawnNewItem(Vector3 pos, int id)
    {
        if (SpawnNewItemHook is { } spawn) return spawn(pos, id);
        var item = GetNewItem(id, false, false);
        return item is null ? null : SpawnItem(pos, item);
    }

    /// <summary>
    /// A random spawnable item of that rarity in the world at <paramref name="pos"/>. In co-op every client, this one
    /// included, spawns it through the session; otherwise it is spawned here. Nothing when no item of that rarity is
    /// spawnable.
    /// </summary>
    public static GameObject? SpawnNewItem(Vector3 pos, RareType rareType)
    {
        tempItem.Clear();
        foreach (var item in spawnableItem)
            if (item.Exists() && item.rareType == rareType) tempItem.Add(item);
        if (tempItem.Count == 0) return null;
        int id = tempItem[Rand.Range(0, tempItem.Count)].id;
        if (GamePlay.isMultiplay)
        {
            MultiplayerPhoton.CmdSpawnItem(new Vector2(pos.X, pos.Y), id, CallTarget.All);
            return null;
        }
        return SpawnNewItem(pos, id);
    }

    /// <summary>The picture of catalogue item <paramref name="id"/>; none (logged, with the catalogue listed) when no item has the id.</summary>
    public static Sprite? GetSprite(int id)
    {
        var item = GetItem(id);
        if (item is not null) return item.sprite;
        var manager = s;
        int count = manager?.itemPrefs.Count ?? 0;
        Logger.Log("cand find sprite: " + id + " count: " + count + " bool:" + (manager is not null ? "True" : "False"));
        if (manager is not null)
            foreach (var template in manager.itemPrefs)
                if (template.Exists()) Logger.Log("id:" + template.id + " name: " + template.nameItem);
        return null;
    }

    /// <summary>The colour of a rarity; the common colour for any value but Rare, Epic and Legendary.</summary>
    public static Color GetColor(RareType rareType)
    {
        var manager = s;
        if (manager is null) return Color.White;
        return rareType switch
        {
            RareType.Rare => manager.rareColor,
            RareType.Epic => manager.epicColor,
            RareType.Legendary => manager.legendColor,
            _ => manager.commondColor,
        };
    }

    /// <summary>A random spawnable item of that rarity for a shop pedestal; none when there is none.</summary>
    public static ItemPref? GetRandItemForSell(RareType rareType) => Draw(spawnableItem, rareType);

    /// <summary>A random spawnable catalogue item of that rarity for a chest; none when there is none.</summary>
    public static ItemPref? GetRandSpawbableItemForChest(RareType rareType) => Draw(s?.itemPrefs, rareType);

    /// <summary>The same draw as <see cref="GetRandSpawbableItemForChest"/>.</summary>
    public static ItemPref? GetRandSpawbableItem(RareType rareType) => Draw(s?.itemPrefs, rareType);

    private static readonly List<ItemPref> DrawScratch = new();

    private static ItemPref? Draw(List<ItemPref>? from, RareType rareType)
    {
        if (from is null) return null;
        DrawScratch.Clear();
        foreach (var item in from)
            if (item.Exists() && item.Spawnable && item.rareType == rareType) DrawScratch.Add(item);
        return DrawScratch.Count == 0 ? null : DrawScratch[Rand.Range(0, DrawScratch.Count)];
    }

    /// <summary>Writes the catalogue to the log: the number of templates, then each one's index and object name.</summary>
    public static void DebugItem()
    {
        var manager = s;
        var list = manager?.itemPrefs;
        Logger.Log("item count: " + (list?.Count ?? 0));
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Exists()) Logger.Log(i.ToString(CultureInfo.InvariantCulture) + " " + item.GameObject.Name);
            else Logger.Log("something wrong with item at: " + i + " isNull:" + (item is null ? "True" : "False"));
        }
    }
}
