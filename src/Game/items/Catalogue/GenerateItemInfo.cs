using Game.Core;

namespace Game.Items;

/// <summary>An item's random data: its rolled level and the enchantment slots of weapons and armour.</summary>
public static class GenerateItemInfo
{
    /// <summary>2 with a chance of 0.3, else 1; kept within 1 to 5.</summary>
    public static void RandLv(ref int lv)
    {
        lv = RandV2.Rand01(0.3f) ? 2 : 1;
        lv = Math.Clamp(lv, 1, 5);
    }

    /// <summary>The number of slots of an item of that rarity: 2 for Epic, 3 for Legendary, 1 otherwise.</summary>
    public static int SlotCount(RareType rareType) => rareType switch
    {
        RareType.Epic => 2,
        RareType.Legendary => 3,
        _ => 1,
    };

    /// <summary>Makes the item's slots: as many as its rarity gives, each with one to three random options.</summary>
    public static void Skill(EnchanableItem enchanableItem)
    {
        int count = SlotCount(enchanableItem.rareType);
        enchanableItem.slotCapacity = count;
        var slots = new SlotEnchantMent[count];
        for (int i = 0; i < count; i++) slots[i] = new SlotEnchantMent(enchanableItem);
        enchanableItem.slotEnchantMents = slots;
    }

    /// <summary>Gives an enchantable item one slot whose only option is enchantment <paramref name="id"/>; the slot count shown stays. Other items are left as they are.</summary>
    public static void Skill(ItemPref item, int id)
    {
        var enchanable = item.enchanable;
        if (enchanable is null) return;
        enchanable.slotEnchantMents = [new SlotEnchantMent(id)];
    }
}
