using Game.Core;

namespace Game.Items;

/// <summary>A potion drunk from the bag, with a cooldown shared by every potion of its id.</summary>
public partial class PotionItem : UseableItem
{
    /// <summary>The sound of drinking and its pitch bound.</summary>
    public const int DrinkSound = 35;
    public const float DrinkPitch = 0.8f;

    /// <summary>Cooldown in seconds after a potion of this id is drunk.</summary>
    public float timeCooldown;

    /// <summary>Item id → game time until which no potion of that id can be drunk; shared by the whole process.</summary>
    public static readonly Dictionary<int, float> timeCoolDownDict = new();

    public override ItemType type => ItemType.Potion;

    public override PotionItem? potionItem => this;

    /// <summary>Drinking: its sound.</summary>
    public override void Use() => SoundManager.s?.Play(DrinkSound, DrinkPitch);
}
