/*
 * Follows the hero's death through ContinutPanel to a revive or to the results scene. The
 * constructor loads a dungeon and keeps the panel; Fall then sets the health, hides the hero and
 * asks for the offer, which opens after a delay of half a second. Tests step past that delay
 * before using a control. GameManager.revive carries the used-up revive from one fall to the next,
 * so several tests check when it is set and cleared.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using MapGenerate;

namespace Game.Tests.Interface;

/// <summary>The revive offer: when it opens, what each way of reviving costs and heals, one revive per run, refusing.</summary>
public class ReviveOfferTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly MenuKeys _keys;
    private readonly ContinutPanel _offer;

    public ReviveOfferTests()
    {
        _keys = new MenuKeys(_t);
        // The panel is read only after the scene has loaded and run a frame, and the fresh player
        // record comes last, so each test starts from new run values.
        _t.Load(nameof(sceneIndex.Dung1));
        _t.Step();
        _offer = ContinutPanel.s!;
        PlayerInfo.NewPlayerInFo();
    }

    public void Dispose() => _t.Dispose();

    private static PlayerInfo Run => PlayerInfo.s;

    private string Active => GameManager.curActiveScene;

    private bool Shown(int control) => _offer.buttons[control]!.ActiveSelf;

    /// <summary>The hero falls as the avatar makes it: hidden, the offer asked for.</summary>
    private void Fall(float healthShare = 0f)
    {
        Run.Heath = PlayerInfo.MaxHeath * healthShare;
        ControllPlayer.s!.GameObject.SetActive(false);
        ContinutPanel.OpenAfterDeath();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_offer_opens_half_a_second_after_the_fall_with_the_paid_controls_or_with_the_perk_the_free_one_alone(bool perk)
    {
        // The perk and the gems are set before the fall, so the offer already sees them when it
        // opens. The checks at 0.4 s and 0.55 s enclose the half second.
        SaveData.freeRevive = perk;
        Run.Gem = 50;
        Fall();
        _t.StepSeconds(0.4f);
        Assert.False(_offer.IsOpen);
        _t.StepSeconds(0.15f);
        Assert.True(_offer.IsOpen);
        Assert.Equal((!perk, !perk, perk), (Shown(0), Shown(1), Shown(2)));

        // Only the perk row goes on to the free control, which leaves the 50 gems alone, heals to
        // the maximum and marks the revive as used.
        if (!perk) return;
        _offer.buttons[2]!.GetComponent<Button>()!.Click();
        Assert.False(_offer.IsOpen);
        Assert.Equal(50, Run.Gem);
        Assert.Equal(PlayerInfo.MaxHeath, Run.Heath);
        Assert.True(ControllPlayer.s!.GameObject.ActiveSelf && GameManager.revive);
    }

    /// <summary>
    /// The rows sit on both sides of the price of 200: 199 gems buy nothing and the offer stays
    /// open, 200 leave 0 and close it.
    /// </summary>
    [Theory]
    [InlineData(199, 199, false)]
    [InlineData(200, 0, true)]
    public void A_gem_revive_pays_the_price_or_says_the_gems_are_short_and_stays(int gems, int left, bool revived)
    {
        Run.Gem = gems;
        Fall();
        _t.StepSeconds(0.6f);
        using var log = new LogCapture();

        _offer.MoneyBuy();

        Assert.Equal(left, Run.Gem);
        Assert.Equal(revived, GameManager.revive);
        Assert.Equal(!revived, _offer.IsOpen);
        Assert.Equal(!revived, log.Messages().Contains("Purchase failed  ||You do not have enough to buy this."));
    }

    /// <summary>
    /// Starting from a tenth of the maximum separates the two rules: co-op adds a fifth and reaches
    /// 0.3, single player goes straight to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.3f)]
    public void A_single_player_revive_heals_fully_and_a_co_op_one_adds_a_fifth_of_the_maximum(bool coop, float share)
    {
        GamePlay.isMultiplay = coop;
        Fall(healthShare: 0.1f);
        _offer.Revive();
        Assert.Equal(PlayerInfo.MaxHeath * share, Run.Heath, 2);
        Assert.True(ControllPlayer.s!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_fall_in_the_run_shows_no_offer_and_goes_to_the_results_with_the_hero_ready()
    {
        Fall();
        _t.StepSeconds(0.6f);
        _offer.Revive();
        // The first revive is spent, so this fall leads to the results instead. That path clears
        // the mark again and gives the hero back active and at full health.
        Fall();
        _t.StepSeconds(0.6f);

        Assert.False(_offer.IsOpen);
        Assert.Equal(nameof(sceneIndex.GameOver), Active);
        Assert.False(GameManager.revive);
        Assert.True(ControllPlayer.s!.GameObject.ActiveSelf);
        Assert.Equal(PlayerInfo.MaxHeath, Run.Heath);
        // The results hide it, and it does not open there.
        _offer.SetPanel(true);
        Assert.False(_offer.IsOpen);
    }

    [Fact]
    public void A_revived_and_completed_run_leaves_the_next_run_its_own_revive()
    {
        Fall();
        _t.StepSeconds(0.6f);
        _offer.Revive();
        // The run ends by completion, not by a second death, so the used revive has to be cleared
        // on this way too. Otherwise the fall in Prison would lead to the results instead of the
        // offer.
        PlatManager.Level = GameOverPanel.CompletedLevel;
        _t.Load(nameof(sceneIndex.GameOver));
        _t.Step();
        GearPanel.s!.SetPanel(true);
        _t.StepSeconds(2f);
        GearPanel.s.ButtonHit();
        _t.Step();
        Assert.Equal(nameof(sceneIndex.Prison), Active);

        Fall();
        _t.StepSeconds(0.6f);

        Assert.True(_offer.IsOpen);
        Assert.Equal(nameof(sceneIndex.Prison), Active);
    }

    [Fact]
    public void Refusing_ends_the_run_on_the_results_and_escape_only_brings_the_focus_to_refuse()
    {
        Fall();
        _t.StepSeconds(0.6f);
        // Escape does not refuse by itself; it moves the focus to the refuse control, where Enter
        // then confirms.
        _keys.Tap(Key.Escape);
        Assert.True(_offer.IsOpen);
        Assert.Equal(ContinutPanel.RefuseNode, EventSystem.Current!.Selected!.Name);

        _keys.Input.Press(Key.Enter);
        _t.Step();
        _t.Step();

        Assert.Equal(nameof(sceneIndex.GameOver), Active);
    }
}
