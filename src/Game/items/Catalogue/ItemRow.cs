namespace Game.Items;

/// <summary>
/// One catalogue entry of content/items/catalogue.json: the item component's kind and the values its template is
/// set up with. Fields a kind does not have are left at their defaults.
/// </summary>
public sealed class ItemRow
{
    public int id;

    /// <summary>The item component: "ItemPref" (a picture only), "MoneyItem", "PassiveItem", "MaterialItem" or "ItemArmor".</summary>
    public string kind = string.Empty;

    public string nameItem = string.Empty;

    /// <summary>The sprite sheet of the item's picture.</summary>
    public string icon = string.Empty;

    public RareType rareType;
    public bool Spawnable;
    public bool inUse;
    public bool canBeStack;
    public List<ItemDesValRep> replaceValItemDes = new();

    /// <summary>Armour only: base health and miss chance.</summary>
    public float health;
    public float missRate;

    /// <summary>Enchantable items: the fixed enchantments of the description.</summary>
    public List<EnchantmentLite> enchantBonus = new();

    /// <summary>Upgradeable items: the upgrade recipes.</summary>
    public List<BluePrint> bluePrints = new();
}

/// <summary>The catalogue file.</summary>
public sealed class ItemTable
{
    public List<ItemRow> items = new();

    public const string AssetPath = "items/catalogue.json";
}
