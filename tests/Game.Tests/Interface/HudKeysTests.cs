/*
 * Feeds scripted key, mouse and pad presses to the HUD sandbox and reads their effect on the hero,
 * the artifact slots, the bag and the control panel. The constructor installs the input source,
 * loads the scene and lets it run 1.5 s, because the tests reach their objects through statics
 * such as ControllUiPanel.s and HudCanvas.s, which must be set by then. The table test sends one
 * row of Rows through Hold and checks the whole set of effects, so a control that also sets off a
 * second operation fails. The other tests cover hidden buttons, captured keys, settings, skins and
 * the dash's fill images.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Devtools.Sandbox;
using Game.Interface;
using Game.Items;

namespace Game.Tests.Interface;

/// <summary>
/// The desktop's keys, mouse and pad on the HUD of a run (the HUD sandbox: floor 1, a gun in hand, two artifacts in
/// the slots): every row of the controls table reaches its control's operation; the auto-aim setting picks the attack
/// button or the aim stick; the dash's cooldown fills.
/// </summary>
public class HudKeysTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly LogCapture _log = new();
    private readonly ScriptedInput _input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720)).MoveMouse(new Vector2(640, 200));

    public HudKeysTests()
    {
        _t.Runtime.Input.Source = _input;
        _t.Load(HudSandbox.SceneName);
        _t.StepSeconds(1.5f);
        PlayerInfo.s.Energy = PlayerInfo.s.MaxEnery;
    }

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    private static ControllUiPanel Panel => ControllUiPanel.s!;

    private static ArtifactItem Slot(int i) => (ArtifactItem)SlotOnScreen.s!.ItemInUse[i]!;

    /// <summary>
    /// Inactive nodes are searched too, since tests look buttons up while they are hidden. Single
    /// throws when a name is missing or occurs twice, so a node name must be unique under the HUD.
    /// </summary>
    private static GameObject Hud(string name) =>
        HudCanvas.s!.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.Name == name).GameObject;

    /// <summary>What each row of the table does, as the game shows it.</summary>
    public enum Effect { Attack, Dash, Reload, Use, Slot0, Slot1, SpecialForm, Bag }

    public static TheoryData<string, Effect> Rows => new()
    {
        { "J", Effect.Attack }, { "mouse Left", Effect.Attack }, { "pad RightTrigger", Effect.Attack },
        { "Space", Effect.Dash }, { "F", Effect.Dash }, { "mouse Right", Effect.Dash }, { "pad LeftTrigger", Effect.Dash },
        { "R", Effect.Reload }, { "pad FaceLeft", Effect.Reload },
        { "E", Effect.Use }, { "pad FaceDown", Effect.Use },
        { "Z", Effect.Slot0 }, { "pad DpadLeft", Effect.Slot0 }, { "pad RightShoulder", Effect.Slot0 },
        { "C", Effect.Slot1 }, { "pad DpadRight", Effect.Slot1 },
        { "X", Effect.SpecialForm }, { "pad DpadDown", Effect.SpecialForm },
        { "B", Effect.Bag }, { "I", Effect.Bag }, { "pad DpadUp", Effect.Bag },
    };

    private sealed class Clicked : Component, Game.Dungeon.IEventPlayerClick
    {
        /// <summary>
        /// Counting, where a flag would do for a single press, lets a press that is handled twice
        /// show up as 2.
        /// </summary>
        public int clicks;

        public void Click() => clicks++;
    }

    /// <summary>A usable thing on the hero, so the pick-up button is offered.</summary>
    private Clicked UsableOnTheHero()
    {
        var go = new GameObject("usable") { Tag = ControllPlayer.InteractiveTag };
        go.Transform.Position = new Vector3(ControllPlayer.getPos, 0f);
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.1f;
        trigger.IsTrigger = true;
        var clicked = go.AddComponent<Clicked>();
        // The hero notices the overlapping trigger only as the game steps, so the pick-up button
        // is not offered until these frames have run.
        _t.Step(2);
        return clicked;
    }

    private void Hold(string control, bool down)
    {
        // The first word picks the device and the second is the enum name, so "pad FaceLeft" gives
        // GamepadButton.FaceLeft; a lone word such as "J" is a Key. Enum.Parse throws on an
        // unknown name, so a misspelt row fails instead of pressing nothing.
        var parts = control.Split(' ');
        switch (parts[0])
        {
            case "mouse":
                var button = Enum.Parse<MouseButton>(parts[1]);
                if (down) _input.Press(button); else _input.Release(button);
                break;
            case "pad":
                var pad = Enum.Parse<GamepadButton>(parts[1]);
                if (down) _input.Press(pad); else _input.Release(pad);
                break;
            default:
                var key = Enum.Parse<Key>(control);
                if (down) _input.Press(key); else _input.Release(key);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_of_the_controls_table_presses_its_control(string control, Effect effect)
    {
        // The special-form key does nothing while this button is hidden, so it is shown before any
        // row is tried.
        Hud(HudCanvas.SkinNode).SetActive(true);
        var usable = UsableOnTheHero();
        Assert.True(Hud(HudCanvas.PickUpNode).ActiveSelf);
        var hero = ControllPlayer.s!;
        Hold(control, true);
        _t.Step(2);
        // HodeButton reports a hold, so it is read while the control is still down; after the
        // release it must be false again, for attack rows as well.
        bool held = ControllUiPanel.HodeButton;
        Hold(control, false);
        _t.Step(2);

        // Each check works both ways: for "Space" the cooldown must have started, and for the
        // other effects' rows it must not have.
        Assert.Equal(effect == Effect.Attack, held);
        Assert.False(ControllUiPanel.HodeButton);
        Assert.Equal(effect == Effect.Dash, hero.skillCoolDown > Time.GameTime);
        Assert.Equal(effect == Effect.Reload, Panel.IconReload!.Transform.LocalAngleZ > 1f);
        Assert.Equal(effect == Effect.Use ? 1 : 0, usable.clicks);
        Assert.Equal(effect == Effect.Slot0, !Slot(0).CanUseArtifact);
        Assert.Equal(effect == Effect.Slot1, !Slot(1).CanUseArtifact);
        // The form's switch has begun: the hero plays its special state through the switch's freeze.
        Assert.Equal(effect == Effect.SpecialForm, hero.state == ControllPlayer.State.special);
        // The bag opens and stays open: one press is one toggle.
        Assert.Equal(effect == Effect.Bag, MyBag.s!.isOn);
    }

    [Fact]
    public void The_special_form_key_does_nothing_while_its_button_is_hidden_and_a_text_field_silences_the_keys()
    {
        Hud(HudCanvas.SkinNode).SetActive(false);
        _input.Press(Key.X);
        _t.Step(2);
        _input.Release(Key.X);
        Assert.NotEqual(ControllPlayer.State.special, ControllPlayer.s!.state);

        _t.Runtime.Input.KeyboardCaptured = true;
        _input.Press(Key.Z).Press(Key.J);
        _t.Step(2);
        Assert.True(Slot(0).CanUseArtifact);
        Assert.False(ControllUiPanel.HodeButton);
        // J has been down all along, so it counts as held once the capture ends, with no new
        // press.
        _t.Runtime.Input.KeyboardCaptured = false;
        _t.Step();
        Assert.True(ControllUiPanel.HodeButton);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_settings_shows_the_attack_button_with_auto_aim_on_and_the_aim_stick_with_it_off(bool autoAim)
    {
        var settings = SettingPanel.s!;
        settings.SetPanel(true);
        // The value goes straight into the store while the panel is open; closing the panel is
        // what brings the HUD into line with it.
        Gridly.Internal.DataManager.Save("setting.autoAim", autoAim);
        settings.SetPanel(false);
        Assert.Equal(autoAim, Hud(HudCanvas.AttackNode).ActiveSelf);
        Assert.Equal(!autoAim, Hud(HudCanvas.AimStickNode).ActiveSelf);
        Assert.Same(Hud(HudCanvas.AimStickNode).GetComponent<Joystick>(), PlayerAttack.s!.atkJoy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dressing_the_hero_shows_the_special_form_button_only_for_a_skin_with_an_alternate_form(bool dynamic)
    {
        var skin = Win1.selecSkin;
        bool was = skin.useDynamicSkin;
        try
        {
            // The button starts in the opposite state to the expected one, so a dressing that
            // leaves it untouched fails.
            Hud(HudCanvas.SkinNode).SetActive(!dynamic);
            skin.useDynamicSkin = dynamic;
            var dressing = ControllPlayer.RefeshPlayerSkin();
            _t.Step(3);
            Assert.True(dressing.IsCompleted);
            Assert.Equal(dynamic, Hud(HudCanvas.SkinNode).ActiveSelf);
        }
        finally
        {
            // The skin object is reached through a static and can outlast this test, so its flag
            // is put back even when an assertion throws.
            skin.useDynamicSkin = was;
        }
    }

    [Fact]
    public void The_dash_fills_its_button_over_the_cooldown_and_hides_the_second_fill_at_the_end()
    {
        var hero = ControllPlayer.s!;
        Panel.UseSkill();
        float left = hero.skillCoolDown - Time.GameTime;
        Assert.True(left > 1f);
        // Halfway through, the first image has filled to about 0.5 and the second holds the rest,
        // the two adding up to 1. The half is compared to one decimal only, as time moves in whole
        // frames.
        _t.StepSeconds(left / 2f);
        var (first, second) = (Panel.fillSkill!, Panel.fillSkill2!);
        Assert.True(first.GameObject.ActiveSelf && second.GameObject.ActiveSelf);
        Assert.Equal(0.5f, first.FillAmount, 1);
        Assert.Equal(1f, first.FillAmount + second.FillAmount, 3);
        // The extra 0.1 s carries the clock past the end of the cooldown, where the first image is
        // full and the second is switched off.
        _t.StepSeconds(left / 2f + 0.1f);
        Assert.Equal(1f, first.FillAmount, 3);
        Assert.False(second.GameObject.ActiveSelf);
    }
}
