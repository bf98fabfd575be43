/*
 * Copies raylib's current device state into the InputFrame that InputState passes to Poll, so game
 * code reads plain arrays instead of the library. Keys pass through by number, while gamepad
 * buttons go through a translation table. InputState swaps two frames and polls into the older
 * one, so Poll has to overwrite or clear the slots it is responsible for, or values from two
 * frames ago would reappear.
 */
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>Reads the keyboard, mouse and first gamepad of the desktop window.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Each Key value serves both as the raylib key code and as the index into InputFrame.Keys, so
    /// it must match KeyboardKey and lie between 0 and 511.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>
    /// While a pad is connected Poll writes only the buttons listed here, so a GamepadButton
    /// without a pair would keep a stale slot.
    /// </summary>
    private static readonly (GamepadButton ours, Raylib_cs.GamepadButton theirs)[] Buttons =
    {
        (GamepadButton.FaceDown, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.FaceRight, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.FaceLeft, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.FaceUp, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    public void Poll(InputFrame frame)
    {
        foreach (var k in AllKeys) frame.Keys[(int)k] = Raylib_cs.Raylib.IsKeyDown((KeyboardKey)(int)k);
        frame.MouseButtons[0] = Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        frame.MouseButtons[1] = Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        frame.MouseButtons[2] = Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        frame.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        frame.MouseWheel = Raylib_cs.Raylib.GetMouseWheelMove();
        frame.ScreenSize = new System.Numerics.Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        frame.TypedCharacters.Clear();
        // Each call takes one code point off raylib's queue and 0 means it is empty, so the loop
        // collects what was typed since the last poll, in order.
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            // A char holds 16 bits, so a larger code point is added as a surrogate pair: 0x1F600
            // gives 0xD83D, then 0xDE00.
            if (c <= 0xFFFF) frame.TypedCharacters.Add((char)c);
            else frame.TypedCharacters.AddRange(char.ConvertFromUtf32(c));
        }

        frame.GamepadConnected = Raylib_cs.Raylib.IsGamepadAvailable(0);
        if (!frame.GamepadConnected)
        {
            // Zeroing the slots makes a button held while the pad is unplugged read as released
            // instead of stuck.
            Array.Clear(frame.GamepadButtons);
            Array.Clear(frame.GamepadAxes);
            return;
        }
        foreach (var (ours, theirs) in Buttons) frame.GamepadButtons[(int)ours] = Raylib_cs.Raylib.IsGamepadButtonDown(0, theirs);
        frame.GamepadAxes[(int)GamepadAxis.LeftX] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
        frame.GamepadAxes[(int)GamepadAxis.LeftY] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
        frame.GamepadAxes[(int)GamepadAxis.RightX] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
        frame.GamepadAxes[(int)GamepadAxis.RightY] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
        frame.GamepadAxes[(int)GamepadAxis.LeftTrigger] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger);
        frame.GamepadAxes[(int)GamepadAxis.RightTrigger] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger);
    }
}
