using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The item catalogue and factory. This part holds what the co-op calls and the string-table fix-ups use: the
/// catalogue list, the enchantment table and the world spawn of a new item, which logs and spawns nothing until the
/// catalogue's factory is built.
/// </summary>
public partial class ItemManager : Singleton<ItemManager>
{
    /// <summary>The catalogue: one template per item id.</summary>
    public List<ItemPref> itemPrefs = new();

    /// <summary>The enchantment table indexed by id; entries for undefined ids are none.</summary>
    public static Enchantment?[] enchantments = Array.Empty<Enchantment?>();

    /// <summary>Hooks the catalogue's factory sets; left null, <see cref="SpawnNewItem"/> logs and spawns nothing.</summary>
    public static Func<Vector3, int, GameObject?>? SpawnNewItemHook;

    /// <summary>The first catalogue template with that id, or none.</summary>
    public static ItemPref? GetItem(int id)
    {
        var manager = s;
        if (!manager.Exists()) return null;
        foreach (var item in manager.itemPrefs)
            if (item.Exists() && item.id == id) return item;
        return null;
    }

    /// <summary>A new item of catalogue id <paramref name="id"/> in a world holder at <paramref name="pos"/>; the holder.</summary>
    public static GameObject? SpawnNewItem(Vector3 pos, int id)
    {
        if (SpawnNewItemHook is { } spawn) return spawn(pos, id);
        Logger.Log($"item {id} not spawned: the item catalogue cannot make items yet");
        return null;
    }
}
