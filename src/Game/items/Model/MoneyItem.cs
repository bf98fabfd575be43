namespace Game.Items;

/// <summary>Coins or element stones picked up in the world: never used, never upgraded.</summary>
public class MoneyItem : ItemPref
{
    public override ItemType type => ItemType.Money;
}
