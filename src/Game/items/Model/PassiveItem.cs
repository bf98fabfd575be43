namespace Game.Items;

/// <summary>A trinket that works while it lies in the bag.</summary>
public class PassiveItem : UpdateableItem
{
    /// <summary>Only adds the stackable mark to the description; the bag's stacking follows its own id list.</summary>
    public bool canBeStack;

    public override ItemType type => ItemType.PassiveItem;

    public override PassiveItem? passiveItem => this;

    public override bool IsPassive => true;
}
