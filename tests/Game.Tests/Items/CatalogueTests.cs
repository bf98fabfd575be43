/*
 * Checks the static factory methods of ItemManager, and the item text of GenerateItemInfo, against
 * small catalogues. Most tests build an ItemFixture from a few rows first, because the static
 * calls answer from whichever catalogue is loaded; the colour and stat block tests prepare the
 * manager themselves. Spawned items are found again through their ItemMono holders in the scene.
 * The co-op test replaces the session with a recording one to see which call is sent.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using multiplay;
using static Game.Tests.Items.ItemFixture;

namespace Game.Tests.Items;

/// <summary>The item catalogue's factory: new items by id, items in world holders, random items by rarity, pictures, colours and the stat block.</summary>
public class CatalogueTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_new_item_is_a_copy_at_the_origin_that_generates_its_data_unless_told_it_exists(bool active, bool dataGenerated)
    {
        var world = new ItemFixture(Armour(340, 0.5f, RareType.Epic));
        var template = (ItemArmor)ItemManager.GetItem(340)!;
        // Moved off the origin so that a copy which merely kept its template's position would be
        // noticed.
        template.Transform.Position = new Vector3(3, 3, 0);

        var item = (ItemArmor)ItemManager.GetNewItem(340, active, dataGenerated)!;

        Assert.NotSame(template, item);
        Assert.Equal(Vector3.Zero, item.Transform.Position);
        Assert.Equal(active, item.GameObject.ActiveSelf);
        // True in both cases: either generation has just set it or the caller passed it in.
        Assert.True(item.dataGenerated);
        // Epic gear gets two slots when its data is made now; data said to exist already is not made again.
        Assert.Equal(dataGenerated ? 0 : 2, item.slotEnchantMents.Length);
        // Generation must write to the copy alone; slots added to the template would reach items
        // copied from it later.
        Assert.Empty(template.slotEnchantMents);
    }

    [Fact]
    public void An_unknown_id_makes_and_spawns_nothing_and_the_catalogue_is_listed()
    {
        var world = new ItemFixture(Row(5, nameof(ItemPref)), Row(6, nameof(MoneyItem)));
        using var log = new LogCapture();

        Assert.Null(ItemManager.GetNewItem(999, true, false));
        Assert.Null(ItemManager.SpawnNewItem(Vector3.One, 999));
        Assert.Null(ItemManager.GetSprite(999));

        // A failed spawn must not leave an empty holder behind.
        Assert.Empty(GameObject.FindAll<ItemMono>());
        var lines = log.Messages().ToList();
        Assert.Contains("cant get new item: 999", lines);
        Assert.Contains("item count: 2", lines);
        // Position in the list, then id and name: the row with id 5 is at position 0.
        Assert.Contains("0 5_item5", lines);
        Assert.Contains("cand find sprite: 999 count: 2 bool:True", lines);
        Assert.Contains("id:6 name: item6", lines);
    }

    [Fact]
    public void A_spawned_item_lies_inactive_in_a_new_holder_at_the_point_which_shows_its_picture()
    {
        var world = new ItemFixture(Gun(300));
        var at = new Vector3(1.5f, -0.5f, 0f);

        var holder = ItemManager.SpawnNewItem(at, 300)!;
        // The holder sets itself up a frame after it starts.
        _t.Step(2);

        var mono = holder.GetComponent<ItemMono>()!;
        var item = mono.item!;
        Assert.Equal(300, item.id);
        Assert.Equal(at, holder.Transform.Position);
        // The item hangs under its holder at local zero, so moving the holder moves the item with
        // it.
        Assert.Same(holder.Transform, item.Transform.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Same(item.sprite, mono.getSprite);
        Assert.NotNull(mono.getSprite);
        // Outside co-op the holder keeps the id -1; the co-op test below expects a different one.
        Assert.Equal(-1, holder.GetComponent<NetID>()!.id);
    }

    /// <summary>Two spawnable Rare items, a Rare one random drops may not pick, one spawnable Epic item, no Legendary one.</summary>
    private static ItemFixture MixedRarities() => new(
        Row(10, nameof(PassiveItem), RareType.Rare, spawnable: true), Row(11, nameof(PassiveItem), RareType.Rare, spawnable: true),
        Row(12, nameof(PassiveItem), RareType.Rare), Row(13, nameof(PassiveItem), RareType.Epic, spawnable: true));

    [Theory]
    [InlineData(RareType.Rare, new[] { 10, 11 })]
    [InlineData(RareType.Epic, new[] { 13 })]
    [InlineData(RareType.Legendary, new int[0])]
    public void Random_items_are_drawn_only_among_the_spawnable_items_of_the_rarity(RareType rare, int[] expected)
    {
        var world = MixedRarities();
        // A fixed seed makes the forty draws the same on each run, so whether both 10 and 11 turn
        // up does not depend on chance or on other tests.
        Rand.Seed(7);
        var sold = new HashSet<int>();
        var chest = new HashSet<int>();
        var spawned = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // The pattern skips null, so a rarity with nothing to offer, Legendary here, leaves
            // the set empty instead of throwing.
            if (ItemManager.GetRandItemForSell(rare) is { } s) sold.Add(s.id);
            if (ItemManager.GetRandSpawbableItemForChest(rare) is { } c) chest.Add(c.id);
            ItemManager.SpawnNewItem(Vector3.Zero, rare);
        }
        // The third way of drawing is read from the scene, since the spawn call's result is
        // ignored in the loop.
        foreach (var mono in GameObject.FindAll<ItemMono>()) spawned.Add(mono.item!.id);

        // Sets have no fixed order, so the ids are sorted before they are compared with the
        // ascending expectation.
        Assert.Equal(expected, sold.Order());
        Assert.Equal(expected, chest.Order());
        Assert.Equal(expected, spawned.Order());
    }

    [Fact]
    public void A_rebuilt_table_lists_each_spawnable_item_once_and_forgets_a_destroyed_catalogue()
    {
        var first = MixedRarities();
        // Loads the same data again: a table that only appended would now read 10, 11, 13, 10, 11,
        // 13.
        ItemManager.UpdateFromAsset(DataList.singleton);
        Assert.Equal([10, 11, 13], ItemManager.spawnableItem.Select(i => i.id));

        // Destroyed at once rather than at the end of a frame, so the first catalogue is gone
        // before the second is built.
        EngineObject.DestroyImmediate(first.Catalogue.GameObject);
        var second = new ItemFixture(Row(20, nameof(PassiveItem), RareType.Rare, spawnable: true));

        Assert.Equal([20], ItemManager.spawnableItem.Select(i => i.id));
        // Item 20 is the only Rare one left, so the draw is certain unless 10 or 11 survived in
        // the table.
        Assert.Equal(20, ItemManager.GetRandItemForSell(RareType.Rare)!.id);
    }

    [Fact]
    public void In_co_op_a_random_item_is_spawned_for_every_player_through_the_session_and_once_here()
    {
        var world = MixedRarities();
        // This player is actor 1 and also the master, in a room with actor 2.
        var room = new RecordingSession(localActor: 1, masterActor: 1, 1, 2);
        CoopSession.Current = room;
        GamePlay.isMultiplay = true;

        // Null because the item arrives through the session call, not as this method's result.
        Assert.Null(ItemManager.SpawnNewItem(new Vector3(2, 1, 0), RareType.Epic));

        var call = Assert.Single(room.SentNamed("RpcSpawnItem"));
        Assert.Equal(CallTarget.All, call.Target);
        // A direct spawn in addition to the call, which also reaches the sender, would leave two
        // holders here. Item 13 is the only spawnable Epic one, so the draw is known.
        var mono = Assert.Single(GameObject.FindAll<ItemMono>());
        Assert.Equal(13, mono.item!.id);
        Assert.Equal(new Vector3(2, 1, 0), mono.Transform.Position);
        Assert.NotEqual(-1, mono.GetComponent<NetID>()!.id);
    }

    [Fact]
    public void Each_rarity_has_its_colour_and_any_other_value_is_common()
    {
        var catalogue = new GameObject("catalogue").AddComponent<ItemManager>();
        ItemCatalogue.Fill(catalogue);
        // Throws on text it cannot parse, so a typing error in a colour fails the test instead of
        // comparing a default colour.
        Color Html(string s) => Color.TryParseHtml(s, out var c) ? c : throw new ArgumentException(s);

        Assert.Equal(Html("#cbdbfc"), ItemManager.GetColor(RareType.Common));
        Assert.Equal(Html("#639bff"), ItemManager.GetColor(RareType.Rare));
        Assert.Equal(Html("#d77bba"), ItemManager.GetColor(RareType.Epic));
        Assert.Equal(Html("#fbf236"), ItemManager.GetColor(RareType.Legendary));
        Assert.Equal(Html("#cbdbfc"), ItemManager.GetColor((RareType)9));
    }

    /// <summary>
    /// First line of each stat block; {0} takes the name of the item's type.
    /// </summary>
    private const string Type = "<color=#F39020>[{0}]</color>\n";

    /// <summary>
    /// Each row holds a label, a function that makes the item, and the expected text. The item is
    /// made by a function because the data is collected outside the test instance, whereas game
    /// objects belong to the runtime of the running test. Fractions are shown as percentages:
    /// health 0.5 reads 50 and a miss rate of 0.05 reads 5.
    /// </summary>
    public static TheoryData<string, Func<ItemPref>, string> StatBlocks => new()
    {
        {
            "a weapon rounds its attack, halves to the even number, and lists its bonus", () =>
            {
                // 12.5 gives 12 and the sword's 13.5 gives 14. Only rounding halves to even fits
                // both: rounding up would give 13 here, and cutting off would give 13 there.
                var gun = Make<ItemShootImediate>(g => g.ATK = 12.5f);
                // Levels are stored from zero and shown from one, so lv 0 reads "LV: 1".
                gun.enchantBonus = [new EnchantmentLite { id = 4, lv = 0 }];
                return gun;
            },
            string.Format(Type, "Weapon") + "+ ATK: 12\n+ Arcane Strike LV: 1\n"
        },
        { "an attack of 13.5 rounds up to the even 14", () => Make<ItemSword>(s => s.ATK = 13.5f), string.Format(Type, "Weapon") + "+ ATK: 14\n" },
        {
            "an armour shows its health and its miss rate in percent", () => Make<ItemArmor>(a => { a.health = 0.5f; a.missRate = 0.05f; }),
            string.Format(Type, "Armor") + "+ HP: 50\n+ Miss rate: 5\n"
        },
        { "an armour that never misses shows no miss rate", () => Make<ItemArmor>(a => a.health = 0.3f), string.Format(Type, "Armor") + "+ HP: 30\n" },
        { "an artifact ends with its energy cost and no line break", () => Make<ShieldArtifact>(a => a.costPower = 25), string.Format(Type, "Artifact") + "+ Energy: 25" },
        {
            "a stackable passive item carries the red mark", () => Make<PassiveItem>(p => p.canBeStack = true),
            string.Format(Type, "Passive item") + "<color=red>[Stackable]</color>\n"
        },
        { "a potion shows only its type", () => Make<ItemScript.HeathPotion>(_ => { }), string.Format(Type, "Potion") },
    };

    /// <summary>
    /// Puts the item on an object of its own, outside a catalogue, so it has only the values that
    /// setUp gives it.
    /// </summary>
    private static T Make<T>(Action<T> setUp) where T : ItemPref, new()
    {
        var item = new GameObject(typeof(T).Name).AddComponent<T>();
        setUp(item);
        return item;
    }

    [Theory]
    [MemberData(nameof(StatBlocks))]
    public void The_stat_block_lists_the_type_the_kind_s_stats_and_the_fixed_enchantments(string what, Func<ItemPref> make, string expected)
    {
        // No ItemFixture is built here, so the test loads the table itself before asking for the
        // text.
        ItemManager.UpdateFromAsset(DataList.singleton);
        // Compared with Assert.True so that a failure names the row by its label.
        Assert.True(expected == GenerateItemInfo.Info(make()), what);
    }
}
