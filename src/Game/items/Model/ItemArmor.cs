using Game.Core;

namespace Game.Items;

/// <summary>Armour: health added to the wearer and a chance to avoid a hit.</summary>
public class ItemArmor : EnchanableItem
{
    /// <summary>Base health, scaled by <see cref="trueHealth"/>.</summary>
    public float health;

    /// <summary>Chance from 0 to 1 that a hit misses the wearer.</summary>
    public float missRate;

    public override ItemType type => ItemType.Armor;

    public override ItemArmor? armor => this;

    /// <summary>The health the armour adds: the level-1 factor × 100 × <see cref="health"/>, for every armour.</summary>
    public float trueHealth => GamePlay.CountHeath(health, 1);
}
