namespace Game.Items;

/// <summary>
/// One catalogue entry of a catalogue file (content/items/catalogue*.json): the item component's kind and the values
/// its template is set up with. Fields a kind does not have are left at their defaults.
/// </summary>
public sealed class ItemRow
{
    public int id;

    /// <summary>
    /// The item component: "ItemPref" (a picture only), "MoneyItem", "PassiveItem", "MaterialItem", "ItemArmor", the
    /// guns "ItemShootImediate" and "ItemShootCharge", "ItemSword", "PotionItem", "HeathPotion", or one of the
    /// artifact kinds (see <see cref="ItemCatalogue"/>).
    /// </summary>
    public string kind = string.Empty;

    public string nameItem = string.Empty;

    /// <summary>The sprite sheet of the item's picture.</summary>
    public string icon = string.Empty;

    public RareType rareType;
    public bool Spawnable;
    public bool inUse;
    public bool canBeStack;
    public List<ItemDesValRep> replaceValItemDes = new();

    /// <summary>Armour only: base health and miss chance.</summary>
    public float health;
    public float missRate;

    /// <summary>Weapons: the attack value and the base attack time in seconds.</summary>
    public float ATK;
    public float rateATK;

    /// <summary>Enchantable items: the fixed enchantments of the description.</summary>
    public List<EnchantmentLite> enchantBonus = new();

    /// <summary>Upgradeable items: the upgrade recipes.</summary>
    public List<BluePrint> bluePrints = new();

    /// <summary>Guns: magazine, reserve, reload and the emitter.</summary>
    public GunRow? gun;

    /// <summary>Swords: the critical value, the combo, the pivot and the hit box.</summary>
    public SwordRow? sword;

    /// <summary>Artifacts: cooldown, energy cost and what each use spawns.</summary>
    public ArtifactRow? artifact;

    /// <summary>Potions: the cooldown shared by every potion of the id.</summary>
    public float timeCooldown;
}

/// <summary>The gun part of a catalogue row.</summary>
public sealed class GunRow
{
    /// <summary>Reserve size factor: the largest reserve is 300 × this, truncated; 0 or less means unlimited ammunition.</summary>
    public float bulletAmounScale;

    /// <summary>Magazine size.</summary>
    public int _ammoStorage;

    /// <summary>Bullets in the magazine and in the reserve as the template has them; −1 means full.</summary>
    public int _curBullet = -1;
    public int _bulletMax = -1;

    /// <summary>Reload duration in seconds.</summary>
    public float _timeReload;

    public bool useScreenShake;

    /// <summary>Effect unit of the muzzle flash (−1: none) and the sound of a completed reload.</summary>
    public int muzzleId = 107;
    public int reloadSound = 50;

    /// <summary>The muzzle in the picture's pixels, counted from the top-left corner of the sheet: where the bullets appear.</summary>
    public float[] shotPoint = [0f, 0f];

    /// <summary>The emitter on the gun's picture: what it fires and in which pattern (the combat rows' emitter shape).</summary>
    public Game.Combat.EmitterRow emitter = new();
}

/// <summary>The sword part of a catalogue row.</summary>
public sealed class SwordRow
{
    /// <summary>A hit is critical with chance <see cref="Critical"/> × 0.5.</summary>
    public float Critical;

    public List<ItemSword.Combo> IDCombo = new();

    /// <summary>The hit box on the blade, in the picture's pixels counted from the top-left: its corner and its size.</summary>
    public float[] hitBox = [0f, 0f, 0f, 0f];

    /// <summary>Where slash effects appear, in the picture's pixels counted from the top-left.</summary>
    public float[] effPoint = [0f, 0f];
}

/// <summary>The artifact part of a catalogue row.</summary>
public sealed class ArtifactRow
{
    public float coolDownTime;
    public int costPower;

    /// <summary>Damage factor of the spawned units.</summary>
    public float mulVal;

    /// <summary>Effect units spawned by every use.</summary>
    public List<int> spawnOb = new();

    /// <summary>The healing book's heal fraction.</summary>
    public float healP;
}

/// <summary>A catalogue file.</summary>
public sealed class ItemTable
{
    public List<ItemRow> items = new();

    /// <summary>The first catalogue file; every other "catalogue-*.json" of the folder follows it in name order.</summary>
    public const string AssetPath = "items/catalogue.json";

    public const string Folder = "items";
}
