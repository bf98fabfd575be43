using Game.Items;

namespace ItemScript;

/// <summary>The health potion: it heals a share of the hero's health.</summary>
public partial class HeathPotion : PotionItem
{
}
