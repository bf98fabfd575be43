namespace Game.Items;

/// <summary>Tests over an item's taken options.</summary>
public static class EnchantmentPlugin
{
    /// <summary>True when any taken option carries the same enchantment id as <paramref name="enchantmentLite"/>, whatever its slot.</summary>
    public static bool Contains(Dictionary<int, EnchantmentLite> enlites, EnchantmentLite enchantmentLite)
    {
        foreach (var lite in enlites.Values)
            if (lite.id == enchantmentLite.id) return true;
        return false;
    }
}
