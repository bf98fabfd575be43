using System.Numerics;
using Engine;

namespace Game.Items;

/// <summary>The catalogue's factory: new items by id, and new items put into the bag.</summary>
public partial class ItemManager
{
    /// <summary>
    /// A new item of catalogue id <paramref name="id"/> at the origin, active or not. An upgradeable item generates
    /// its random data now, unless <paramref name="dataGenerated"/> says the data already exists. None (logged) when
    /// the catalogue has no such id.
    /// </summary>
    public static ItemPref? GetNewItem(int id, bool active, bool dataGenerated)
    {
        var template = GetItem(id);
        if (template is null)
        {
            Logger.Log("cant get new item: " + id);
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
}
