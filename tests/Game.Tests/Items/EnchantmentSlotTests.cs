/*
 * Feeds small hand-made definition lists to ItemManager.UpdateFromAsset and checks the tables
 * built from them, then the random slots drawn from those tables. The tables are static, so a test
 * that depends on them fills them itself before it creates slots. Slot generation runs from the
 * item's rarity and kind through GenerateItemInfo.Skill to SlotEnchantMent and its options. Random
 * results are checked with a fixed seed, either by rules that hold for each draw or by frequencies
 * over thousands of draws.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using static Game.Items.Enchantment.EnchantType;

namespace Game.Tests.Items;

/// <summary>The catalogue's enchantment tables and the random slots of weapons and armour.</summary>
public class EnchantmentSlotTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds a definition list in the order given, with the same three values for each entry, so
    /// tests differ only in ids and types.
    /// </summary>
    private static DataList List(params (int id, Enchantment.EnchantType type)[] defs) =>
        new() { enchantments = defs.Select(d => new Enchantment { Id = d.id, enchantType = d.type, Value = [0.1f, 0.2f, 0.3f] }).ToArray() };

    /// <summary>
    /// Creates an item of the given rarity. When a weapon kind is passed, a test class with that
    /// fixed kind is added instead of T, so T must then be WeaponPref or the final cast fails.
    /// </summary>
    private static T Item<T>(RareType rare, Weapontype? gun = null) where T : ItemPref, new()
    {
        var go = new GameObject(typeof(T).Name);
        var item = gun is { } kind ? (ItemPref)go.AddComponent(kind == Weapontype.Gun ? typeof(TestGun) : typeof(TestSword)) : go.AddComponent<T>();
        item.rareType = rare;
        return (T)item;
    }

    /// <summary>
    /// Fixes the kind in code, so the choice between the ranged and the melee list can be tested
    /// without a full weapon.
    /// </summary>
    public class TestGun : WeaponPref
    {
        public override Weapontype weaponType => Weapontype.Gun;
    }

    public class TestSword : WeaponPref
    {
        public override Weapontype weaponType => Weapontype.Sword;
    }

    [Fact]
    public void The_table_has_an_entry_per_id_up_to_the_highest_and_rebuilding_it_repeats_nothing()
    {
        var catalogue = new GameObject("catalogue").AddComponent<ItemManager>();
        // Emptied first, so that the spawnable list can only come from the two items added below.
        catalogue.itemPrefs.Clear();
        var sword = new GameObject("sword").AddComponent<WeaponPref>();
        sword.Spawnable = true;
        catalogue.itemPrefs.Add(sword);
        catalogue.itemPrefs.Add(new GameObject("key").AddComponent<MaterialItem>());
        // Unsorted and with id 5 defined twice. The highest id is 37, so the table indexed by id
        // needs 38 places, and those without a definition stay null.
        var list = List((37, Armor), (2, GunAndSword), (5, Gun), (9, Sword), (5, Sword));

        ItemManager.UpdateFromAsset(list);
        // The second call shows that the lists are rebuilt and not appended to.
        ItemManager.UpdateFromAsset(list);

        Assert.Equal(38, ItemManager.enchantments.Length);
        Assert.Equal(new[] { 2, 5, 9, 37 }, ItemManager.enchantments.Where(e => e is not null).Select(e => e!.Id));
        Assert.Equal(Sword, ItemManager.enchantments[5]!.enchantType); // the later definition of an id wins
        // Id 2 suits both kinds and appears in both lists. Id 5 was redefined as a sword
        // enchantment, so it is missing here and appears among the melee ones.
        Assert.Equal(new[] { 2 }, ItemManager.RangeEnchant.Select(e => e.Id));
        Assert.Equal(new[] { 2, 5, 9 }, ItemManager.MeleEnchant.Select(e => e.Id));
        Assert.Equal(new[] { 37 }, ItemManager.ArmorEnchant.Select(e => e.Id));
        // The key was never marked spawnable, so only the sword is listed.
        Assert.Equal(new ItemPref[] { sword }, ItemManager.spawnableItem);
    }

    [Fact]
    public void A_recreated_catalogue_leaves_no_template_of_the_old_one_among_the_spawnable_items()
    {
        var old = new GameObject("old catalogue").AddComponent<ItemManager>();
        var oldSword = new GameObject("old sword", old.Transform).AddComponent<WeaponPref>();
        oldSword.Spawnable = true;
        old.itemPrefs.Add(oldSword);
        ItemManager.UpdateFromAsset(List((1, Gun)));
        Assert.Contains(oldSword, ItemManager.spawnableItem);
        // Destroyed at once, together with its child sword, so the old catalogue is gone before
        // the new one is created and the lists are rebuilt.
        EngineObject.DestroyImmediate(old.GameObject);
        ItemCatalogue.Fill(new GameObject("new catalogue").AddComponent<ItemManager>());

        ItemManager.UpdateFromAsset(List((1, Gun)));

        Assert.DoesNotContain(oldSword, ItemManager.spawnableItem);
        Assert.NotEmpty(ItemManager.spawnableItem);
        Assert.All(ItemManager.spawnableItem, item => Assert.True(item.Exists()));
        Assert.Equal(ItemManager.spawnableItem.Count, ItemManager.spawnableItem.Distinct().Count());
    }

    [Theory]
    [InlineData(RareType.Common, 1)]
    [InlineData(RareType.Rare, 1)]
    [InlineData(RareType.Epic, 2)]
    [InlineData(RareType.Legendary, 3)]
    public void Weapons_and_armour_get_their_rarity_s_number_of_slots_from_their_kind_s_list(RareType rare, int slots)
    {
        // Four ids per kind leave enough for three different options in a slot, and the ranges do
        // not overlap, so an option from the wrong list is noticed.
        ItemManager.UpdateFromAsset(List((1, Gun), (2, Gun), (3, Gun), (4, Gun), (5, Sword), (6, Sword), (7, Sword), (8, Sword),
            (9, Armor), (10, Armor), (11, Armor), (12, Armor)));
        Rand.Seed(11);
        var cases = new (ItemPref item, int[] ids)[]
        {
            (Item<WeaponPref>(rare, Weapontype.Gun), [1, 2, 3, 4]),
            (Item<WeaponPref>(rare, Weapontype.Sword), [5, 6, 7, 8]),
            (Item<WeaponPref>(rare), [5, 6, 7, 8]), // a weapon of no kind draws from the melee list
            (Item<ItemArmor>(rare), [9, 10, 11, 12]),
        };
        foreach (var (item, ids) in cases)
        {
            var enchanable = item.enchanable!;
            GenerateItemInfo.Skill(enchanable);
            Assert.Equal(slots, enchanable.slotCapacity);
            Assert.Equal(slots, enchanable.slotEnchantMents.Length);
            foreach (var slot in enchanable.slotEnchantMents)
            {
                var options = slot.enchantments!;
                Assert.InRange(options.Length, 1, 3);
                Assert.All(options, o => Assert.Contains(o.id, ids));
                // Level -1 marks an option that is offered but not yet taken; the first level is
                // 0.
                Assert.All(options, o => Assert.Equal(-1, o.lv));
                Assert.Equal(options.Length, options.Select(o => o.id).Distinct().Count());
            }
        }
    }

    /// <summary>
    /// Four definitions are enough for three distinct options, so the number drawn is not limited
    /// by the list. The 6000 draws keep chance well inside the margins: for a share of 0.36 the
    /// standard error is about 0.006, against an allowed 0.03.
    /// </summary>
    [Fact]
    public void A_slot_offers_one_two_or_three_options_about_36_48_and_16_times_in_a_hundred()
    {
        ItemManager.UpdateFromAsset(List((1, Armor), (2, Armor), (3, Armor), (4, Armor)));
        var armour = Item<ItemArmor>(RareType.Common);
        Rand.Seed(7);
        // Indexed by the number of options, so places 1 to 3 are the ones read.
        var counts = new int[4];
        const int n = 6000;
        for (int i = 0; i < n; i++) counts[new SlotEnchantMent(armour).enchantments!.Length]++;
        Assert.InRange(counts[1] / (float)n, 0.33f, 0.39f);
        Assert.InRange(counts[2] / (float)n, 0.45f, 0.51f);
        Assert.InRange(counts[3] / (float)n, 0.14f, 0.18f);
    }

    [Fact]
    public void Three_options_from_a_list_of_two_keep_a_repeat_after_nine_redraws_and_report_it()
    {
        // Two ids cannot fill three places without a repeat, so the redraws are bound to fail and
        // must stop at their limit.
        ItemManager.UpdateFromAsset(List((1, Armor), (2, Armor)));
        var armour = Item<ItemArmor>(RareType.Common);
        var options = new EnchantmentLite?[3];
        // Capturing has to begin before the call, or the error it logs would be missed.
        using var log = new LogCapture();

        ItemManager.CreateRandEnchantment(options, armour);

        Assert.Equal(2, options.Select(o => o!.id).Distinct().Count());
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message == "Infinity loop");
    }

    [Fact]
    public void A_given_enchantment_replaces_an_item_s_slots_with_one_that_offers_only_it()
    {
        ItemManager.UpdateFromAsset(List((1, Gun), (2, Gun), (4, GunAndSword)));
        var gun = Item<WeaponPref>(RareType.Epic, Weapontype.Gun);
        Assert.True(gun.TryGenerateData());
        Assert.Equal(2, gun.slotEnchantMents.Length);

        // The given id replaces both rolled slots with a single one, but the capacity keeps the 2
        // that the Epic rarity gave.
        GenerateItemInfo.Skill(gun, 4);

        var slot = Assert.Single(gun.slotEnchantMents);
        var option = Assert.Single(slot.enchantments!);
        Assert.Equal((4, -1), (option.id, option.lv));
        Assert.Equal(2, gun.slotCapacity);
        var potion = Item<PassiveItem>(RareType.Epic);
        GenerateItemInfo.Skill(potion, 4); // not enchantable: nothing happens
    }

    [Fact]
    public void Definitions_read_the_run_level_texts_and_prices_and_taken_options_are_found_by_id()
    {
        // The table is indexed by id, so place 0 is null and the definition with id 1 stands at
        // place 1. It has two values, for levels 0 and 1.
        ItemManager.enchantments = [null, new Enchantment { Id = 1, Name = "Fortitude", initVal = 3, Value = [0.1f, 0.2f] }];
        // A new skill system has no enchantments taken, which is why the level starts at -1.
        SkillSystem.s = new SkillSystem();
        var e = ItemManager.GetEnchantment(1)!;
        Assert.Equal((-1, 0f, 3), (e.getLv, e.getCurValue, e.getCurPrice));
        // Three additions raise the level from -1 to 2. The values end at index 1, so the current
        // value falls back to 0 instead of failing on the index.
        SkillSystem.AddEnchantment(1);
        SkillSystem.AddEnchantment(1);
        SkillSystem.AddEnchantment(1);
        Assert.Equal((2, 0f), (e.getLv, e.getCurValue)); // past its last level
        Assert.Same(e, new EnchantmentLite { id = 1 }.Enchant());

        // The key is the slot (2) and the id is 7, so the search has to compare the ids of the
        // stored values, not the keys.
        var taken = new Dictionary<int, EnchantmentLite> { [2] = new() { id = 7, lv = 1 } };
        Assert.True(EnchantmentPlugin.Contains(taken, new EnchantmentLite { id = 7 }));
        Assert.False(EnchantmentPlugin.Contains(taken, new EnchantmentLite { id = 8 }));
    }

    [Fact]
    public void The_level_roll_gives_2_three_times_in_ten_and_1_otherwise()
    {
        Rand.Seed(3);
        int twos = 0;
        for (int i = 0; i < 4000; i++)
        {
            int lv = 0;
            GenerateItemInfo.RandLv(ref lv);
            Assert.InRange(lv, 1, 2);
            if (lv == 2) twos++;
        }
        // Over 4000 rolls the standard error is about 0.007, so 0.03 either side of 0.3 leaves
        // ample room for chance.
        Assert.InRange(twos / 4000f, 0.27f, 0.33f);
    }
}
