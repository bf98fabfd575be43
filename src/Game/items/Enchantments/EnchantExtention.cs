namespace Game.Items;

/// <summary>From an item's light enchantment reference to its definition.</summary>
public static class EnchantExtention
{
    /// <summary>The definition of the lite's id in the catalogue's id-indexed table (unchecked: ids come from authored data).</summary>
    public static Enchantment? Enchant(this EnchantmentLite enchantmentLite) => ItemManager.enchantments[enchantmentLite.id];
}
