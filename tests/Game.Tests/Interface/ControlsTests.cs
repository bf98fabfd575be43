/*
 * Checks that mouse, keyboard and pad work the on-screen touch controls, and through them the hero
 * and the weapon in hand. An AvatarWorld supplies hero, hand, controls and scripted input; the
 * constructor adds a main camera so that world points can be turned into cursor positions. A test
 * sets the input, steps the runtime so that it is read, and then looks at the sticks, the held
 * attack flag or the hero's direction.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Interface;
using Game.Items;
using Game.Tests.Combat;
using Game.Tests.Items;

namespace Game.Tests.Interface;

/// <summary>The desktop pressing the touch controls: the mouse over the game or over a control, menus, the weapon keys, the device that walks.</summary>
public class ControlsTests : IDisposable
{
    private const int Gun = 301, Sword = 320;

    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;

    public ControlsTests()
    {
        _w = new AvatarWorld(_t, ItemFixture.Gun(Gun), ItemFixture.Sword(Sword));
        // Needs the MainCamera tag, because the aim test finds it through Camera.Main; it stands
        // at the avatar's place, ten units back.
        new GameObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>().Transform.Position = new Vector3(_w.At, -10f);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Finds a control's middle as the midpoint of two opposite corners, then turns y over, since
    /// corners count up from the bottom and the mouse down from the top. In a screen 720 high, a
    /// middle at y 100 becomes 620.
    /// </summary>
    private static Vector2 OnScreen(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var centre = (c[0] + c[2]) * 0.5f;
        return new Vector2(centre.X, Runtime.Current!.Input.ScreenSize.Y - centre.Y);
    }

    private void Click(MouseButton button, Vector2 at)
    {
        _w.Input.MoveMouse(at).Press(button);
        _t.Step();
        _w.Input.Release(button);
        _t.Step();
    }

    [Fact]
    public void The_left_button_held_over_the_game_aims_the_aim_stick_from_the_hand_to_the_cursor_and_holds_the_attack()
    {
        // A point half a unit to the right of the hand should push the aim stick fully right, to
        // (1, 0), whatever the distance.
        var right = Camera.Main!.WorldToScreenPoint(_w.Hand.Transform.Position + new Vector3(0.5f, 0f, 0f));
        _w.Input.MoveMouse(right).Press(MouseButton.Left);
        _t.Step(2);
        Assert.True(ControllUiPanel.HodeButton);
        var aim = _w.Controls.joystickATKInput!.Value;
        Assert.Equal(1f, aim.X, 2);
        Assert.Equal(0f, aim.Y, 2);
        _w.Input.Release(MouseButton.Left);
        _t.Step(2);
        Assert.False(ControllUiPanel.HodeButton);
        Assert.Equal(Vector2.Zero, _w.Controls.joystickATKInput.Value);
    }

    [Fact]
    public void A_click_on_a_control_presses_it_and_never_aims_or_attacks()
    {
        // Single throws if the controls hold no such node or more than one.
        var dash = _w.Controls.Transform.GetComponentsInChildren<RectTransform>().Single(r => r.Name == ControllUiPanel.DashNode);
        Click(MouseButton.Left, OnScreen(dash));
        Assert.True(ControllPlayer.Dashed);
        Assert.False(ControllUiPanel.HodeButton);
        Assert.Equal(Vector2.Zero, _w.Controls.joystickATKInput!.Value);
    }

    [Fact]
    public void A_held_attack_ends_when_a_menu_opens_and_the_keys_stop_walking_the_hero()
    {
        // Both keys stay down for the whole test, so the attack and the walk can end only because
        // the menu opened.
        _w.Input.Press(Key.J).Press(Key.D);
        _t.Step();
        Assert.True(ControllUiPanel.HodeButton);
        var menu = new GameObject("menu").AddComponent<OpenMenu>();
        MenuInput.Opened(menu);
        _t.Step();
        Assert.False(ControllUiPanel.HodeButton);
        Assert.Equal(Vector2.Zero, _w.Hero.dir);
        // MenuInput is reached statically, so the stub menu is taken off again before the test
        // ends.
        MenuInput.Closed(menu);
    }

    private sealed class OpenMenu : Component, IMenuBack
    {
        public bool Back() => true;
    }

    [Fact]
    public void The_number_keys_Q_and_the_wheel_choose_among_the_weapons_in_use()
    {
        var gun = _w.Give<ItemShootImediate>(Gun);
        var sword = _w.Give<ItemSword>(Sword);
        // The steps below go by place in this list and not by kind, so they need exactly two
        // weapons in it.
        Assert.Equal(2, _w.Hand.Myweapon.Count);
        void Tap(Key key)
        {
            _w.Input.Press(key);
            _t.Step();
            _w.Input.Release(key);
            _t.Step();
        }
        Tap(Key.D2);
        Assert.Same(_w.Hand.Myweapon[1], _w.Hand.weaponInUse);
        Tap(Key.D1);
        Assert.Same(_w.Hand.Myweapon[0], _w.Hand.weaponInUse);
        // From place 0, Q goes to place 1 and the wheel then goes back to 0. With two weapons,
        // forward and backward land on the same one, so the direction of the wheel is not settled
        // here.
        Tap(Key.Q);
        Assert.Same(_w.Hand.Myweapon[1], _w.Hand.weaponInUse);
        _w.Input.MoveMouse(new Vector2(640, 300)).Scroll(-1f);
        _t.Step();
        Assert.Same(_w.Hand.Myweapon[0], _w.Hand.weaponInUse);
        Assert.Contains(gun, _w.Hand.Myweapon);
        Assert.Contains(sword, _w.Hand.Myweapon);
    }

    [Fact]
    public void The_device_that_moves_the_hero_decides_how_it_walks_and_the_keys_set_the_stick_for_the_aim()
    {
        _w.Input.SetAxis(GamepadAxis.LeftX, -1f);
        _t.Step(2);
        Assert.False(_w.Hero.UseKeyBoard);
        Assert.Equal(new Vector2(-PlayerSpeed, 0f), _w.Hero.dir);

        // The pad's stick is centred in the same step that W goes down, leaving the keyboard as
        // the only device that moves.
        _w.Input.SetAxis(GamepadAxis.LeftX, 0f).Press(Key.W);
        _t.Step(2);
        Assert.True(_w.Hero.UseKeyBoard);
        // The keys also fill the move stick, with a plain unit direction and not the hero's speed.
        Assert.Equal(new Vector2(0f, 1f), _w.Controls.moveJoy!.Value);
        _w.Input.Release(Key.W);
        _t.Step(2);
        Assert.Equal(Vector2.Zero, _w.Controls.moveJoy.Value);
    }

    /// <summary>
    /// The stored speed is a hundred times the length of the hero's direction: 500 would mean 5.
    /// </summary>
    private static float PlayerSpeed => Game.Core.PlayerInfo.s.speed / 100f;
}
