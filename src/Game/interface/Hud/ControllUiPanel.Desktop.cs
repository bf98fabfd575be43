using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The desktop's hands on the touch controls (the keys table of the README: keys, mouse and pad press exactly the
/// controls a finger would). The keys walk the hero themselves and also set the movement stick to their direction,
/// so the aim follows the walk when nothing else aims; the pad's left stick sets the movement stick. While the left
/// button is held over the game (not over a control), the aim stick points from the hero's hand to the cursor and
/// the attack is held; the pad's right stick sets the aim stick. J, the left button and the right trigger hold the
/// attack; the right button and the left trigger dash; R and West reload; E and South use; Z and C (the pad's cross
/// left and right, the right shoulder for the first) press the artifact slots, X (cross down) the special-form button
/// while it shows; 1 to 4, Q, the wheel and the left shoulder choose the weapon. B, I and the cross up belong to the
/// bag screen itself, which opens and closes on them (pressing the bag button from here too would shut it again in
/// the same frame). Nothing of it acts while a menu or dialog is up or a text field edits, and a held action ends
/// when one opens, wherever the button or key is let go.
/// </summary>
public partial class ControllUiPanel
{
    /// <summary>Stick values shorter than this are a pad at rest.</summary>
    public const float PadDeadZone = 0.25f;

    /// <summary>The keys choosing the n-th weapon in hand.</summary>
    private static readonly Key[] WeaponKeys = [Key.D1, Key.D2, Key.D3, Key.D4];

    [NonSerialized] private bool _desktopHold, _mouseAiming, _aimDriven, _moveDriven;
    [NonSerialized] private WeaponPref? _previousWeapon, _lastInHand;

