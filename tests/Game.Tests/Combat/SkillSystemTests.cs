/*
 * Covers the enchantment levels a run collects: how they are raised, read by type, turned into
 * values, offered as picks and saved. Nearly every test installs its own table through UseTable,
 * raises levels with AddEnchantment or writes enchantmentLites directly, then reads back through
 * SkillSystem's static methods. A level of -1 means not owned, 0 is the first level, and the level
 * indexes the enchantment's Value list. The save tests replace SkillSystem.s to stand for a new
 * process, since the levels live in that instance and only the file carries them over.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using static Game.Items.Enchantment.EnchantType;

namespace Game.Tests.Combat;

/// <summary>The run's enchantment levels: typed reads, the stones they are worth, the floor-buff offer and the file "SkillSys".</summary>
public class SkillSystemTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Without explicit values the enchantment gets three, so its levels run from 0 to 2 and level
    /// 2 is the last.
    /// </summary>
    private static Enchantment Def(int id, Enchantment.EnchantType type, int initVal = 2, params float[] values) =>
        new() { Id = id, Name = "e" + id, enchantType = type, initVal = initVal, Value = values.Length > 0 ? values.ToList() : [0.1f, 0.2f, 0.3f] };

    /// <summary>Installs a table (ids by position) and a fresh run with nothing owned.</summary>
    private static void UseTable(params Enchantment?[] table)
    {
        // The table goes in before the new SkillSystem, because the levels are sized to match it.
        // An id is a position in the table, which is why callers put null at 0 to start their ids
        // at 1.
        ItemManager.enchantments = table;
        SkillSystem.s = new SkillSystem();
    }

    /// <summary>
    /// The rule is one-way: an owned GunAndSword answers a question about Gun or Sword, but an
    /// owned Gun does not answer one about GunAndSword. The body checks the rule alone and then
    /// through a read, where an illegal type gives 0 instead of the owned 0.25.
    /// </summary>
    [Theory]
    [InlineData(Gun, Gun, true)]
    [InlineData(GunAndSword, Gun, true)]
    [InlineData(GunAndSword, Sword, true)]
    [InlineData(Gun, GunAndSword, false)]
    [InlineData(Sword, Gun, false)]
    [InlineData(Armor, Armor, true)]
    [InlineData(Armor, Gun, false)]
    [InlineData(GunAndSword, Armor, false)]
    public void An_enchantment_type_is_legal_for_its_own_kind_and_gun_and_sword_for_either_weapon(Enchantment.EnchantType search, Enchantment.EnchantType asked, bool legal)
    {
        Assert.Equal(legal, SkillSystem.CheckLegalType(search, asked));
        UseTable(null, Def(1, search, values: 0.25f));
        SkillSystem.AddEnchantment(1);
        Assert.Equal(legal ? 0.25f : 0f, SkillSystem.GetPercentEnchant(1, asked));
    }

    [Fact]
    public void An_enchantment_not_owned_reads_as_nothing()
    {
        UseTable(null, Def(1, Armor), Def(2, Sword));
        // Armour is in use so that the -1 for id 1 below comes from the enchantment not being
        // owned, not from missing armour.
        PlayerAttack.ArmorInUse = new GameObject("armour").AddComponent<ItemArmor>();

        Assert.Null(SkillSystem.EnchantmentSearch(1));
        Assert.Equal(0f, SkillSystem.GetPercentEnchant(1));
        Assert.Equal(0f, SkillSystem.GetPercentEnchant(2, Sword));
        Assert.Equal(-1f, SkillSystem.CaculatedEnchantmentVal(1));
        Assert.Equal(-1f, SkillSystem.CaculatedEnchantmentVal(2, Sword));
        Assert.Equal(0, SkillSystem.getUpdateRockTotal);
    }

    [Fact]
    public void Each_pick_raises_a_level_from_not_owned_and_the_levels_are_worth_their_price_in_stones()
    {
        UseTable(null, Def(1, Gun, initVal: 2), Def(2, Armor, initVal: 3));
        Assert.Equal(-1, SkillSystem.LevelOf(1));

        SkillSystem.AddEnchantment(1);
        // The worth of an owned enchantment is level + initVal + 1, here 0 + 2 + 1 = 3. It follows
        // from the current level and is not summed over the picks: after the second pick id 1 is
        // worth 4, and with id 2 at 0 + 3 + 1 the total is 8.
        Assert.Equal((0, 0.1f, 0 + 2 + 1), (SkillSystem.LevelOf(1), SkillSystem.GetPercentEnchant(1), SkillSystem.getUpdateRockTotal));
        SkillSystem.AddEnchantment(1);
        SkillSystem.AddEnchantment(2);
        Assert.Equal((1, 0.2f), (SkillSystem.LevelOf(1), SkillSystem.GetPercentEnchant(1)));
        Assert.Equal((1 + 2 + 1) + (0 + 3 + 1), SkillSystem.getUpdateRockTotal);

        SkillSystem.ClearAllEnchantment();
        Assert.All(SkillSystem.enchantmentLites, l => Assert.Equal(-1, l));
    }

    [Fact]
    public void An_armour_enchantment_scales_by_the_armour_in_use_to_a_whole_number_and_a_weapon_one_by_the_weapon_in_hand()
    {
        UseTable(null, Def(1, Armor, values: 0.15f), Def(2, GunAndSword, values: 0.5f));
        SkillSystem.AddEnchantment(1);
        SkillSystem.AddEnchantment(2);
        var armour = new GameObject("armour").AddComponent<ItemArmor>();
        armour.health = 0.7f;
        PlayerAttack.ArmorInUse = armour;

        Assert.Equal(70f, armour.trueHealth, 3);
        // Health 0.7 reads as a trueHealth of 70, and 15 percent of that is 10.5, which comes out
        // as the whole number 10.
        Assert.Equal(10f, SkillSystem.CaculatedEnchantmentVal(1));
        Assert.Equal(-1f, SkillSystem.CaculatedEnchantmentVal(1, Gun));
        Assert.Equal(-1f, SkillSystem.CaculatedEnchantmentVal(2, Sword)); // no weapon in hand
        // With no weapon in hand, asking for a named weapon type answers -1, but asking without a
        // type throws, so callers need a weapon before using the short form.
        Assert.ThrowsAny<Exception>(() => SkillSystem.CaculatedEnchantmentVal(2));

        var hand = new GameObject("hand").AddComponent<PlayerAttack>();
        PlayerAttack.s = hand;
        hand.weaponInUse = new GameObject("sword").AddComponent<WeaponPref>();
        hand.weaponInUse.ATK = 8f;
        // The weapon's ATK of 8 times 0.5 gives 4.
        Assert.Equal(4f, SkillSystem.CaculatedEnchantmentVal(2, Sword));
    }

    [Fact]
    public void The_offer_never_holds_id_0_id_29_a_repeat_or_an_enchantment_at_its_last_level()
    {
        var table = new Enchantment?[32];
        for (int id = 0; id < table.Length; id++) table[id] = Def(id, Gun);
        UseTable(table);
        // Ids 2 to 20 are closed because Def gives three values and level 2 is the last. Id 21
        // stays open, being at level 1.
        for (int id = 2; id <= 20; id++) SkillSystem.enchantmentLites[id] = 2; // at their last level
        SkillSystem.enchantmentLites[21] = 1;                                  // one level left

        var seen = new HashSet<int>();
        for (int seed = 0; seed < 300; seed++)
        {
            Rand.Seed(seed);
            var offer = SkillSystem.GetAvalibleIdEnchant();
            Assert.Equal(3, offer.Length);
            Assert.Equal(3, offer.Distinct().Count());
            // In a pattern "and" binds tighter than "or", so this reads as 1, or else 21 to 31
            // without 29.
            Assert.All(offer, id => Assert.True(id is 1 or >= 21 and <= 31 and not 29, $"offered {id}"));
            seen.UnionWith(offer);
        }
        // Over 300 seeds the offers must together reach exactly the eleven open ids, which also
        // catches an id that is wrongly left out.
        Assert.Equal(new[] { 1, 21, 22, 23, 24, 25, 26, 27, 28, 30, 31 }, seen.Order());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void With_fewer_than_three_ids_left_the_offer_holds_just_those(int eligible, int cards)
    {
        var table = new Enchantment?[10];
        for (int id = 0; id < table.Length; id++) table[id] = Def(id, Armor);
        UseTable(table);
        // Leaves ids 1 to eligible unowned and closes the rest. With eligible at 2, ids 3 to 9 are
        // at their last level and the offer is 1 and 2; with 0 it is an empty array, not an error.
        for (int id = 1 + eligible; id < table.Length; id++) SkillSystem.enchantmentLites[id] = 2;

        var offer = SkillSystem.GetAvalibleIdEnchant();

        Assert.Equal(cards, offer.Length);
        Assert.Equal(Enumerable.Range(1, eligible), offer.Order());
    }

    [Fact]
    public void Levels_saved_come_back_in_the_next_process_and_the_file_goes_when_asked()
    {
        UseTable(null, Def(1, Gun), Def(2, Armor), Def(3, Sword));
        SkillSystem.AddEnchantment(1);
        SkillSystem.AddEnchantment(3);
        SkillSystem.AddEnchantment(3);
        SkillSystem.Save();

        SkillSystem.s = new SkillSystem();
        // The argument says whether the file is deleted after reading: false leaves it for the
        // second load, true removes it.
        SkillSystem.Load(false);
        Assert.Equal(new[] { -1, 0, -1, 1 }, SkillSystem.enchantmentLites);
        Assert.True(SaveStores.Records.Exists(SkillSystem.key));

        SkillSystem.s = new SkillSystem();
        SkillSystem.Load(true);
        Assert.Equal(new[] { -1, 0, -1, 1 }, SkillSystem.enchantmentLites);
        Assert.False(SaveStores.Records.Exists(SkillSystem.key));
    }

    [Fact]
    public void A_file_from_a_shorter_table_reads_the_new_ids_as_not_owned()
    {
        UseTable(null, Def(1, Gun));
        SkillSystem.AddEnchantment(1);
        SkillSystem.Save();
        // The file holds levels for ids 0 and 1 only, while the new table has four entries; ids 2
        // and 3 must come back as -1 and not as 0, which would mean owned.
        UseTable(null, Def(1, Gun), Def(2, Gun), Def(3, Gun));

        SkillSystem.Load(true);

        Assert.Equal(new[] { -1, 0, -1, -1 }, SkillSystem.enchantmentLites);
        Assert.Equal(0f, SkillSystem.GetPercentEnchant(3));
    }

    [Fact]
    public void A_damaged_file_is_reported_and_the_run_goes_on_with_nothing_owned()
    {
        UseTable(null, Def(1, Gun), Def(2, Gun));
        SkillSystem.AddEnchantment(2);
        SkillSystem.Save();
        SaveStores.Reset();
        string path = SaveStores.Records.PathOf(SkillSystem.key);
        SaveStores.Reset(); // the next read opens the files again, as a new process does
        var bytes = File.ReadAllBytes(path);
        // Flipping one bit changes the content but not the length, so the damage has to be found
        // by checking the data. The ".bak" copy is deleted next, so that no good copy is left to
        // load from.
        bytes[bytes.Length / 2] ^= 0x01;
        File.WriteAllBytes(path, bytes);
        File.Delete(path + ".bak");
        // The save set keeps what it wrote; a new start reads the file as it lies on disk.
        SaveStores.Reset();
        using var log = new LogCapture();

        SkillSystem.Load(true);

        Assert.Equal(new[] { -1, -1, -1 }, SkillSystem.enchantmentLites);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains(SkillSystem.key, StringComparison.Ordinal));
        Assert.False(SaveStores.Records.Exists(SkillSystem.key));
    }

    [Fact]
    public void The_first_use_sizes_the_levels_from_the_shipped_table_when_none_was_built()
    {
        ItemManager.enchantments = [];
        SkillSystem.Forget();

        // Reading the levels is what triggers the table to be built, so this line has to come
        // before the check on ItemManager.enchantments.
        Assert.Equal(38, SkillSystem.enchantmentLites.Length);
        Assert.Equal(38, ItemManager.enchantments.Length);
    }
}
