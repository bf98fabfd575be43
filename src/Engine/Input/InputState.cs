using System.Numerics;

namespace Engine;

/// <summary>
/// The input of this frame and the last: held, pressed-this-frame and released-this-frame for keys and buttons,
/// the pointer in window pixels, the wheel, gamepad sticks, and typed characters.
/// </summary>
public sealed class InputState
{
    private InputFrame _current = new();
    private InputFrame _previous = new();

    /// <summary>The device feed; none gives an idle input.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>While true, keyboard queries answer "not held" (a text field has focus); typed characters still arrive.</summary>
    public bool KeyboardCaptured { get; set; }

    internal void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        if (Source is null)
        {
            Array.Clear(_current.Keys);
            Array.Clear(_current.MouseButtons);
            _current.MouseWheel = 0f;
            _current.TypedCharacters.Clear();
            return;
        }
        Source.Poll(_current);
    }

    public bool GetKey(Key key) => !KeyboardCaptured && Held(_current.Keys, (int)key);
    public bool GetKeyDown(Key key) => !KeyboardCaptured && Held(_current.Keys, (int)key) && !Held(_previous.Keys, (int)key);
    public bool GetKeyUp(Key key) => !KeyboardCaptured && !Held(_current.Keys, (int)key) && Held(_previous.Keys, (int)key);

    /// <summary>Key state ignoring text-field capture, for the widgets that edit text.</summary>
    public bool GetKeyDownRaw(Key key) => Held(_current.Keys, (int)key) && !Held(_previous.Keys, (int)key);
    public bool GetKeyRaw(Key key) => Held(_current.Keys, (int)key);

    public bool GetMouseButton(MouseButton b) => _current.MouseButtons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _current.MouseButtons[(int)b] && !_previous.MouseButtons[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_current.MouseButtons[(int)b] && _previous.MouseButtons[(int)b];

    public bool GetGamepadButton(GamepadButton b) => _current.GamepadButtons[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _current.GamepadButtons[(int)b] && !_previous.GamepadButtons[(int)b];
    public float GetGamepadAxis(GamepadAxis axis) => _current.GamepadAxes[(int)axis];
    public bool GamepadConnected => _current.GamepadConnected;

    /// <summary>Pointer position in window pixels, y down from the top-left.</summary>
    public Vector2 MousePosition => _current.MousePosition;

    public Vector2 MouseDelta => _current.MousePosition - _previous.MousePosition;

    public float MouseWheel => _current.MouseWheel;

    public IReadOnlyList<char> TypedCharacters => _current.TypedCharacters;

    public Vector2 ScreenSize => _current.ScreenSize;

    public bool AnyKeyDown
    {
        get
        {
            var cur = _current.Keys;
            var prev = _previous.Keys;
            for (int i = 0; i < cur.Length; i++)
                if (cur[i] && !prev[i]) return true;
            return false;
        }
    }

    private static bool Held(bool[] keys, int index) => (uint)index < (uint)keys.Length && keys[index];
}
