/*
 * Pins the shipped chest tables to exact values and checks that the chest templates built in code
 * can show what those tables ask for. Each test runs in its own GameTestRuntime, which must be
 * alive before templates or sprites are touched. Table tests read ChestTable directly, while
 * template tests fetch a prefab's component and inspect its sprites and flags. Pixels and
 * Interactive are the shared helpers: one compares pictures by content, the other checks that a
 * player can click the object.
 */
using Engine;
using Game.Core;
using Game.Dungeon;
using Game.Items;

namespace Game.Tests.Content;

/// <summary>The chests' tables as the game gives them, and chest templates that can show every level they reach.</summary>
public class ChestContentTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs for each test, since xUnit makes a new instance every time, and
    /// Dispose closes that runtime again.
    /// </summary>
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_reward_tiers_are_three_hours_six_pieces_a_hundred_gems_and_five_hours_twelve_pieces_two_hundred_with_level_two_at_three_in_ten()
    {
        var reward = ContentLoader.LoadJson<ChestTable>(ChestTable.AssetPath).reward;

        // The tuples read level, hours, pieces and gems, and their order in the table counts as
        // well.
        Assert.Equal(new[] { (1, 3, 6, 100), (2, 5, 12, 200) }, reward.tiers.Select(t => (t.chestLevel, t.hours, t.pieceNeed, t.gems)));
        Assert.Equal(0.3f, reward.chanceLevel2);
        // The chest types are static and are read only after Init. Once it has run, they must
        // match the piece counts of the table's tiers, and the current type is the one needing 6
        // pieces.
        RewardChestPiece.Init();
        Assert.Equal(new[] { new RewardChestPiece.ChestType(1, 6), new RewardChestPiece.ChestType(2, 12) }, RewardChestPiece.chestTypes);
        Assert.Equal(6, RewardChestPiece.curChestType.pieceNeed);
    }

    [Fact]
    public void A_reward_chest_opens_at_its_next_touch_never_rolls_its_stored_level_and_has_a_look_and_a_shine_for_every_level()
    {
        var chest = HubChestTemplates.RewardChestTemplate.GetComponent<RewardChest>()!;

        // One point of health lets the first hit open the chest; the two flags below keep it from
        // rolling a level over the stored one.
        Assert.Equal(1, chest.MaxHeath);
        Assert.False(chest.ChestDung);
        Assert.False(chest.randLock);
        // Levels run from 0 to 2 although the reward table only has tiers 1 and 2, so index 0
        // needs its sprites too.
        for (int level = 0; level <= 2; level++)
        {
            Assert.NotNull(chest.Skin[level]);
            Assert.NotNull(chest.openChest[level]);
            Assert.NotNull(chest.shineEff[level]!.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.False(chest.shineEff[level]!.ActiveSelf);
        }
        // Three closed and three open pictures must give six different ones, so no level can reuse
        // another's look, nor an open chest look closed.
        Assert.Equal(6, chest.Skin.Concat(chest.openChest).Select(s => Pixels(s!)).Distinct().Count());
        Assert.Equal(3, chest.shineEff.Select(s => Pixels(s!.GetComponent<SpriteRenderer>()!.Sprite!)).Distinct().Count());
        Assert.NotNull(chest.textMeshPro);
        Interactive(HubChestTemplates.RewardChestTemplate);
    }

    [Fact]
    public void The_daily_chest_has_its_two_looks_its_label_and_the_gem_as_its_visual()
    {
        var daily = HubChestTemplates.DailyChestTemplate.GetComponent<DailyChest>()!;

        Assert.NotNull(daily.chestClose);
        Assert.NotNull(daily.chestOpen);
        Assert.NotEqual(Pixels(daily.chestClose!), Pixels(daily.chestOpen!));
        Assert.False(daily.text!.GameObject.ActiveSelf);
        // Same compares references: the gem must show the very frame object the sheet cache
        // returns, not a picture that merely looks alike.
        Assert.Same(SpriteSheets.Get(HubChestTemplates.GemSheet).DefaultState.Frames[0], daily.gem!.GetComponent<SpriteRenderer>()!.Sprite);
        Interactive(HubChestTemplates.DailyChestTemplate);
    }

    [Fact]
    public void The_dungeon_loot_table_the_level_roll_and_the_training_grounds_loot_are_the_game_s()
    {
        var table = ContentLoader.LoadJson<ChestTable>(ChestTable.AssetPath);
        var dungeon = table.dungeon;

        Assert.Equal([20, 60, 60, 60], dungeon.levelRoll);
        Assert.Equal((779, 0.1f), (dungeon.ammoBox.item, dungeon.ammoBox.chance));
        // Lists inside a tuple would be compared by reference, so each one is flattened to text
        // first. An alternative of chance 0.35 for item 651 becomes "0.35:651", and the row order
        // within a level matters.
        string Alternatives(ChestLevelLoot l) => string.Join(" ", l.alternatives.Select(a => $"{a.chance}:{a.item}"));
        var levels = dungeon.levels.Select(l => (l.itemChance, string.Join(" ", l.itemWeights), string.Join("-", l.passes), Alternatives(l), string.Join(" ", l.stones), string.Join("-", l.coins)));
        Assert.Equal(new[]
        {
            (0.4f, "80 15 5 0", "0-2", "0.35:651", "", "2-10"),
            (0.7f, "35 55 10 0", "1-3", "0.35:650 0.35:651", "0.5 0.5", "3-16"),
            (0.8f, "10 40 40 10", "1-5", "0.35:650 0.35:652 0.2:651", "", "6-20"),
            (1f, "5 20 40 35", "1-6", "0.3:650 0.6:652", "", "12-40"),
        }, levels);
        // The training ground's loot is an ordered list in which repeats count, so both 778
        // entries and both 651 entries must stay.
        Assert.Equal([778, 778, 651, 651], table.tutorial);
    }

    [Fact]
    public void Every_loot_id_is_in_the_catalogue_and_every_rarity_a_level_can_draw_has_a_chest_item()
    {
        var catalogue = new GameObject("catalogue").AddComponent<ItemManager>();
        ItemCatalogue.Fill(catalogue);
        // Filling the catalogue makes the items available to GetItem; the static lists must then
        // be updated from the data asset before the chest draw below.
        ItemManager.UpdateFromAsset(DataList.singleton);
        var table = ChestTable.Shipped;
        var ids = table.tutorial.Append(table.dungeon.ammoBox.item).Append(Chest.CoinId).Append(Chest.StoneId).Append(Chest.KeyId)
            .Concat(table.dungeon.levels.SelectMany(l => l.alternatives.Select(a => a.item)));
        Assert.All(ids, id => Assert.NotNull(ItemManager.GetItem(id)));
        // A rarity of weight zero cannot be drawn and is skipped. A level weighted 80, 15, 5, 0
        // needs items for rarities 0 to 2 only.
        foreach (var level in table.dungeon.levels)
            for (int rarity = 0; rarity < 4; rarity++)
                if (level.itemWeights[rarity] > 0f) Assert.NotNull(ItemManager.GetRandSpawbableItemForChest((RareType)rarity));
    }

    [Fact]
    public void The_dungeon_s_chests_open_at_their_next_hit_show_a_look_per_level_and_carry_a_padlock()
    {
        var registry = EffectTemplates.Registry();
        var unit = registry[ObjectManager.ChestUnitId]!.GameObject;
        // The flag beside each template says whether it rolls its level when opened; of these
        // four, only the vault does.
        foreach (var (template, rolls) in new[] { (unit, false), (ChestTemplates.Vault, true), (ChestTemplates.Plain, false), (ChestTemplates.Tutorial, false) })
        {
            var chest = template.GetComponent<Chest>()!;
            Assert.Equal(1, chest.MaxHeath);
            Assert.Equal((rolls, rolls), (chest.ChestDung, chest.randLock));
            Assert.Equal(4, chest.Skin.Length);
            // Each of the four levels must look different in its pixels, since two separate
            // sprites could still hold the same picture.
            Assert.Equal(4, chest.Skin.Select(s => Pixels(s!)).Distinct().Count());
            Assert.NotNull(chest.Locker!.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.Equal((ChestTemplates.OpenSound, ChestTemplates.OpeningUnitId), (chest.breakSound, chest.disableEff));
            Assert.NotNull(template.GetComponent<multiplay.NetworkView>());
            Interactive(template);
        }
        Assert.IsType<ChestTutorial>(ChestTemplates.Tutorial.GetComponent<Chest>());
        var opening = SpriteSheets.Get(EffectTableRow(ChestTemplates.OpeningUnitId).sheet);
        // The opening effect needs a state for each of the four looks, named by number; a missing
        // one fails here.
        opening.RequireStates("0", "1", "2", "3");
    }

    private static Game.Core.EffectUnitRow EffectTableRow(int id) =>
        ContentLoader.LoadJson<Game.Core.EffectTable>(Game.Core.EffectTable.AssetPath).units.Single(r => r.id == id);

    /// <summary>The pick-up control finds the object: a trigger tagged "Interative" under something it can click.</summary>
    internal static void Interactive(GameObject template)
    {
        // Single demands exactly one trigger collider in the whole template, inactive children
        // included. Adding a second trigger to a chest makes this throw.
        var trigger = template.GetComponentsInChildren<Collider2D>(includeInactive: true).Single(c => c.IsTrigger);
        Assert.Equal("Interative", trigger.GameObject.Tag);
        Assert.NotNull(trigger.GetComponentInParent<IEventPlayerClick>(includeInactive: true));
    }

    /// <summary>
    /// Joins the colours into one string so that sprites compare by content instead of by
    /// reference. The size is not part of the string.
    /// </summary>
    internal static string Pixels(Sprite s) => string.Join(",", s.GetPixels().Select(c => c.ToString()));
}
