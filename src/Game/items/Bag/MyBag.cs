using Game.Core;

namespace Game.Items;

/// <summary>
/// The local player's bag. This part holds what the run state uses of it; each hook does nothing (or answers an
/// empty bag) until the bag is built.
/// </summary>
public partial class MyBag : Singleton<MyBag>
{
    /// <summary>Hooks the bag sets; left null they make the operations below act on an empty bag.</summary>
    public static Func<IReadOnlyList<int>>? ItemIdsHook;
    public static Action? ClearAllItemHook;
    public static Action<int>? AddItemHook;
    public static Func<float>? ArmorTrueHealthHook;
    public static Func<int, bool>? FindAndRemoveHook;

    /// <summary>The catalogue ids of the bag's items, in bag order.</summary>
    public static List<int> GetItemIds() => ItemIdsHook is { } ids ? new List<int>(ids()) : new List<int>();

    /// <summary>Destroys every item of the bag and empties it.</summary>
    public static void ClearAllItem() => ClearAllItemHook?.Invoke();

    /// <summary>Creates a new item of a catalogue id with freshly drawn data and adds it; fails when there is no bag.</summary>
    public static void AddItem(int id)
    {
        var add = AddItemHook ?? throw new InvalidOperationException("there is no bag to add item " + id + " to");
        add(id);
    }

    /// <summary>When the bag holds an item of <paramref name="id"/>, removes one and answers true; false otherwise (and always, while there is no bag).</summary>
    public static bool FindAndRemove(int id) => FindAndRemoveHook?.Invoke(id) ?? false;

    /// <summary>The true health of the first armour in the bag that is in use; 0 when there is none.</summary>
    public static float ArmorInUseTrueHealth => ArmorTrueHealthHook?.Invoke() ?? 0f;

    /// <summary>The bag's items, in bag order.</summary>
    public static readonly List<ItemPref> items = new();

    /// <summary>Takes <paramref name="item"/> out of the bag; the screens it shows on are refreshed when the bag screens exist.</summary>
    public void RemoveItem(ItemPref item)
    {
        items.Remove(item);
        ItemRemoved(item);
    }

    // The bag screen and the weapon bar fill this in.
    partial void ItemRemoved(ItemPref item);

    /// <summary>Item counts per player (player view id → item id → count), which the combat rules query.</summary>
    public readonly Dictionary<int, Dictionary<int, int>> countItemCache = new();

    /// <summary>Stores another player's item counts as that player's entry, replacing an earlier one.</summary>
    public void UpdateOtherPlayerItemCountCache(Dictionary<int, int> keyValuePairs, int player) =>
        countItemCache[player] = new Dictionary<int, int>(keyValuePairs);

    /// <summary>The cached count of item <paramref name="id"/> for <paramref name="player"/>; 0 when either is not cached.</summary>
    public int CountItem(int id, int player) =>
        countItemCache.TryGetValue(player, out var counts) && counts.TryGetValue(id, out var count) ? count : 0;
}
