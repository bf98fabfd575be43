using Engine;

namespace Game.Interface;

/// <summary>
/// The menu keys of the desktop controls for screens whose choices are not focusable widgets (the floor-buff cards):
/// confirm (Enter, the pad's South) and the left and right steps (arrows, the pad's D-pad). Escape and East go
/// through <see cref="MenuInput"/>.
/// </summary>
public static class MenuKeys
{
    private static InputState? State => Runtime.Current?.Input;

    public static bool Confirm => Down(Key.Enter, GamepadButton.FaceDown);

    public static bool Left => Down(Key.Left, GamepadButton.DpadLeft);

    public static bool Right => Down(Key.Right, GamepadButton.DpadRight);

    private static bool Down(Key key, GamepadButton button) =>
        State is { } s && (s.GetKeyDown(key) || s.GetGamepadButtonDown(button));
}
