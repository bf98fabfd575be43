using Engine;
using Game.Dungeon;
using Game.Items;

namespace Game.Tests.Content;

/// <summary>The reward tiers as the game gives them, and hub chest templates that can show every level they reach.</summary>
public class ChestContentTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_reward_tiers_are_three_hours_six_pieces_a_hundred_gems_and_five_hours_twelve_pieces_two_hundred_with_level_two_at_three_in_ten()
    {
        var reward = ContentLoader.LoadJson<ChestTable>(ChestTable.AssetPath).reward;

        Assert.Equal(new[] { (1, 3, 6, 100), (2, 5, 12, 200) }, reward.tiers.Select(t => (t.chestLevel, t.hours, t.pieceNeed, t.gems)));
        Assert.Equal(0.3f, reward.chanceLevel2);
        RewardChestPiece.Init();
        Assert.Equal(new[] { new RewardChestPiece.ChestType(1, 6), new RewardChestPiece.ChestType(2, 12) }, RewardChestPiece.chestTypes);
        Assert.Equal(6, RewardChestPiece.curChestType.pieceNeed);
    }

    [Fact]
    public void A_reward_chest_opens_at_its_next_touch_never_rolls_its_stored_level_and_has_a_look_and_a_shine_for_every_level()
    {
        var chest = HubChestTemplates.RewardChestTemplate.GetComponent<RewardChest>()!;

        Assert.Equal(1, chest.MaxHeath);
        Assert.False(chest.ChestDung);
        Assert.False(chest.randLock);
        for (int level = 0; level <= 2; level++)
        {
            Assert.NotNull(chest.Skin[level]);
            Assert.NotNull(chest.openChest[level]);
            Assert.NotNull(chest.shineEff[level]!.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.False(chest.shineEff[level]!.ActiveSelf);
        }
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
        Assert.Same(SpriteSheets.Get(HubChestTemplates.GemSheet).DefaultState.Frames[0], daily.gem!.GetComponent<SpriteRenderer>()!.Sprite);
        Interactive(HubChestTemplates.DailyChestTemplate);
    }

    /// <summary>The pick-up control finds the object: a trigger tagged "Interative" under something it can click.</summary>
    private static void Interactive(GameObject template)
    {
        var trigger = template.GetComponentsInChildren<Collider2D>(includeInactive: true).Single(c => c.IsTrigger);
        Assert.Equal("Interative", trigger.GameObject.Tag);
        Assert.NotNull(trigger.GetComponentInParent<IEventPlayerClick>(includeInactive: true));
    }

    private static string Pixels(Sprite s) => string.Join(",", s.GetPixels().Select(c => c.ToString()));
}
