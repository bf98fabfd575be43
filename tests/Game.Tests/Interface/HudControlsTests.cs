/*
 * Loads the hub scene, lets it settle, then checks by object identity that the control panel and
 * the hero's attack use the same sticks, and that a click on the HUD's dash button reaches the
 * hero.
 */
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>In play the hero's control panel presses the controls the HUD built, and builds none of its own.</summary>
public class HudControlsTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void In_the_hub_the_panel_takes_the_HUD_s_sticks_and_buttons_and_a_click_on_the_HUD_s_dash_dashes_the_hero()
    {
        _t.Load(nameof(sceneIndex.Prison));
        _t.StepSeconds(1.2f);
        var panel = ControllUiPanel.s!;
        var hud = HudCanvas.s!;
        Assert.Same(hud.GameObject, panel.GameObject);
        Assert.Single(GameObject.FindAll<Joystick>(), j => j.Name == ControllUiPanel.MoveJoyName);
        Assert.Same(panel.moveJoy, PlayerAttack.s!.j);
        Assert.Same(panel.joystickATKInput, PlayerAttack.s.atkJoy);
        Assert.NotNull(panel.fillSkill);
        Assert.NotNull(panel.IconReload);

        var hero = ControllPlayer.s!;
        var dash = panel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == HudCanvas.DashNode);
        dash.Click();
        // skillCoolDown is the game time at which the dash is ready again, so a value ahead of the
        // present shows that the click started a dash.
        Assert.True(hero.skillCoolDown > Time.GameTime);
    }
}
