using System.Numerics;

namespace Engine;

/// <summary>The raw state of the input devices at one moment, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    public const int KeyCount = 512;
    public const int GamepadButtonCount = 16;
    public const int GamepadAxisCount = 6;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[3];
    public readonly bool[] GamepadButtons = new bool[GamepadButtonCount];
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];

    /// <summary>Pointer position in window pixels, y down from the top-left corner.</summary>
    public Vector2 MousePosition;

    /// <summary>Wheel movement since the last frame (positive away from the user).</summary>
    public float MouseWheel;

    public bool GamepadConnected;

    /// <summary>Characters typed since the last frame, in order.</summary>
    public readonly List<char> TypedCharacters = new();

    /// <summary>Window size in pixels (the pointer's frame of reference).</summary>
    public Vector2 ScreenSize = new(1280, 720);

    internal void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtonCount);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxisCount);
        other.MousePosition = MousePosition;
        other.MouseWheel = MouseWheel;
        other.GamepadConnected = GamepadConnected;
        other.ScreenSize = ScreenSize;
        other.TypedCharacters.Clear();
        other.TypedCharacters.AddRange(TypedCharacters);
    }
}
