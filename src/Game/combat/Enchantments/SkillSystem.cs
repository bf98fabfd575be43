using DataManager;
using Engine;
using Game.Core;
using Game.Items;

namespace Game.Combat;

/// <summary>
/// The run's enchantment levels, one per enchantment id (−1: not owned; 0 is the first level): the one place every
/// combat and item rule reads an enchantment's current value from. It draws the floor-buff offer, sums the levels'
/// worth in element stones for the run save, and keeps itself in the record file "SkillSys".
/// </summary>
[Serializable]
public sealed class SkillSystem : MyData<SkillSystem>
{
    /// <summary>The name of its record file.</summary>
    public const string key = "SkillSys";

    /// <summary>The enchantment the floor-buff offer never holds, besides id 0.</summary>
    public const int NeverOffered = 29;

    /// <summary>The most cards of one offer.</summary>
    public const int OfferSize = 3;

    private static SkillSystem? _s;

    /// <summary>The run level of each enchantment id, indexed by id; read and written through <see cref="enchantmentLites"/>.</summary>
    public int[] _enchantmentLites;

    /// <summary>A record with every enchantment of the table not owned.</summary>
    public SkillSystem() => _enchantmentLites = NotOwned(TableLength);

    /// <summary>The process-wide levels; made with every enchantment not owned on first use.</summary>
    public static SkillSystem s
    {
        get => _s ??= new SkillSystem();
        set => _s = value;
    }

    public SkillSystem getInstance() => s;

    public void setInstance(SkillSystem NewData) => s = NewData;

    public static int[] enchantmentLites
    {
        get => s._enchantmentLites;
        set => s._enchantmentLites = value;
    }

    /// <summary>The catalogue's enchantment table.</summary>
    public static Enchantment?[] AllEnchantment => ItemManager.enchantments;

    /// <summary>The length of the enchantment table, built from the data list first if it never was.</summary>
    private static int TableLength
    {
        get
        {
            ItemManager.EnsureEnchantments();
            return ItemManager.enchantments.Length;
        }
    }

    private static int[] NotOwned(int length)
    {
        var levels = new int[length];
        Array.Fill(levels, -1);
        return levels;
    }

    /// <summary>The run level of <paramref name="id"/>; −1 when not owned, or when the id lies past the levels.</summary>
    public static int LevelOf(int id)
    {
        var levels = enchantmentLites;
        return (uint)id < (uint)levels.Length ? levels[id] : -1;
    }

    /// <summary>Sets every level to −1: a new run starts.</summary>
    public static void ClearAllEnchantment() => Array.Fill(enchantmentLites, -1);

    /// <summary>Raises the run level of <paramref name="id"/> by one (a first pick turns −1 into 0); an id past the levels grows them.</summary>
    public static void AddEnchantment(int id)
    {
        if (id < 0)
        {
            Logger.Log($"enchantment {id} not raised: there is no such id");
            return;
        }
        if (id >= enchantmentLites.Length) Pad(s, Math.Max(id + 1, TableLength));
        enchantmentLites[id] += 1;
    }

    /// <summary>The definition of <paramref name="ID"/> when it is owned this run, else none.</summary>
    public static Enchantment? EnchantmentSearch(int ID) =>
        LevelOf(ID) != -1 && (uint)ID < (uint)ItemManager.enchantments.Length ? ItemManager.enchantments[ID] : null;

    /// <summary>The current value of <paramref name="ID"/> (the value at its run level) when owned, else 0.</summary>
    public static float GetPercentEnchant(int ID) => EnchantmentSearch(ID)?.getCurValue ?? 0f;

    /// <summary>The current value when owned and legal for <paramref name="enchantType"/>, else 0.</summary>
    public static float GetPercentEnchant(int ID, Enchantment.EnchantType enchantType)
    {
        try
        {
            var search = EnchantmentSearch(ID);
            if (search is null || !CheckLegalType(search.enchantType, enchantType)) return 0f;
            return search.getCurValue;
        }
        catch (Exception)
        {
            return 0f;
        }
    }

    /// <summary>Legal when the two kinds are the same, or a gun-and-sword enchantment is asked for by a gun or a sword.</summary>
    public static bool CheckLegalType(Enchantment.EnchantType search, Enchantment.EnchantType enchantType2) =>
        search == enchantType2
        || (search == Enchantment.EnchantType.GunAndSword && enchantType2 is Enchantment.EnchantType.Gun or Enchantment.EnchantType.Sword);

