namespace Game.Items;

/// <summary>A weapon's kind: guns draw their enchantment options from the gun list, every other weapon from the melee list.</summary>
public enum Weapontype
{
    Gun = 0,
    Sword = 1,
    None = 2,
}
