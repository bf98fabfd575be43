using Game.Core;

namespace Game.Items;

/// <summary>One enchantment slot of a weapon or armour: one to three candidate options until the player takes one, then none.</summary>
[Serializable]
public sealed class SlotEnchantMent
{
    public EnchantmentLite[]? _enchantments;

    public EnchantmentLite[]? enchantments
    {
        get => _enchantments;
        set => _enchantments = value;
    }

    public SlotEnchantMent()
    {
    }

    /// <summary>A random slot for <paramref name="item"/>: one option, plus one for each of two draws at 0.4, drawn from the list for the item's kind.</summary>
    public SlotEnchantMent(ItemPref item)
    {
        int count = 1;
        if (RandV2.Rand01(0.4f)) count++;
        if (RandV2.Rand01(0.4f)) count++;
        _enchantments = new EnchantmentLite[count];
        ItemManager.CreateRandEnchantment(_enchantments, item);
    }

    /// <summary>A slot whose only option is enchantment <paramref name="id"/>, not yet taken.</summary>
    public SlotEnchantMent(int id) => _enchantments = [new EnchantmentLite { id = id, lv = -1 }];

    /// <summary>A deep copy: new options with the same ids and levels.</summary>
    public SlotEnchantMent(SlotEnchantMent slotEnchantMent)
    {
        var source = slotEnchantMent._enchantments;
        if (source is null) return;
        _enchantments = new EnchantmentLite[source.Length];
        for (int i = 0; i < source.Length; i++) _enchantments[i] = new EnchantmentLite(source[i]);
    }
}
