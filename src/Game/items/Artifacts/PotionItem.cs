namespace Game.Items;

/// <summary>A potion drunk from the bag, with a cooldown shared by every potion of its id. This part holds its fields; the potions' uses fill in the rest.</summary>
public partial class PotionItem : UseableItem
{
    /// <summary>Cooldown in seconds after a potion of this id is drunk.</summary>
    public float timeCooldown;

    /// <summary>Item id → game time until which no potion of that id can be drunk; shared by the whole process.</summary>
    public static readonly Dictionary<int, float> timeCoolDownDict = new();

    public override ItemType type => ItemType.Potion;

    public override PotionItem? potionItem => this;
}
