/*
 * Setter calls build up a simulated device state and return the same instance for chaining; Poll
 * copies that state into the caller's frame. Keys, buttons, axes and pointer hold from poll to
 * poll until changed, while wheel and text last for one poll.
 */
using System.Numerics;

namespace Engine;

/// <summary>An input source that tests drive: hold and release keys and buttons, move the pointer, type text.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputFrame _state = new();
    private readonly List<char> _typed = new();
    private float _wheel;

    /// <summary>
    /// Press then Release before the same Poll leaves no trace, since only the latest state is
    /// copied.
    /// </summary>
    public ScriptedInput Press(Key key) { _state.Keys[(int)key] = true; return this; }
    public ScriptedInput Release(Key key) { _state.Keys[(int)key] = false; return this; }
    public ScriptedInput Press(MouseButton b) { _state.MouseButtons[(int)b] = true; return this; }
    public ScriptedInput Release(MouseButton b) { _state.MouseButtons[(int)b] = false; return this; }
    /// <summary>
    /// Also marks the gamepad connected, which Release does not undo.
    /// </summary>
    public ScriptedInput Press(GamepadButton b) { _state.GamepadButtons[(int)b] = true; _state.GamepadConnected = true; return this; }
    public ScriptedInput Release(GamepadButton b) { _state.GamepadButtons[(int)b] = false; return this; }
    public ScriptedInput SetAxis(GamepadAxis axis, float value) { _state.GamepadAxes[(int)axis] = value; _state.GamepadConnected = true; return this; }
    public ScriptedInput MoveMouse(Vector2 screenPosition) { _state.MousePosition = screenPosition; return this; }
    /// <summary>
    /// Amounts add up: Scroll(1) and Scroll(2) before a poll give 3, then 0 at the next.
    /// </summary>
    public ScriptedInput Scroll(float amount) { _wheel += amount; return this; }
    public ScriptedInput Type(string text) { _typed.AddRange(text); return this; }
    public ScriptedInput SetScreenSize(Vector2 size) { _state.ScreenSize = size; return this; }

    public void Poll(InputFrame frame)
    {
        _state.MouseWheel = _wheel;
        // _state outlives the poll, so without this clear earlier text would be delivered again.
        _state.TypedCharacters.Clear();
        _state.TypedCharacters.AddRange(_typed);
        _state.CopyTo(frame);
        _wheel = 0f;
        _typed.Clear();
    }
}
