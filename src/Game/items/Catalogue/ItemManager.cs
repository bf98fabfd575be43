using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The item catalogue and factory. It holds the catalogue's templates and, in static tables built from the data
/// list, the enchantment definitions by id, the option lists of gun, melee and armour slots and the items random drops
/// may pick; it fills new enchantment slots with random options.
/// </summary>
public partial class ItemManager : Singleton<ItemManager>
{
    /// <summary>The catalogue: one template per item id.</summary>
    public List<ItemPref> itemPrefs = new();

    /// <summary>The holder of the catalogue's templates.</summary>
    public Transform? itemPrefsPoint;

    /// <summary>The enchantment table indexed by id; entries for undefined ids are none.</summary>
    public static Enchantment?[] enchantments = Array.Empty<Enchantment?>();

    /// <summary>The options of gun slots, of melee slots and of armour slots.</summary>
    public static readonly List<Enchantment> RangeEnchant = new();
    public static readonly List<Enchantment> MeleEnchant = new();
    public static readonly List<Enchantment> ArmorEnchant = new();

    /// <summary>The catalogue entries random drops and shops may pick.</summary>
    public static readonly List<ItemPref> spawnableItem = new();

    /// <summary>Scratch list of the rarity draw.</summary>
    public static readonly List<ItemPref> tempItem = new();

    /// <summary>The colour of each rarity.</summary>
    public Color commondColor = Color.White;
    public Color rareColor = Color.White;
    public Color epicColor = Color.White;
    public Color legendColor = Color.White;

    /// <summary>Set by tests that watch which items are spawned where; left null, the item is made.</summary>
    public static Func<Vector3, int, GameObject?>? SpawnNewItemHook;

    /// <summary>The effect unit of the world holder of an item.</summary>
    public const int NullItemUnitId = 44;

    /// <summary>
    /// Builds the static tables from the data list: the spawnable catalogue items, the enchantment table (the highest
    /// id + 1 entries; a later definition of an id replaces an earlier one) and the slot lists (a gun-and-sword
    /// enchantment goes to both weapon lists). Each call starts the tables afresh, so calling it at every scene start
    /// keeps every entry once and never keeps a template of an earlier catalogue.
    /// </summary>
    public static void UpdateFromAsset(DataList? list)
    {
        spawnableItem.Clear();
        tempItem.Clear();
        RangeEnchant.Clear();
        MeleEnchant.Clear();
        ArmorEnchant.Clear();

        var manager = s;
        if (manager.Exists())
            foreach (var item in manager.itemPrefs)
                if (item.Exists() && item.Spawnable) spawnableItem.Add(item);

        if (list is null)
        {
            // No data list could be read (logged where it was read): nothing to build from.
            enchantments = [];
            return;
        }
        var definitions = list.enchantments;
        int highest = 0;
        foreach (var e in definitions)
            if (e is not null && e.Id > highest) highest = e.Id;
        var table = new Enchantment?[highest + 1];
        foreach (var e in definitions)
            if (e is not null && e.Id >= 0) table[e.Id] = e;
        enchantments = table;

        foreach (var e in table)
        {
            if (e is null) continue;
            switch (e.enchantType)
            {
                case Enchantment.EnchantType.Gun:
                    RangeEnchant.Add(e);
                    break;
                case Enchantment.EnchantType.Sword:
                    MeleEnchant.Add(e);
                    break;
                case Enchantment.EnchantType.GunAndSword:
                    RangeEnchant.Add(e);
                    MeleEnchant.Add(e);
                    break;
                case Enchantment.EnchantType.Armor:
                    ArmorEnchant.Add(e);
                    break;
            }
        }
    }

    /// <summary>Builds the tables from the shipped data list when they were never built, so that nothing sizes itself from an empty table.</summary>
    public static void EnsureEnchantments()
    {
        if (enchantments.Length == 0) UpdateFromAsset(DataList.singleton);
    }

    /// <summary>The first catalogue template with that id, or none.</summary>
    public static ItemPref? GetItem(int id)
    {
        var manager = s;
        if (!manager.Exists()) return null;
        foreach (var item in manager.itemPrefs)
            if (item.Exists() && item.id == id) return item;
        return null;
    }


    /// <summary>The definition of enchantment <paramref name="Id"/> (unchecked: ids come from authored data).</summary>
    public static Enchantment? GetEnchantment(int Id) => enchantments[Id];

    /// <summary>The number of levels of enchantment <paramref name="id"/>: the length of its value list.</summary>
    public int LimitLevelEnchantments(int id) => LevelCount(id);

    /// <summary>The same count, for callers with no catalogue object at hand.</summary>
    public static int LevelCount(int id) => enchantments[id]!.Value.Count;

    public static Enchantment getRangeEnchant() => RangeEnchant[Rand.Range(0, RangeEnchant.Count)];

    public static Enchantment getMeleEnchant() => MeleEnchant[Rand.Range(0, MeleEnchant.Count)];

    public static Enchantment getArmorEnchant() => ArmorEnchant[Rand.Range(0, ArmorEnchant.Count)];

    /// <summary>The most redraws of one option that repeats an earlier option of its slot.</summary>
    public const int MaxRedraws = 9;

    /// <summary>
    /// Fills the options of a new slot of <paramref name="item"/> (armour or weapon only): each from the list for the
    /// item's kind (guns: the gun list; other weapons: the melee list; armour: the armour list), drawn again while it
    /// repeats an earlier option, at most <see cref="MaxRedraws"/> times; a repeat after that is logged as
    /// "Infinity loop" and stays.
    /// </summary>
    public static void CreateRandEnchantment(EnchantmentLite?[] enchantments, ItemPref item)
    {
        var kind = item.type;
        if (kind != ItemType.Armor && kind != ItemType.Weapon) return;
        Func<Enchantment> draw = kind == ItemType.Armor ? getArmorEnchant
            : item.weapon?.weaponType == Weapontype.Gun ? getRangeEnchant
            : getMeleEnchant;
        for (int i = 0; i < enchantments.Length; i++)
        {
            var option = enchantments[i] ??= new EnchantmentLite();
            option.id = draw().Id;
            int redraws = 0;
            while (RepeatsEarlier(enchantments, i))
            {
                if (redraws >= MaxRedraws)
                {
                    Logger.Error("Infinity loop");
                    break;
                }
                option.id = draw().Id;
                redraws++;
            }
        }
    }

    private static bool RepeatsEarlier(EnchantmentLite?[] options, int i)
    {
        for (int j = 0; j < i; j++)
            if (options[j]?.id == options[i]!.id) return true;
        return false;
    }
}