    /// <summary>
    /// −1 when not owned; for an armour enchantment its value × the health of the armour in use, truncated to a whole
    /// number; for any other its value × the damage of the weapon in hand. Expects that armour or weapon to exist.
    /// </summary>
    public static float CaculatedEnchantmentVal(int ID)
    {
        var search = EnchantmentSearch(ID);
        if (search is null) return -1f;
        if (search.enchantType == Enchantment.EnchantType.Armor)
            return MathF.Truncate(search.getCurValue * PlayerAttack.ArmorInUse!.trueHealth);
        return search.getCurValue * PlayerAttack.s!.weaponInUse!.trueDame;
    }

    /// <summary>−1 when not owned, not legal for <paramref name="enchantType"/>, or when there is no weapon or armour to scale by; else <see cref="CaculatedEnchantmentVal(int)"/>.</summary>
    public static float CaculatedEnchantmentVal(int ID, Enchantment.EnchantType enchantType)
    {
        try
        {
            var search = EnchantmentSearch(ID);
            if (search is null || !CheckLegalType(search.enchantType, enchantType)) return -1f;
            return CaculatedEnchantmentVal(ID);
        }
        catch (Exception)
        {
            return -1f;
        }
    }

    /// <summary>The stones the run's levels are worth: for each owned enchantment, level + base price + 1. A failure ends the sum there.</summary>
    public static int getUpdateRockTotal
    {
        get
        {
            int total = 0;
            try
            {
                var table = ItemManager.enchantments;
                var levels = enchantmentLites;
                for (int id = 0; id < levels.Length; id++)
                {
                    if (levels[id] < 0) continue;
                    total += levels[id] + table[id]!.initVal + 1;
                }
            }
            catch (Exception)
            {
            }
            return total;
        }
    }

    /// <summary>
    /// The floor-buff offer: up to three different ids drawn without repetition among those that can still rise
    /// (1 to the table's end, not 29, the run level + 1 below the number of levels), in the order drawn. Fewer are
    /// offered when fewer qualify; none when none does. An id whose level or definition cannot be read is reported
    /// and stays eligible.
    /// </summary>
    public static int[] GetAvalibleIdEnchant()
    {
        int n = TableLength;
        var eligible = new List<int>();
        for (int id = 1; id < n; id++)
        {
            if (id == NeverOffered) continue;
            try
            {
                if (LevelOf(id) + 1 < ItemManager.LevelCount(id)) eligible.Add(id);
            }
            catch (Exception)
            {
                Logger.Log("res[i]: " + id);
                Logger.Log("levels: " + enchantmentLites.Length);
                Logger.Log("table: " + n);
                eligible.Add(id);
            }
        }
        int count = Math.Min(OfferSize, eligible.Count);
        var offer = new int[count];
        for (int i = 0; i < count; i++)
        {
            int pick = Rand.Range(i, eligible.Count);
            (eligible[i], eligible[pick]) = (eligible[pick], eligible[i]);
            offer[i] = eligible[i];
        }
        return offer;
    }

    /// <summary>Writes the levels to the file "SkillSys".</summary>
    public static void Save() => Data<SkillSystem>.Save(key);

    /// <summary>
    /// Reads the levels from "SkillSys" (deleting the file afterwards when asked). A missing or unreadable file gives
    /// a run with nothing owned (an unreadable one is reported); a file from a shorter table reads the new ids as −1.
    /// </summary>
    public static void Load(bool deleteSaveFile)
    {
        try
        {
            Data<SkillSystem>.Load(key);
        }
        catch (UnreadableRecordException ex)
        {
            Logger.Error(ex.Message + "; the run's enchantment levels start afresh");
            s = new SkillSystem();
        }
        s._enchantmentLites ??= [];
        Pad(s, TableLength);
        if (deleteSaveFile) Data<SkillSystem>.DeleteSaveFile(key);
    }

    private static void Pad(SkillSystem system, int length)
    {
        var levels = system._enchantmentLites;
        if (levels.Length >= length) return;
        var padded = NotOwned(length);
        Array.Copy(levels, padded, levels.Length);
        system._enchantmentLites = padded;
    }

    internal static void Forget() => _s = null;
}
