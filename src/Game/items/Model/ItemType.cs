namespace Game.Items;

/// <summary>An item's kind, for display and for rules; the value names are also record ids of the "UI" string table.</summary>
public enum ItemType
{
    None = 0,
    Potion = 1,
    Armor = 2,
    Weapon = 3,
    Artifact = 4,
    Money = 5,
    Material = 6,
    PassiveItem = 7,
}
