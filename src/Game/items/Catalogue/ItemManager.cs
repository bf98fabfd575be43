using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The item catalogue. This part holds the look-up by id that the screens use; the factory, the random data and the
/// enchantment tables come with the items.
/// </summary>
public partial class ItemManager : Singleton<ItemManager>
{
    /// <summary>The catalogue, one template per id, in catalogue order.</summary>
    public List<ItemPref> itemPrefs = new();

    /// <summary>The first catalogue template whose id is <paramref name="id"/>, or none (also while no catalogue is in the scene).</summary>
    public static ItemPref? GetItem(int id)
    {
        var m = s;
        if (!m.Exists()) return null;
        foreach (var item in m.itemPrefs)
            if (item.Exists() && item.id == id) return item;
        return null;
    }
}
