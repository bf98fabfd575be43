using Game.Core;

namespace Game.Items;

/// <summary>
/// What the hub and the tutorial ask of the bag until the bag is built: the start items, an item instance put into
/// the bag and the chosen hero's class skill. Each is noted (<see cref="Seams"/>); the start items go through the
/// bag's hooks when a bag is hooked in.
/// </summary>
public partial class MyBag
{
    /// <summary>The start items, in the order they are added.</summary>
    public static readonly int[] DefaultItems = [50, 134, 1];

    /// <summary>Waits (checking every 25 ms) until the bag exists, empties it and adds new items 50, 134 and 1 in that order.</summary>
    public static async Task SetDefaultItem()
    {
        await MEC.Process.WaitUntil(() => s is not null, 25, -1);
        Seams.Called("MyBag.SetDefaultItem");
        ClearAllItem();
        if (AddItemHook is null) return;
        foreach (int id in DefaultItems) AddItem(id);
    }

    /// <summary>Adds an item instance to the bag, inactive.</summary>
    public void AddItem(ItemPref newItem)
    {
        items.Add(newItem);
        newItem.GameObject.SetActive(false);
        Seams.Called("MyBag.AddItem(" + newItem.id + ")");
    }

    /// <summary>Puts the chosen hero's class-skill artifact into the bag; noted until the class skills' items exist.</summary>
    public void RefeshPlayerItemSkill() => Seams.Called("MyBag.RefeshPlayerItemSkill");
}
