/*
 * Drives the floor-buff choice by direct calls and scripted keys, and checks which cards it
 * offers, which enchantment level rises and whether game time runs. The constructor gives each
 * test a panel that does not open by itself and a run without enchantments. Tests then call Init
 * where the floor and the continue flag decide, or Open where they do not matter. Choosing the
 * same card twice, or pressing Enter on the selected one, takes it, closes the panel and lets time
 * run again.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Interface;
using MapGenerate;

namespace Game.Tests.Items;

/// <summary>The floor-buff choice: which floors offer it, selecting and taking a card, short offers, the card texts and its pause.</summary>
public class LevelBuffPanelTests : IDisposable
{
    private readonly PanelRig _rig = new();
    private readonly LevelBuffPanel _choice;

    public LevelBuffPanelTests()
    {
        _choice = LevelBuffPanel.Create();
        // Switched off before a test steps any frame, so that stepping time cannot open the choice
        // on its own.
        _choice.offerOnStart = false;
        LevelBuffPanel.fromContinute = false;
        SkillSystem.ClearAllEnchantment();
    }

    public void Dispose()
    {
        // The flag is static and outlives the panel: left true, it would swallow the offer of a
        // later test.
        LevelBuffPanel.fromContinute = false;
        _rig.Dispose();
    }

    /// <summary>Every enchantment at its last level but <paramref name="open"/>, which can still rise.</summary>
    private static void OnlyEligible(params int[] open)
    {
        // This is the live array of the run, so the writes below set the levels directly. Level −1
        // means not owned, and LevelCount − 1 is the last level: with three levels, 2.
        var levels = SkillSystem.enchantmentLites;
        for (int id = 0; id < levels.Length; id++)
            levels[id] = open.Contains(id) ? -1 : ItemManager.LevelCount(id) - 1;
    }

    private bool Shown => _choice.panel!.ActiveSelf;

    [Fact]
    public void Continuing_a_run_onto_floor_4_skips_its_offer_and_floor_7_later_in_that_run_offers_again()
    {
        // The flag suppresses one offer and is spent by that Init, which is why floor 7 offers
        // again on the same panel.
        LevelBuffPanel.fromContinute = true;
        PlatManager.Level = 4;
        _choice.Init();
        Assert.False(Shown);
        Assert.False(LevelBuffPanel.fromContinute);
        Assert.Equal(1f, Time.TimeScale);

        PlatManager.Level = 7;
        _choice.Init();
        Assert.True(Shown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(3, _choice.buffs.Length);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void Only_the_offer_floors_show_the_choice_and_any_floor_clears_the_continue_flag(int floor, bool offered)
    {
        PlatManager.Level = floor;
        _choice.Init();
        Assert.Equal(offered, Shown);

        // Floors without an offer must clear the flag too; otherwise it would survive to the next
        // offer floor and skip that one.
        LevelBuffPanel.fromContinute = true;
        _choice.Init();
        Assert.False(LevelBuffPanel.fromContinute);
    }

    [Fact]
    public void A_first_touch_selects_and_grows_a_card_another_moves_the_selection_and_a_second_touch_takes_it()
    {
        _choice.Open();
        // Copied now, because the ids are compared again after the card has been taken.
        int[] offer = [.. _choice.buffs];

        _choice.IconChose(0);
        Assert.Equal(1, _rig.Playing(LevelBuffPanel.SelectSound));
        // The open choice holds the time scale at 0, so the card can reach its full size only if
        // its growth ignores that scale.
        _rig.T.StepSeconds(0.6f);
        Assert.Equal(0, _choice.chosenIcon);
        Assert.Equal(_choice.scaleTo, _choice.enCard[0].Transform.LocalScale);

        _choice.IconChose(1);
        _rig.T.StepSeconds(0.6f);
        Assert.Equal(Vector3.One, _choice.enCard[0].Transform.LocalScale);
        Assert.Equal(_choice.scaleTo, _choice.enCard[1].Transform.LocalScale);
        Assert.True(Shown);
        Assert.All(offer, id => Assert.Equal(-1, SkillSystem.LevelOf(id)));

        _choice.IconChose(1);

        Assert.False(Shown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { -1, 0, -1 }, offer.Select(SkillSystem.LevelOf));
        Assert.Equal(1, _rig.Playing(LevelBuffPanel.ConfirmSound));
        // Confirming after the panel has closed must not raise the card again: its level stays 0
        // instead of reaching 1.
        _choice.Confirm();
        Assert.Equal(0, SkillSystem.LevelOf(offer[1]));
    }

    [Fact]
    public void The_arrows_move_the_selection_and_Enter_takes_the_selected_card()
    {
        var keys = new ScriptedInput();
        _rig.T.Runtime.Input.Source = keys;
        _choice.Open();
        int[] offer = [.. _choice.buffs];
        // The key is held for one frame and released for another, so the next tap counts as a new
        // press.
        void Tap(Key key)
        {
            keys.Press(key);
            _rig.T.Step();
            keys.Release(key);
            _rig.T.Step();
        }

        Tap(Key.Right);
        Assert.Equal(0, _choice.chosenIcon);
        // Left from the first card wraps round to the last, index 2.
        Tap(Key.Left);
        Assert.Equal(2, _choice.chosenIcon);
        Tap(Key.Enter);

        Assert.False(Shown);
        Assert.Equal(0, SkillSystem.LevelOf(offer[2]));
    }

    [Fact]
    public void With_two_enchantments_left_to_raise_two_cards_are_offered_and_with_none_the_floor_starts_unpaused()
    {
        OnlyEligible(5, 12);
        PlatManager.Level = 2;
        _choice.Init();

        Assert.True(Shown);
        // Sorted before comparing, since the order in which the two cards are drawn is not fixed.
        Assert.Equal(new[] { 5, 12 }, _choice.buffs.Order());
        Assert.Equal(new[] { true, true, false }, _choice.enCard.Select(c => c.GameObject.ActiveSelf));
        // The third card is hidden in a short offer, so choosing it must leave the selection at
        // −1.
        _choice.IconChose(2);
        Assert.Equal(-1, _choice.chosenIcon);
        _choice.IconChose(1);
        _choice.IconChose(1);
        Assert.False(Shown);

        OnlyEligible();
        _choice.Init();
        Assert.False(Shown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(-1, "Frostbite")]
    [InlineData(0, "Frostbite+")]
    [InlineData(1, "Frostbite++")]
    public void A_card_s_title_carries_a_plus_per_level_owned_this_run(int level, string title)
    {
        const int frostbite = 12;
        SkillSystem.enchantmentLites[frostbite] = level;
        var card = _choice.enCard[0];

        _choice.SetEncard(0, ItemManager.GetEnchantment(frostbite)!);

        Assert.Equal(title, card.tit!.Text);
        Assert.Equal(ItemManager.GetEnchantment(frostbite)!.TranslatedDetail, card.des!.Text);
        Assert.NotEqual("", card.des.Text);
        Assert.Same(card.icon!.Sprite!.Texture, card.colorBackgroundCardGenerate!.fromColorImg!.Sprite!.Texture);
        // The sprite covers its whole texture: a 16 × 16 icon needs exactly 256 pixels. The
        // colours read from that texture therefore belong to this icon alone.
        Assert.Equal(card.icon.Sprite.Rect.width * card.icon.Sprite.Rect.height, card.icon.Sprite.Texture.Pixels.Length);
    }

    [Fact]
    public void Closing_the_settings_over_the_open_choice_does_not_resume_the_game_behind_it()
    {
        var settings = ScreenLayouts.Build(SettingPanel.Layout, "Settings").GameObject.AddComponent<SettingPanel>();
        _choice.Open();
        settings.SetPanel(true);

        // The choice holds a pause of its own, so closing the settings releases only theirs.
        settings.SetPanel(false);
        Assert.Equal(0f, Time.TimeScale);
        _rig.T.StepSeconds(1f);
        Assert.True(Shown);

        _choice.IconChose(0);
        _choice.IconChose(0);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GamePause.IsPaused);

        settings.SetPanel(true);
        _choice.Open();
        // Now the settings hold the remaining pause. Destroying a panel must release its pause
        // just as closing does, or time would stay at 0 after the second one goes.
        EngineObject.DestroyImmediate(_choice.GameObject);
        Assert.Equal(0f, Time.TimeScale);
        EngineObject.DestroyImmediate(settings.GameObject);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void On_a_floor_the_choice_waits_for_the_hero_and_two_seconds_and_in_co_op_it_never_shows()
    {
        PlatManager.Level = 2;
        _rig.T.Load("Dung1");
        // The floor's own panel is looked up after the load; its offerOnStart has not been
        // switched off here. The checks at 1.5 and 2.5 seconds lie either side of the two-second
        // wait.
        var choice = GameObject.FindFirst<LevelBuffPanel>()!;
        _rig.T.StepSeconds(1.5f);
        Assert.False(choice.panel!.ActiveSelf);
        _rig.T.StepSeconds(1f);
        Assert.True(choice.panel.ActiveSelf);

        GamePlay.isMultiplay = true;
        _rig.T.Load("Dung1");
        _rig.T.StepSeconds(3f);
        Assert.False(GameObject.FindFirst<LevelBuffPanel>()!.panel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
