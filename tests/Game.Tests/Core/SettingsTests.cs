/*
 * Tests three settings pieces: the small panel with its volume slider and frame-rate switch, the
 * Home confirmation, and the static Setting values. The pattern is a round trip: put a value on
 * one side, call the button handler or Load and Save, and read it on the other side.
 */
using Engine;
using Engine.UI;
using Game.Core;
using TrevoPlug.Setting;

namespace Game.Tests.Core;

public class SettingsTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_small_settings_panel_keeps_volume_and_frame_rate_switch_in_the_preference_store()
    {
        var canvas = UiFactory.CreateCanvas("c");
        var panel = new GameObject("panel");
        // The panel stays inactive until both controls are assigned, so the component does not
        // become active with empty fields.
        panel.SetActive(false);
        var ui = panel.AddComponent<Setting_UI>();
        ui.HighFPS = UiFactory.CreateToggle(canvas.Transform, "fps", "60", new System.Numerics.Vector2(100, 20));
        ui.soundMaster = UiFactory.CreateSlider(canvas.Transform, "vol", new System.Numerics.Vector2(100, 20));
        panel.SetActive(true);

        SaveStores.Preferences.SetFloat("MasterVol", 0.25f);
        // Opening the settings copies the stored volume into the slider, so the store has to be
        // filled first.
        ui.ButtonSettingHit();
        Assert.Equal(0.25f, ui.soundMaster.Value);
        Assert.False(ui.HighFPS.IsOn);

        ui.highFPS(true);
        Assert.Equal(1, SaveStores.Preferences.GetInt("highFPS", 0));
        Assert.True(ui.getIsOn());
        ui.soundMaster.Value = 0.75f;
        // Once the panel is left, the slider's 0.75 must have replaced the stored 0.25.
        ui.ExitButtonHit();
        Assert.Equal(0.75f, SaveStores.Preferences.GetFloat("MasterVol", 1f));
    }

    [Fact]
    public void Home_yes_loads_its_scene_and_no_hides_the_panel()
    {
        var panel = new GameObject("confirm");
        var home = new GameObject("home").AddComponent<Home>();
        home.panel = panel;
        home.homeScence = sceneIndex.Prison;
        home.ButtonHitNo();
        Assert.False(panel.ActiveSelf);
        home.ButtonHitYes();
        // The active scene is checked after a frame has run, not straight after the button.
        _t.Step();
        Assert.Equal("Prison", _t.Runtime.Scenes.ActiveSceneName);
        // The Exit index asks the runtime to quit instead of naming a scene to load.
        home.homeScence = sceneIndex.Exit;
        home.ButtonHitYes();
        Assert.True(_t.Runtime.QuitRequested);
    }

    [Fact]
    public void Setting_saves_and_loads_its_values_with_their_defaults()
    {
        Setting.Load();
        Assert.Equal(100f, Setting.volume);
        Assert.False(Setting.useBloom);
        Setting.volume = 40f;
        Setting.useFOV = true;
        Setting.Save();
        // The values in memory are spoiled after saving, so only a real read from the store can
        // bring back 40 and true.
        Setting.volume = 0f;
        Setting.useFOV = false;
        Setting.Load();
        Assert.Equal(40f, Setting.volume);
        Assert.True(Setting.useFOV);
    }
}
