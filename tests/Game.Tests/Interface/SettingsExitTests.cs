/*
 * Covers the settings window inside a run: pausing, asking before the exit, and the teardown to
 * the start screen. Enter loads a scene and fills the bag, then tests open the window by key or by
 * SetPanel and answer the SellPanel question that ExitApp raises. Time.TimeScale,
 * PlayerInfo.exitSave and the bag are static state, and the checks read them after the keys have
 * been handled.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Tests.Interface;

/// <summary>The settings window of a run (for now its exit and close): opening pauses, and the exit goes back to the start screen.</summary>
public class SettingsExitTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly MenuKeys _keys;

    public SettingsExitTests() => _keys = new MenuKeys(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>The scene with the start sword and gun in the bag.</summary>
    private SettingPanel Enter(sceneIndex scene)
    {
        _t.Load(scene.ToString());
        _t.Step();
        // Items in the bag make it visible afterwards whether the exit emptied it.
        ItemManager.AddItemToBag(50);
        ItemManager.AddItemToBag(134);
        return SettingPanel.s!;
    }

    [Fact]
    public void The_vibration_action_stores_the_preference_the_haptics_read()
    {
        var settings = Enter(sceneIndex.Prison);
        settings.SetVibrate(false);
        Assert.False(SettingPanel.isVibrate);
        settings.SetVibrate(true);
        Assert.True(SettingPanel.isVibrate);
    }

    /// <summary>
    /// Dung1 counts as a run to save and Prison does not, although both end on the start screen.
    /// </summary>
    [Theory]
    [InlineData(sceneIndex.Dung1, true)]
    [InlineData(sceneIndex.Prison, false)]
    public void Escape_pauses_on_the_settings_and_yes_to_the_exit_saves_a_dungeon_run_and_tears_the_run_down_to_the_start_screen(sceneIndex scene, bool saved)
    {
        var settings = Enter(scene);
        _keys.Tap(Key.Escape);
        Assert.True(settings.IsOpen);
        Assert.Equal(0f, Time.TimeScale);

        settings.ExitApp();
        var ask = SellPanel.s!;
        Assert.True(ask.IsOpen);
        Assert.Equal("你想要退出吗?", ask.textSell!.Text);
        // The question opens with the focus on Yes, which is why a plain Enter confirms it.
        Assert.Equal("Yes", EventSystem.Current!.Selected!.Name);
        _keys.Tap(Key.Enter);

        Assert.Equal(saved, PlayerInfo.exitSave);
        // The bag is emptied only along with a save; leaving Prison keeps its items.
        Assert.Equal(saved, MyBag.items.Count == 0);
        Assert.Equal(nameof(sceneIndex.StartScreen), GameManager.curActiveScene);
        Assert.Equal(1f, Time.TimeScale);
        // The objects kept across scene loads must be gone as well, or the next run would start
        // with the old hero.
        Assert.Null(ControllPlayer.s);
        Assert.Null(DontDestroyOnLoadThis.s);
        Assert.Empty(GameObject.FindAll<DontDestroyOnLoadThis>());
    }

    [Fact]
    public void Escape_says_no_to_the_exit_question_then_closes_the_window()
    {
        var settings = Enter(sceneIndex.Dung1);
        settings.SetPanel(true);
        settings.ExitApp();
        // Escape answers the topmost window first: one tap closes the question and leaves the
        // settings open, the second closes them and lets time run again.
        _keys.Tap(Key.Escape);
        Assert.False(SellPanel.s!.IsOpen);
        Assert.True(settings.IsOpen);
        _keys.Tap(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(nameof(sceneIndex.Dung1), GameManager.curActiveScene);
    }

    [Fact]
    public void In_co_op_the_game_runs_on_while_the_window_is_open_and_opening_twice_changes_nothing()
    {
        var settings = Enter(sceneIndex.Prison);
        // Set before opening, because opening is what would pause the game.
        GamePlay.isMultiplay = true;
        settings.SetPanel(true);
        settings.SetPanel(true);
        Assert.Equal(1f, Time.TimeScale);
        // One press of Start closes the window even though it was opened twice, so openings are
        // not counted.
        _keys.Input.Press(GamepadButton.Start);
        _t.Step();
        Assert.False(settings.IsOpen);
    }
}
