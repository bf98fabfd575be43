namespace Game.Items;

/// <summary>An item's rarity: its sale price, its slot count and its colour follow it.</summary>
public enum RareType
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
