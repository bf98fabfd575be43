/*
 * Drives the start menu inside a headless game runtime and checks what it offers with and without
 * a saved run. A test loads the start scene through OpenMenu, acts through the menu's own methods
 * or through key taps, then steps a frame so that a requested scene change takes effect. SaveARun
 * supplies the run to continue or overwrite. Saves and static game state are shared by all of
 * this, so a test that imitates a restart resets the save stores and forgets the core state before
 * it opens the menu again.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Profile;
using MapGenerate;

namespace Game.Tests.Interface;

/// <summary>The start menu: the agreement, continue and new game around a saved run, exit, and its keys.</summary>
public class StartMenuTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    /// <summary>
    /// Made in the constructor because a field initializer cannot read another instance field, here
    /// the runtime the taps go to.
    /// </summary>
    private readonly MenuKeys _keys;

    public StartMenuTests() => _keys = new MenuKeys(_t);

    public void Dispose() => _t.Dispose();

    private MenuStartScreen OpenMenu()
    {
        _t.Load(nameof(sceneIndex.StartScreen));
        // One frame after the load, so that the menu and its selected node are ready when the
        // caller reads them.
        _t.Step();
        return GameObject.FindFirst<MenuStartScreen>()!;
    }


    private static void SaveARun()
    {
        // The run is given a level and an enchantment that can be recognised after a restore. The
        // closing assertion stops a test early if saving did not mark a run as present.
        PlayerInfo.NewPlayerInFo();
        PlatManager.Level = 4;
        SkillSystem.AddEnchantment(2);
        SettingPanel.SaveData(false);
        Assert.True(PlayerInfo.exitSave);
    }

    private static ModalWindow Modal => AnnounceManager.s!.modalWindow!;

    [Fact]
    public void The_agreement_shows_until_accepted_and_not_again_in_a_later_process()
    {
        var menu = OpenMenu();
        Assert.True(menu.EulaPanel!.ActiveSelf);
        Assert.Equal(MenuStartScreen.AcceptNode, EventSystem.Current!.Selected!.Name);

        _keys.Tap(Key.Enter);
        Assert.False(menu.EulaPanel.ActiveSelf);

        // A new process over the same data folder.
        SaveStores.Reset();
        // Resetting the stores alone would leave static state in memory, and the second menu could
        // then hide the agreement without having read the saved answer.
        CoreState.Forget();
        menu = OpenMenu();
        Assert.False(menu.EulaPanel!.ActiveSelf);
    }

    [Fact]
    public void Without_a_saved_run_continue_is_dimmed_and_pressing_it_only_logs()
    {
        var menu = OpenMenu();
        Assert.Equal((0.3f, 0.3f), (menu.continuteButton!.Color.a, menu.continuteText!.Color.a));
        Assert.False(menu.shadowContinute!.ActiveSelf);
        // Dimming is only a matter of colour: the button still takes presses, which is why a press
        // has to be answered with a log line.
        Assert.True(menu.continuteButton.GetComponent<Button>()!.IsInteractable());
        using var log = new LogCapture();

        menu.ContinuteGame();
        _t.Step();

        Assert.Contains("not exit save", log.Messages());
        Assert.Equal(nameof(sceneIndex.StartScreen), GameManager.curActiveScene);
    }

    [Fact]
    public void With_a_saved_run_continue_is_bright_and_restores_the_run_in_the_dungeon_without_the_hours_the_game_was_closed()
    {
        // A clock moved by hand makes the times exact: play starts at 19:48, the save falls at
        // 20:00 and the menu reopens at 05:00.
        var clock = new ManualWallClock(new DateTime(2026, 3, 1, 20, 0, 0));
        WallClock.Current = clock;
        PlayerStatistics.s.start = clock.Now.AddMinutes(-12);
        PlayerStatistics.s.timed = true;
        SaveARun();
        // With the agreement already accepted its panel stays away, so the first selection can
        // fall on continue.
        DataManager.DataManager.Save(MenuStartScreen.EulaKey, true);
        SaveStores.Reset();
        CoreState.Forget();
        clock.Advance(TimeSpan.FromHours(9));

        var menu = OpenMenu();
        Assert.Equal((1f, 1f), (menu.continuteButton!.Color.a, menu.continuteText!.Color.a));
        Assert.True(menu.shadowContinute!.ActiveSelf);
        Assert.Equal(MenuStartScreen.ContinueNode, EventSystem.Current!.Selected!.Name);

        menu.ContinuteGame();
        _t.Step();

        Assert.Equal(nameof(sceneIndex.Dung1), GameManager.curActiveScene);
        Assert.True(LevelBuffPanel.fromContinute);
        Assert.Equal(4, PlatManager.Level);
        Assert.Equal(0, SkillSystem.LevelOf(2));
        Assert.NotNull(ControllPlayer.s);
        // Twelve minutes were played before the save; the nine hours closed do not count.
        PlayerStatistics.s.end = clock.Now;
        // Counting the closed hours would give 12 + 540 = 552 minutes instead of 12.
        Assert.Equal(12.0, PlayerStatistics.s.MinTotal, 3);
    }

    [Fact]
    public void A_new_game_over_a_saved_run_asks_first_cancelling_keeps_the_run_and_confirming_starts_a_single_player_hub_run()
    {
        SaveARun();
        var menu = OpenMenu();
        // Set beforehand so that the last assertion shows the new game clearing it, not merely
        // finding it false.
        GamePlay.isMultiplay = true;

        menu.StartNewGame();
        Assert.True(Modal.IsOpen);
        Assert.Equal("Got it", Modal.ConfirmLabel!.Text);
        _keys.Tap(Key.Escape);
        Assert.False(Modal.IsOpen);
        Assert.True(PlayerInfo.exitSave);
        Assert.Equal(nameof(sceneIndex.StartScreen), GameManager.curActiveScene);

        menu.StartNewGame();
        Modal.ConfirmButton!.Click();
        Assert.False(PlayerInfo.exitSave);   // in the same frame, before the hub replaces the menu
        _t.Step();
        Assert.Equal(nameof(sceneIndex.Prison), GameManager.curActiveScene);
        Assert.False(GamePlay.isMultiplay || LevelBuffPanel.fromContinute);
    }

    [Fact]
    public void Without_a_saved_run_a_new_game_starts_at_once()
    {
        var menu = OpenMenu();
        menu.StartNewGame();
        Assert.False(Modal.IsOpen);
        _t.Step();
        Assert.Equal(nameof(sceneIndex.Prison), GameManager.curActiveScene);
    }

    [Fact]
    public void Escape_on_the_menu_asks_to_quit_and_yes_quits()
    {
        OpenMenu();
        _keys.Tap(Key.Escape);
        Assert.True(Modal.IsOpen);
        // The description is Chinese for a question about quitting the game. The comparison is
        // exact, down to the lower-case "cancel".
        Assert.Equal(("Exit", "你想要退出游戏吗?", "Yes", "cancel"), (Modal.Title!.Text, Modal.Description!.Text, Modal.ConfirmLabel!.Text, Modal.CancelLabel!.Text));

        // The agreement was not accepted in this test, so Enter has to reach the question and not
        // the accept button.
        _keys.Tap(Key.Enter);

        Assert.True(_t.Runtime.QuitRequested);
    }
}
