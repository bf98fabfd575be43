namespace Game.Items;

/// <summary>A potion drunk from the bag. This part holds its place in the item tree.</summary>
public partial class PotionItem : UseableItem
{
    public override ItemType type => ItemType.Potion;

    public override PotionItem? potionItem => this;
}