    protected override void Update()
    {
        var hero = ControllPlayer.s;
        bool play = hero.Exists() && hero!.isStillAlive && !MenuInput.InMenu;
        Walk(hero, play);
        Aim(hero, play);
        bool hold = play && (Input.GetKey(Key.J) || _mouseAiming || Input.GetGamepadButton(GamepadButton.RightTrigger));
        if (hold != _desktopHold)
        {
            _desktopHold = hold;
            ButtonHitATK_Pick(hold || (normalATK.Exists() && normalATK!.GetComponent<HoldButton>() is { IsHeld: true }));
        }
        TrackWeapon();
        if (!play) return;

        bool overGame = !EventSystem.IsPointerOverUI();
        bool keyboard = hero!.UseKeyBoard;
        if ((overGame && Input.GetMouseButtonDown(MouseButton.Right)) || Input.GetGamepadButtonDown(GamepadButton.LeftTrigger)
            || (!keyboard && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.F))))
            UseSkill();
        if (Input.GetKeyDown(Key.R) || Input.GetGamepadButtonDown(GamepadButton.FaceLeft)) Reload();
        if (Input.GetKeyDown(Key.E) || Input.GetGamepadButtonDown(GamepadButton.FaceDown)) PickupButton();
        if (Input.GetKeyDown(Key.Z) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder))
            SlotOnScreen.s?.UseButton(0);
        if (Input.GetKeyDown(Key.C) || Input.GetGamepadButtonDown(GamepadButton.DpadRight)) SlotOnScreen.s?.UseButton(1);
        if ((Input.GetKeyDown(Key.X) || Input.GetGamepadButtonDown(GamepadButton.DpadDown)) && SpecialSkill.Exists() && SpecialSkill!.ActiveInHierarchy)
        {
            if (SlotOnScreen.s is { } slots) slots.ChangeSkin();
            else ChangeSkin();
        }
        for (int i = 0; i < WeaponKeys.Length; i++)
            if (Input.GetKeyDown(WeaponKeys[i])) PickWeapon(i);
        if (Input.GetKeyDown(Key.Q)) PreviousWeapon();
        float wheel = overGame ? Input.MouseWheel : 0f;
        if (wheel != 0f) StepWeapon(wheel < 0f ? 1 : -1);
        if (Input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) StepWeapon(1);
    }

    /// <summary>
    /// The device that moves the hero decides how it walks: the keys (which walk it themselves and set the movement
    /// stick to their direction), the pad's left stick or a pointer on the stick (both through the stick).
    /// </summary>
    private void Walk(ControllPlayer? hero, bool play)
    {
        if (!moveJoy.Exists()) return;
        var keys = play ? KeyDirection() : Vector2.Zero;
        var pad = play ? PadStick(GamepadAxis.LeftX, GamepadAxis.LeftY) : Vector2.Zero;
        if (keys != Vector2.Zero)
        {
            if (hero.Exists()) hero!.UseKeyBoard = true;
            moveJoy!.SetValue(keys);
            _moveDriven = true;
        }
        else if (pad != Vector2.Zero)
        {
            if (hero.Exists()) hero!.UseKeyBoard = false;
            moveJoy!.SetValue(pad);
            _moveDriven = true;
        }
        else
        {
            if (moveJoy!.InUse && hero.Exists()) hero!.UseKeyBoard = false;
            if (_moveDriven) moveJoy.SetValue(Vector2.Zero);
            _moveDriven = false;
        }
    }

    private static Vector2 KeyDirection()
    {
        float v = Input.GetKey(Key.W) || Input.GetKey(Key.Up) ? 1f : Input.GetKey(Key.S) || Input.GetKey(Key.Down) ? -1f : 0f;
        float h = Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? -1f : Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1f : 0f;
        return new Vector2(h, v).Normalized();
    }

    /// <summary>A pad stick with y up, or zero inside its rest zone.</summary>
    private static Vector2 PadStick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Input.GetGamepadAxis(x), -Input.GetGamepadAxis(y));
        return v.LengthSquared() < PadDeadZone * PadDeadZone ? Vector2.Zero : v;
    }

    /// <summary>The aim stick from the mouse held over the game, else from the pad's right stick.</summary>
    private void Aim(ControllPlayer? hero, bool play)
    {
        if (!play || !Input.GetMouseButton(MouseButton.Left)) _mouseAiming = false;
        else if (Input.GetMouseButtonDown(MouseButton.Left) && !EventSystem.IsPointerOverUI()) _mouseAiming = true;
        if (!joystickATKInput.Exists()) return;
        var aim = Vector2.Zero;
        if (_mouseAiming && Camera.Main is { } camera)
        {
            var hand = PlayerAttack.s is { } attack && attack.Exists() ? attack.Transform.Position : hero!.Transform.Position;
            var cursor = camera.ScreenToWorldPoint(Input.MousePosition);
            aim = new Vector2(cursor.X - hand.X, cursor.Y - hand.Y).Normalized();
        }
        else if (play)
        {
            aim = PadStick(GamepadAxis.RightX, GamepadAxis.RightY);
        }
        if (aim != Vector2.Zero)
        {
            joystickATKInput!.SetValue(aim);
            _aimDriven = true;
        }
        else if (_aimDriven)
        {
            joystickATKInput!.SetValue(Vector2.Zero);
            _aimDriven = false;
        }
    }

    /// <summary>Remembers the weapon held before the one in hand now, for Q.</summary>
    private void TrackWeapon()
    {
        var inHand = PlayerAttack.s?.weaponInUse;
        if (inHand == _lastInHand) return;
        if (_lastInHand.Exists()) _previousWeapon = _lastInHand;
        _lastInHand = inHand;
    }

    /// <summary>Puts the n-th weapon in use in hand, as the weapon bar's button does.</summary>
    public void PickWeapon(int index)
    {
        var weapons = PlayerAttack.s?.Myweapon;
        if (weapons is null || (uint)index >= (uint)weapons.Count) return;
        weapons[index].weapon?.PlayerUseThisItem();
    }

    /// <summary>Puts back in hand the weapon held before the one in hand now, when it is still in use.</summary>
    public void PreviousWeapon()
    {
        var attack = PlayerAttack.s;
        if (attack is null || !_previousWeapon.Exists() || !attack.Myweapon.Contains(_previousWeapon!)) return;
        _previousWeapon!.PlayerUseThisItem();
    }

    /// <summary>Steps along the weapons in use from the one in hand, wrapping round.</summary>
    public void StepWeapon(int step)
    {
        var attack = PlayerAttack.s;
        if (attack is null || attack.Myweapon.Count == 0) return;
        int at = attack.weaponInUse.Exists() ? attack.Myweapon.IndexOf(attack.weaponInUse!) : -1;
        int count = attack.Myweapon.Count;
        PickWeapon(((at + step) % count + count) % count);
    }
}
