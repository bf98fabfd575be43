/*
 * Writes the chosen hero and skin into the static Win1 tables, builds the avatar world on them,
 * and compares the controller the hero wears with the named one from Controllers. A form is
 * switched by the X key or by the HUD button, and the new controller arrives only after a short
 * freeze, so the tests step the clock before reading it. The last test goes another way: it saves
 * a run, clears the state and continues from the start screen.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Profile;
using MapGenerate;

namespace Game.Tests.Combat;

/// <summary>The hero's skin: the chosen skin put on, the special button shown for skins with a form, and the form switched by X there and back.</summary>
public class HeroSkinTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    /// <summary>
    /// Set by Choose alone, so Worn and PressX may be used only after it; the continued run has no
    /// such world and takes its hero from ControllPlayer.s.
    /// </summary>
    private AvatarWorld? _w;

    public void Dispose() => _t.Dispose();

    /// <summary>The avatar world with hero <paramref name="hero"/> and its skin <paramref name="skin"/> chosen, the hero window on a root and the skin refresh done.</summary>
    private AvatarWorld Choose(int hero, int skin)
    {
        // The selection must be written before the world is made, because the refresh that runs in
        // the 0.1 s below dresses the hero from it.
        Win1.SelectCharIndex = hero;
        Win1.players[hero].SelectSkinIndex = skin;
        Win1.AddTo(new GameObject("root").Transform);
        _w = new AvatarWorld(_t);
        _t.StepSeconds(0.1f);
        return _w;
    }

    private AnimatorController? Worn => _w!.Hero.animator!.Controller;

    /// <summary>
    /// The key is down for exactly one step and then released, so a second call counts as a new
    /// press.
    /// </summary>
    private void PressX()
    {
        _w!.Input.Press(Key.X);
        _t.Step();
        _w.Input.Release(Key.X);
    }

    /// <summary>
    /// Archer.Ranger is a skin with index 1 like the two that have a form, yet it gets no button:
    /// the index alone doesn't decide it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Knight", false)]
    [InlineData(0, 1, "Knight.Shadow", true)]
    [InlineData(1, 1, "Wizard.Astral", true)]
    [InlineData(2, 1, "Archer.Ranger", false)]
    public void The_hero_wears_the_chosen_skin_and_the_special_button_shows_only_for_a_skin_with_a_form(int hero, int skin, string controller, bool button)
    {
        var w = Choose(hero, skin);
        Assert.Same(Controllers.Get(controller), Worn);
        Assert.Equal(button, w.Controls.SpecialSkill!.ActiveSelf);

        // X is pressed in every row, and 0.5 s outlasts the 0.267 s switch, so an unchanged
        // controller means that no switch took place.
        PressX();
        _t.StepSeconds(0.5f);
        // Without the button, X does nothing.
        if (!button) Assert.Same(Controllers.Get(controller), Worn);
        else Assert.NotSame(Controllers.Get(controller), Worn);
    }

    [Fact]
    public void Two_presses_switch_to_the_shadow_form_and_back_each_freezing_the_hero_for_0_267_s()
    {
        var w = Choose(0, 1);
        var hero = w.Hero;
        var normal = Controllers.Get("Knight.Shadow");
        var shadow = Controllers.Get("Knight.FullShadow");

        PressX();
        Assert.Equal(ControllPlayer.State.special, hero.state);
        Assert.Equal((true, 0f), (hero.isFrezee, hero.SpeedScale));
        // The two waits bracket the 0.267 s: at 0.22 s the old controller is still worn, at 0.30 s
        // the new one is on and the freeze is over.
        _t.StepSeconds(0.22f);
        Assert.Same(normal, Worn);
        _t.StepSeconds(0.08f);
        Assert.Same(shadow, Worn);
        Assert.Equal((false, 1f, ControllPlayer.State.Idle), (hero.isFrezee, hero.SpeedScale, hero.state));
        Assert.All(hero.effs, e => Assert.True(e!.ActiveSelf));
        Assert.Equal((Color.Black, Color.Black), (hero.trail!.StartColor, hero.trail.EndColor));

        PressX();
        Assert.True(hero.isFrezee);
        _t.StepSeconds(0.3f);
        Assert.Same(normal, Worn);
        Assert.All(hero.effs, e => Assert.False(e!.ActiveSelf));
        Assert.Equal((ControllPlayer.TrailStartDefault, ControllPlayer.TrailEndDefault), (hero.trail.StartColor, hero.trail.EndColor));
    }

    [Fact]
    public void The_astral_form_wears_no_effect_objects_and_a_press_while_frozen_keeps_the_form()
    {
        var w = Choose(1, 1);
        var hero = w.Hero;
        // The freeze lasts 1 s. The first press falls inside it and is dropped, not queued; the
        // second comes after 1.1 s and switches the form.
        hero.FreezzEff(0f, 1f);
        PressX();
        _t.StepSeconds(0.5f);
        Assert.Same(Controllers.Get("Wizard.Astral"), Worn);

        _t.StepSeconds(0.6f);
        PressX();
        _t.StepSeconds(0.3f);
        Assert.Same(Controllers.Get("Wizard.AstralForm"), Worn);
        Assert.All(hero.effs, e => Assert.False(e!.ActiveSelf));
    }

    [Fact]
    public void Outside_the_dungeon_the_refresh_gives_the_chosen_hero_its_speed_damage_and_full_health()
    {
        var w = Choose(1, 0);
        // Health is halved after Choose has already run one refresh, so only the refresh started
        // by hand on the next line can fill it again.
        PlayerInfo.s.Heath = PlayerInfo.MaxHeath / 2f;
        _ = ControllPlayer.RefeshPlayerSkin();
        _t.StepSeconds(0.1f);
        var wizard = Win1.players[1];
        Assert.Equal((wizard.Speed, wizard.ATK, PlayerInfo.MaxHeath), (w.Hero.speed, GamePlay.StandardDamege, PlayerInfo.s.Heath));
    }

    [Fact]
    public void A_run_continued_into_the_dungeon_wears_its_skin_keeps_its_health_and_the_hud_s_button_switches_its_form()
    {
        Win1.SelectCharIndex = 1;
        Win1.players[1].SelectSkinIndex = 1;
        PlayerInfo.NewPlayerInFo();
        PlayerInfo.s.Heath = PlayerInfo.MaxHeath / 2f;
        PlatManager.Level = 2;
        SettingPanel.SaveData(false);
        DataManager.DataManager.Save(MenuStartScreen.EulaKey, true);
        // These two calls stand between saving and loading, so the skin, level and health checked
        // below have to come back from the save and not from the statics set above.
        SaveStores.Reset();
        CoreState.Forget();

        _t.Load(nameof(sceneIndex.StartScreen));
        _t.Step();
        GameObject.FindFirst<MenuStartScreen>()!.ContinuteGame();
        _t.StepSeconds(0.5f);

        Assert.Equal(nameof(sceneIndex.Dung1), GameManager.curActiveScene);
        var hero = ControllPlayer.s!;
        Assert.Same(Controllers.Get("Wizard.Astral"), hero.animator!.Controller);
        var button = ControllUiPanel.s!.SpecialSkill!;
        Assert.True(button.ActiveSelf);
        // Half health must survive the continue, unlike outside the dungeon, where the refresh
        // fills it up.
        Assert.Equal(PlayerInfo.MaxHeath / 2f, PlayerInfo.s.Heath, 3);

        // The HUD's special button switches the form.
        button.GetComponent<Engine.UI.Button>()!.Click();
        _t.StepSeconds(0.3f);
        Assert.Same(Controllers.Get("Wizard.AstralForm"), hero.animator.Controller);
    }
}
