/*
 * Checks the shipped enchantments, item rows, their texts and their icons against the rules that
 * combat and item code read them by, then builds the catalogue and the sandbox bodies to see that
 * the data arrives in the objects. Enchantments, Rows and Library load fresh copies on each use
 * from the content directory that the constructor sets and Dispose restores. Text looks up an
 * English string in a localisation project, giving null when any step is missing. The build tests
 * also need a GameTestRuntime.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Devtools.Sandbox;
using Game.Items;
using Gridly;
using static Game.Items.Enchantment.EnchantType;

namespace Game.Tests.Content;

/// <summary>The shipped enchantments, item rows, item icons and sandbox bodies keep the rules the combat and item code rely on.</summary>
public class CombatContentTests : IDisposable
{
    /// <summary>
    /// Holds the static content directory as it was before the test, because other test classes
    /// depend on it too.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;

    public CombatContentTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    private static Enchantment[] Enchantments => ContentLoader.LoadJson<DataList>(DataList.resourcePath + ".json").enchantments;

    /// <summary>The rows of every catalogue file.</summary>
    private static List<ItemRow> Rows => ItemCatalogue.Rows().Select(r => r.row).ToList();

    private static SpriteLibrary Library => SpriteLibrary.LoadFolder(strict: true);

    /// <summary>
    /// A missing grid, record or column ends in null instead of an exception, so callers test for
    /// null and blank text together and can name the missing record in their message.
    /// </summary>
    private static string? Text(Project project, string grid, string record) =>
        project.GetGrid(grid)?.records.FirstOrDefault(r => r.recordID == record)?.columns.FirstOrDefault(c => c!.columnID == "enUS")?.text;

    [Fact]
    public void Every_enchantment_id_from_0_to_37_is_defined_once_with_three_levels_and_a_base_price()
    {
        var all = Enchantments;
        // Sorted ids must equal 0 to 37 exactly, so a gap, a repeat or an id 38 all fail.
        // Extending the list means changing the count here.
        Assert.Equal(Enumerable.Range(0, 38), all.Select(e => e.Id).Order());
        Assert.All(all, e => Assert.True(e.Value.Count >= 3, $"enchantment {e.Id} has {e.Value.Count} levels; slots show three"));
        Assert.All(all, e => Assert.True(e.initVal >= 1, $"enchantment {e.Id} costs nothing"));
        Assert.All(all, e => Assert.All(e.Value, v => Assert.True(float.IsFinite(v) && v > 0f, $"enchantment {e.Id}: value {v}")));
        // Names must differ because they are also the keys of the text records; two enchantments
        // with one name would share their texts.
        Assert.Equal(all.Length, all.Select(e => e.Name).Distinct().Count());
        Assert.True(all.Single(e => e.Id == 4).initVal <= 2, "the tutorial's stones must pay enchantment 4's first upgrade");
    }

    [Fact]
    public void Enchantment_kinds_fit_the_rules_that_read_them_and_every_slot_list_has_choice()
    {
        var byId = Enchantments.ToDictionary(e => e.Id);
        // Scaled by the weapon's damage, so weapon kinds; the sword combo's ones fit swords.
        Assert.All(new[] { 2, 7, 9 }, id => Assert.NotEqual(Armor, byId[id].enchantType));
        // These ids must suit both weapon kinds, so moving one to Gun or Sword alone fails.
        Assert.All(new[] { 4, 5, 6, 8, 12 }, id => Assert.Equal(GunAndSword, byId[id].enchantType));
        Assert.All(new[] { 17, 19, 21, 22, 23 }, id => Assert.Equal(Gun, byId[id].enchantType));
        Assert.All(new[] { 3, 24, 25, 26, 28, 31, 32, 33, 34, 35, 36, 37 }, id => Assert.Equal(Armor, byId[id].enchantType));

        // UpdateFromAsset sorts the enchantments into the static ranged, melee and armour lists,
        // so it has to run before they are counted. Each needs at least three to give a choice.
        ItemManager.UpdateFromAsset(ContentLoader.LoadJson<DataList>(DataList.resourcePath + ".json"));
        Assert.True(ItemManager.RangeEnchant.Count >= 3 && ItemManager.MeleEnchant.Count >= 3 && ItemManager.ArmorEnchant.Count >= 3);
        // Ids 0 and 29 are not offered as floor buffs, so they are left out of the count.
        int offerable = byId.Keys.Count(id => id is not 0 and not 29);
        Assert.True(offerable >= 7, $"only {offerable} enchantments can be offered as floor buffs");
    }

    [Fact]
    public void Every_enchantment_has_its_title_card_text_and_panel_text_in_english()
    {
        var project = ProjectLoader.Load();
        foreach (var e in Enchantments)
            foreach (var record in new[] { e.Name, e.Name + "_detail", e.Detail })
                Assert.False(string.IsNullOrWhiteSpace(Text(project, "Enchantments", record)), $"enchantment {e.Id}: no text for \"{record}\"");
    }

    [Fact]
    public void Enchantment_icons_are_16_pixel_badges_in_one_colour_family_per_kind()
    {
        var library = Library;
        // The badge's rim shows the family: its light top row and its shaded bottom row.
        var families = new Dictionary<Enchantment.EnchantType, HashSet<(Color32, Color32)>>();
        foreach (var e in Enchantments)
        {
            Assert.True(library.TryGet(e.Icon, out var sheet), $"enchantment {e.Id}: no icon sheet \"{e.Icon}\"");
            Assert.Equal((16, 16), (sheet.Width, sheet.Height));
            // The pixels are one flat array, row after row, so a pixel's index is y times 16 plus
            // x. The samples in column 5 of rows 1 and 14 are at 21 and 229, which holds only
            // because the size was checked first.
            var px = sheet.DefaultState.Frames[0].GetPixels();
            var rim = (px[1 * 16 + 5], px[14 * 16 + 5]);
            if (!families.TryGetValue(e.enchantType, out var set)) families[e.enchantType] = set = new HashSet<(Color32, Color32)>();
            set.Add(rim);
        }
        // Each kind must end up with one pair of rim colours. Only then is the Single below sure
        // to find one value for each kind, and the four pairs must differ from one another.
        Assert.All(families, f => Assert.True(f.Value.Count == 1, $"{f.Key} icons come in {f.Value.Count} colours"));
        Assert.Equal(4, families.Values.Select(v => v.Single()).Distinct().Count());
    }

    /// <summary>Catalogue ids whose meaning the game fixes; any other id comes from the ranges of the design's id table.</summary>
    private static readonly int[] FixedIds = [1, 15, 16, 50, 116, 134, 141, 144, .. Enumerable.Range(147, 18), 650, 651, 652, 653, 777, 778, 779, 800, 801];

    /// <summary>The catalogue's own ranges: armour by rarity and blueprint materials; guns, swords, further armour, further artifacts and kinds.</summary>
    private static bool InRange(int id) => id is >= 200 and <= 203 or 654 or 655 or >= 300 and <= 359;

    [Fact]
    public void Item_ids_and_names_are_unique_new_ids_come_from_their_ranges_and_currencies_are_money()
    {
        var rows = Rows;
        Assert.Equal(rows.Count, rows.Select(r => r.id).Distinct().Count());
        Assert.Equal(rows.Count, rows.Select(r => r.nameItem).Distinct().Count());
        // Ids with a fixed meaning are exempt from the ranges, among them the run from 147 to 164.
        // What is left must satisfy InRange, so a new item outside it needs its id added to one of
        // the two.
        var newIds = rows.Select(r => r.id).Where(id => !FixedIds.Contains(id)).ToList();
        Assert.All(newIds, id => Assert.True(InRange(id), $"item {id} is outside the catalogue's ranges"));
        // Items 777 and 778 must be of the MoneyItem kind, as they serve as currencies in recipes
        // and loot.
        Assert.All(new[] { 777, 778 }, id => Assert.Equal("MoneyItem", rows.Single(r => r.id == id).kind));
        // A miss rate of 1 is refused, since it would let the wearer avoid every hit; 0 is
        // allowed.
        Assert.All(rows.Where(r => r.kind == "ItemArmor"), r => Assert.True(r.health > 0f && r.missRate is >= 0f and < 1f, $"armour {r.id}"));
    }

    [Fact]
    public void Every_item_has_a_title_and_a_description_whose_marks_all_have_values()
    {
        var project = ProjectLoader.Load();
        foreach (var r in Rows)
        {
            Assert.False(string.IsNullOrWhiteSpace(Text(project, "ItemTitle", r.nameItem)), $"item {r.id}: no title");
            string? des = Text(project, "ItemDes", r.nameItem);
            Assert.False(string.IsNullOrWhiteSpace(des), $"item {r.id}: no description");
            // A mark is a word in braces, and the set of marks must equal the set of value keys in
            // both directions. A text with {a} and {b} needs exactly the keys a and b: a missing
            // value and an unused one both fail, while a repeated mark counts once.
            var marks = Regex.Matches(des!, @"\{(\w+)\}").Select(m => m.Groups[1].Value).ToHashSet();
            Assert.True(marks.SetEquals(r.replaceValItemDes.Select(v => v.key)), $"item {r.id}: marks {string.Join(",", marks)} against values {string.Join(",", r.replaceValItemDes.Select(v => v.key))}");
        }
    }

    [Fact]
    public void Recipes_make_catalogue_items_from_catalogue_materials_or_coins_and_bonuses_name_enchantments()
    {
        var rows = Rows;
        var ids = rows.Select(r => r.id).ToHashSet();
        var enchantments = Enchantments.Select(e => e.Id).ToHashSet();
        foreach (var r in rows)
        {
            foreach (var b in r.bluePrints)
            {
                Assert.Contains(b.UpdateToItemID, ids);
                Assert.NotEmpty(b.materials);
                // Materials must be catalogue rows as well, with a count above zero, so no recipe
                // can ask for something the player cannot hold.
                Assert.All(b.materials, m => Assert.True(ids.Contains(m.itemID) && m.count > 0, $"item {r.id}: material {m.itemID} × {m.count}"));
            }
            Assert.All(r.enchantBonus, e => Assert.True(enchantments.Contains(e.id) && e.lv >= 0, $"item {r.id}: bonus {e.id}"));
        }
    }

    /// <summary>Icons drawn now for rows that later work adds: the start kit, the class-skill artifacts, the potions and the ammo box.</summary>
    private static readonly string[] LaterIcons =
    [
        "IconSmallHealthPotion", "IconShortSword", "IconPistol", "IconArcherHood", "IconQuiver", "IconKnightHelm", "IconGoldenHelm",
        "IconCrestShield", "IconWizardHat", "IconTimeHat", "IconFireCharm", "IconHealCross", "IconLargeHealthPotion", "IconEnergyPotion",
        "IconRegenPotion", "IconAmmoBox",
    ];

    [Fact]
    public void Item_icons_exist_and_are_outlined_in_the_darkest_tone()
    {
        var library = Library;
        // The outline tone is worked out as the palette entry with the smallest sum of red, green
        // and blue. Adding a darker colour to the palette changes it, and then all icons fail
        // until they are redrawn.
        var darkest = library.Palette.Entries.MinBy(e => e.Color.r + e.Color.g + e.Color.b).Color;
        // Only names that start with "Icon" are held to the icon rules; a row that uses another
        // sheet as its picture is passed over.
        foreach (var name in Rows.Select(r => r.icon).Concat(LaterIcons).Where(n => n.StartsWith("Icon", StringComparison.Ordinal)))
        {
            Assert.True(library.TryGet(name, out var sheet), $"no icon sheet \"{name}\"");
            Assert.Equal((16, 16), (sheet.Width, sheet.Height));
            var px = sheet.DefaultState.Frames[0].GetPixels();
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                {
                    // Positions outside the picture count as transparent, so a solid pixel on the
                    // border is an edge and must have the outline tone.
                    bool Empty(int i, int j) => i < 0 || j < 0 || i >= 16 || j >= 16 || px[j * 16 + i].a == 0;
                    // Only the four direct neighbours decide; a pixel that touches transparency
                    // just at a corner is not an edge.
                    bool edge = !Empty(x, y) && (Empty(x - 1, y) || Empty(x + 1, y) || Empty(x, y - 1) || Empty(x, y + 1));
                    Assert.True(!edge || px[y * 16 + x] == darkest, $"{name}: edge pixel ({x},{y}) is not the outline tone");
                }
        }
    }

    [Fact]
    public void The_catalogue_builds_a_template_of_each_row_s_kind_with_its_values_and_picture()
    {
        using var t = new GameTestRuntime();
        var manager = new GameObject("catalogue").AddComponent<ItemManager>();
        // Fill is called twice on purpose: the count below must still equal the number of rows,
        // which shows that filling again does not add templates twice.
        ItemCatalogue.Fill(manager);
        ItemCatalogue.Fill(manager);

        var rows = Rows;
        Assert.Equal(rows.Count, manager.itemPrefs.Count);
        foreach (var r in rows)
        {
            var item = ItemManager.GetItem(r.id)!;
            Assert.Equal(r.kind, item.GetType().Name);
            Assert.Equal((r.nameItem, r.rareType, r.Spawnable), (item.nameItem, item.rareType, item.Spawnable));
            Assert.Equal(r.id + "_" + r.nameItem, item.Name);
            Assert.NotNull(item.sprite);
            Assert.Same(manager.itemPrefsPoint, item.Transform.Parent);
        }
        // Item 202 serves as a worked sample for values the loop does not compare: armour figures,
        // its upgrade to item 203 and its single enchantment bonus, 33. Rebalancing that row means
        // changing these numbers.
        var armour = (ItemArmor)ItemManager.GetItem(202)!;
        Assert.Equal((0.8f, 0.04f), (armour.health, armour.missRate));
        Assert.Equal(203, armour.listBluePrint.BluePrints.Single().UpdateToItemID);
        Assert.True(armour.updateable);
        Assert.Equal(33, armour.enchantBonus.Single().id);
    }

    [Fact]
    public void Sandbox_bodies_stand_at_scale_1_on_a_rigid_body_with_the_states_they_play()
    {
        using var t = new GameTestRuntime();
        var library = Library;
        var rows = ContentLoader.LoadJson<SandboxBodyTable>(SandboxBodyTable.AssetPath).bodies;
        Assert.Equal(new[] { -2, -1, 4 }, rows.Select(r => r.DeathEffect).Distinct().Order()); // the three ways a body goes
        // Together the sandbox rows must use each value of Spawn, so a new spawn type needs a body
        // that shows it.
        Assert.Equal(Enum.GetValues<PhysicalBody.Spawn>(), rows.Select(r => r.spawnType).Distinct().Order());
        Assert.Contains(rows, r => r.name == "Dummy");
        foreach (var row in rows)
        {
            var body = CombatSandbox.BuildBody(row);
            Assert.Equal(System.Numerics.Vector3.One, body.Transform.LocalScale);
            Assert.NotNull(body.rig);
            Assert.NotNull(body.head);
            // A shield body also needs a Death state on its sheet; other kinds need only Idle.
            library.Get(row.sheet).RequireStates(row.kind == "shield" ? ["Idle", "Death"] : ["Idle"]);
            // The check works both ways: a shield row must build a ShieldPhysic, and no other row
            // may.
            Assert.Equal(row.kind == "shield", body is ShieldPhysic);
        }
    }
}
