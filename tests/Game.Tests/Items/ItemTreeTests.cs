/*
 * Checks what item components answer about their class, sale price, generated data, recipes,
 * upgrade marker, damage and placement. Most tests build bare items with Make and need no
 * catalogue; the test of the views finds its classes by reflection. Items read shared statics such
 * as ItemManager.enchantments, SkillSystem.s and PlayerInfo.s, so the marker and damage tests
 * assign these before they read an item. The sale test notes the starting counters instead and
 * compares differences.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Tests.Items;

/// <summary>The item class tree: the typed views, sale, generated data, recipes and the upgrade marker.</summary>
public class ItemTreeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each case, so every case has its own runtime
    /// before its first GameObject is created.
    /// </summary>
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The rarity is set after AddComponent returns, so code that runs while the component is being
    /// added does not see it yet.
    /// </summary>
    private static T Make<T>(RareType rare = RareType.Common) where T : ItemPref, new()
    {
        var item = new GameObject(typeof(T).Name).AddComponent<T>();
        item.rareType = rare;
        return item;
    }

    // The class, its type, the views that answer the item itself (all others answer none), and whether it is usable from the bag.
    public static TheoryData<string, ItemType, string, bool> Views => new()
    {
        { nameof(ItemPref), ItemType.None, "", false },
        { nameof(MoneyItem), ItemType.Money, "", false },
        { nameof(UseableItem), ItemType.None, "useable", true },
        { nameof(PotionItem), ItemType.Potion, "useable potion", true },
        { nameof(UpdateableItem), ItemType.None, "useable upgradeable", true },
        { nameof(PassiveItem), ItemType.PassiveItem, "useable passive upgradeable", false },
        { nameof(MaterialItem), ItemType.Material, "useable upgradeable", true },
        { nameof(ArtifactItem), ItemType.Artifact, "useable artifact upgradeable", true },
        { nameof(EnchanableItem), ItemType.None, "enchanable useable upgradeable", true },
        { nameof(ItemArmor), ItemType.Armor, "armor enchanable useable upgradeable", true },
        { nameof(WeaponPref), ItemType.Weapon, "weapon enchanable useable upgradeable", true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_item_class_answers_its_type_and_itself_only_through_the_views_of_its_kind(string kind, ItemType type, string views, bool isUseable)
    {
        var go = new GameObject(kind);
        // The class is looked up by full name in the assembly of ItemPref, so a row must name a
        // class in Game.Items. GetType returns null for an unknown name, and the ! only silences
        // the compiler.
        var item = (ItemPref)go.AddComponent(typeof(ItemPref).Assembly.GetType("Game.Items." + kind)!);
        // An empty list splits to an empty set, so such a row expects null from all the views. The
        // words must be spelt as in the answers below.
        var has = views.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var answers = new (string view, object? got)[]
        {
            ("armor", item.armor), ("weapon", item.weapon), ("enchanable", item.enchanable), ("useable", item.useableItem),
            ("artifact", item.artifactItem), ("potion", item.potionItem), ("passive", item.passiveItem), ("upgradeable", item.upgradeableItem),
        };
        Assert.Equal(type, item.type);
        // A named view must return this very component, not an equal one. The others must return a
        // real null, as "is null" ignores overloaded operators.
        foreach (var (view, got) in answers) Assert.True(has.Contains(view) ? ReferenceEquals(got, item) : got is null, $"{kind}.{view}");
        Assert.Equal(isUseable, item.isUseable);
        Assert.Null(item.test);
        // No recipe has been added, so even the classes that answer the upgradeable view are not
        // updateable yet.
        Assert.False(item.updateable);
    }

    [Fact]
    public void An_item_is_updateable_once_it_has_a_recipe_and_shows_level_1()
    {
        var item = Make<PassiveItem>();
        item.listBluePrint.BluePrints.Add(new BluePrint { UpdateToItemID = 3 });
        Assert.True(item.updateable);
        Assert.Equal(1, item.Lv);
    }

    /// <summary>
    /// The price doubles with each rarity, from 5 to 40. The cast 9 is a value without a price: it
    /// must give 0 rather than throw.
    /// </summary>
    [Theory]
    [InlineData(RareType.Common, 5)]
    [InlineData(RareType.Rare, 10)]
    [InlineData(RareType.Epic, 20)]
    [InlineData(RareType.Legendary, 40)]
    [InlineData((RareType)9, 0)]
    public void The_sale_price_follows_the_rarity(RareType rare, int price) => Assert.Equal(price, Make<MoneyItem>(rare).getMoneyItem());

    [Fact]
    public void A_sale_pays_and_counts_only_when_the_player_confirms_it()
    {
        // OpenSellPanel takes no arguments, so the panel, its label, the bag and the detail view
        // must exist before the item is asked to sell itself.
        var canvas = Engine.UI.UiFactory.CreateCanvas("screens");
        var panel = new GameObject("sell", canvas.Transform).AddComponent<SellPanel>();
        panel.textSell = Engine.UI.UiFactory.CreateLabel(canvas.Transform, "text", "");
        new GameObject("bag").AddComponent<MyBag>();
        var detail = new GameObject("detail").AddComponent<DetailUI>();
        var item = Make<ItemArmor>(RareType.Epic);
        MyBag.items.Add(item);
        int sold = SaveData.itemSell;
        int coins = PlayerInfo.s.Money;

        // Opening the panel twice must neither pay nor queue two sales: the one confirmation below
        // adds 20 coins, not 40, and counts one sale.
        item.OpenSellPanel();
        item.OpenSellPanel();
        Assert.Equal("出售这个物品 20 金币 ?", panel.textSell.Text);
        Assert.Equal((sold, coins), (SaveData.itemSell, PlayerInfo.s.Money));
        panel.InvokeAction();
        _t.Step();

        Assert.Equal((sold + 1, coins + 20), (SaveData.itemSell, PlayerInfo.s.Money));
        Assert.Empty(MyBag.items);
        Assert.False(detail.GameObject.ActiveSelf);
        Assert.False(item.Exists());
    }

    [Fact]
    public void Data_made_elsewhere_is_never_generated_and_fresh_data_is_generated_once()
    {
        ItemManager.UpdateFromAsset(DataList.singleton);
        var copy = Make<ItemArmor>(RareType.Epic);
        // With true the call rolls nothing and returns false, yet marks the data as generated, so
        // the slots stay empty for data that comes from elsewhere.
        Assert.False(copy.TryGenerateData(true));
        Assert.True(copy.dataGenerated);
        Assert.Empty(copy.slotEnchantMents);

        var fresh = Make<ItemArmor>(RareType.Epic);
        Assert.True(fresh.TryGenerateData(false));
        var slots = fresh.slotEnchantMents;
        // The second call must keep the first result: a new roll would replace the slots array,
        // which Assert.Same would catch.
        Assert.False(fresh.TryGenerateData());
        Assert.Same(slots, fresh.slotEnchantMents);
        Assert.Equal(2, slots.Length);
        Assert.InRange(fresh._lv, 1, 2);
    }

    /// <summary>
    /// Each failing row departs from equality in one way: order, a count, the number of materials,
    /// then the product.
    /// </summary>
    [Theory]
    [InlineData(new[] { 654, 2, 777, 30 }, new[] { 654, 2, 777, 30 }, 201, true)]
    [InlineData(new[] { 654, 2, 777, 30 }, new[] { 777, 30, 654, 2 }, 201, false)] // same materials in another order
    [InlineData(new[] { 654, 2, 777, 30 }, new[] { 654, 3, 777, 30 }, 201, false)]
    [InlineData(new[] { 654, 2, 777, 30 }, new[] { 654, 2 }, 201, false)]
    [InlineData(new[] { 654, 2 }, new[] { 654, 2 }, 202, false)]
    public void Two_recipes_are_the_same_only_with_the_same_product_and_materials_position_by_position(int[] a, int[] b, int productOfB, bool same)
    {
        static BluePrint Recipe(int product, int[] m)
        {
            var r = new BluePrint { UpdateToItemID = product };
            // The array is read as pairs of id and count, so 654, 2, 777, 30 means two of item 654
            // and thirty of item 777. Its length must be even.
            for (int i = 0; i < m.Length; i += 2) r.materials.Add(new ItemCount { itemID = m[i], count = m[i + 1] });
            return r;
        }
        Assert.Equal(same, Recipe(201, a).isSame(Recipe(productOfB, b)));
    }

    [Fact]
    public void Copied_recipes_and_slots_are_independent_of_their_source()
    {
        var recipe = new BluePrint { UpdateToItemID = 5, materials = [new ItemCount { itemID = 654, count = 2 }] };
        var list = new ListBluePrint { BluePrints = [recipe] };
        var listCopy = new ListBluePrint(list);
        // The write goes to the deepest level, a material's count. A copy that shared its
        // materials with the source would turn the source's 2 into 9.
        listCopy.BluePrints[0].materials[0].count = 9;
        Assert.Equal(2, recipe.materials[0].count);

        var slot = new SlotEnchantMent { enchantments = [new EnchantmentLite { id = 4, lv = -1 }, new EnchantmentLite { id = 7, lv = 0 }] };
        var slotCopy = new SlotEnchantMent(slot);
        slotCopy.enchantments![1].lv = 2;
        Assert.Equal(0, slot.enchantments![1].lv);
        Assert.Equal(new[] { 4, 7 }, slotCopy.enchantments.Select(e => e.id));
    }

    [Fact]
    public void The_upgrade_marker_compares_the_stones_with_the_run_level_and_base_price_and_stops_at_a_taken_slot()
    {
        // The table is indexed by enchantment id, so the null at index 0 keeps id 1 at index 1.
        ItemManager.enchantments = [null, new Enchantment { Id = 1, initVal = 2, Value = [0.1f, 0.2f, 0.3f] }, new Enchantment { Id = 2, initVal = 0, Value = [1f] }];
        SkillSystem.s = new SkillSystem();
        PlayerInfo.NewPlayerInFo();
        PlayerInfo.s.UpdateRock = 3;
        var item = Make<ItemArmor>();

        item.slotEnchantMents = [new SlotEnchantMent(1)];
        Assert.True(item.canEnchant); // 3 > −1 + 2

        // Enchantment 2 alone would pass, since 3 > −1 + 0. The result is still false because the
        // slot before it has null enchantments, which ends the search.
        item.slotEnchantMents = [new SlotEnchantMent { enchantments = null }, new SlotEnchantMent(2)];
        Assert.False(item.canEnchant);

        // The level starts at −1 when not owned, so two additions bring it to 1. The price is then
        // 1 + 2 + 1 = 4, one more than the 3 stones.
        SkillSystem.AddEnchantment(1);
        SkillSystem.AddEnchantment(1);
        item.slotEnchantMents = [new SlotEnchantMent(1)];
        Assert.False(item.canEnchant); // 3 > 1 + 2 fails
        Assert.Equal(SkillSystem.LevelOf(1) + 2 + 1, ItemManager.enchantments[1]!.getCurPrice);

        item.slotEnchantMents = [new SlotEnchantMent(99)];
        Assert.False(item.canEnchant); // an unreadable option
    }

    [Fact]
    public void A_weapon_deals_its_attack_times_the_wielder_s_and_less_at_low_health_with_enchantment_30()
    {
        // Thirty-one entries are needed for index 30 to exist; the other entries stay null.
        ItemManager.enchantments = new Enchantment?[31];
        ItemManager.enchantments[30] = new Enchantment { Id = 30, enchantType = Enchantment.EnchantType.GunAndSword, Value = [0.25f] };
        SkillSystem.s = new SkillSystem();
        var loose = Make<WeaponPref>();
        loose.ATK = 3f;
        Assert.Equal(3f, loose.trueDame);

        PlayerInfo.NewPlayerInFo();
        PlayerInfo.s.atk = 10f;
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        var held = Make<WeaponPref>();
        held.ATK = 3f;
        held.Transform.SetParent(hero.Transform);
        Assert.Equal(30f, held.trueDame); // found among its parents
        SkillSystem.AddEnchantment(30);
        // Owning the enchantment changes nothing at the starting health; only the drop to a
        // quarter brings the cut, 30 × (1 − 0.25) = 22.5.
        Assert.Equal(30f, held.trueDame);
        PlayerInfo.s.Heath = PlayerInfo.MaxHeath / 4f;
        Assert.Equal(22.5f, held.trueDame, 3);
    }

    [Fact]
    public void Placing_an_item_parents_it_at_the_origin_unturned_at_scale_one()
    {
        var holder = new GameObject("holder");
        // The holder stands away from the origin and the item starts scaled and turned, so the
        // zeros and ones below can only come from SetPoint resetting the local values.
        holder.Transform.Position = new System.Numerics.Vector3(1, 2, 0);
        var item = Make<MaterialItem>();
        item.Transform.LocalScale = new System.Numerics.Vector3(3f);
        item.Transform.LocalAngleZ = 40f;

        item.SetPoint(holder.Transform, false);

        Assert.Equal(holder.Transform, item.Transform.Parent);
        Assert.Equal((System.Numerics.Vector3.Zero, 0f, System.Numerics.Vector3.One), (item.Transform.LocalPosition, item.Transform.LocalAngleZ, item.Transform.LocalScale));
        Assert.False(item.GameObject.ActiveSelf);
    }
}
