namespace Game.Items;

/// <summary>An enchantment id with a level, as item slots and an item's taken options hold it; level −1 is not yet taken.</summary>
[Serializable]
public sealed class EnchantmentLite
{
    public int id;
    public int lv = -1;

    public EnchantmentLite()
    {
    }

    public EnchantmentLite(EnchantmentLite enchantmentLite)
    {
        id = enchantmentLite.id;
        lv = enchantmentLite.lv;
    }
}
