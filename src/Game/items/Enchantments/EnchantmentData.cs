namespace Game.Items;

/// <summary>A data-asset type holding one definition; nothing uses it.</summary>
[Serializable]
public sealed class EnchantmentData
{
    public Enchantment? enchantment;
}
