using Engine;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The monsters sandbox's input: while on, the hero's keys come from a script (<see cref="Script"/>) and the pointer
/// from the real mouse, so the button bar stays usable; the first real key or pad button pressed switches it off and
/// the real devices take over (<see cref="SwitchedOff"/> says so for that frame).
/// </summary>
public sealed class MonsterAutopilot : IInputSource
{
    /// <summary>The keys the autopilot holds.</summary>
    public readonly ScriptedInput Script = new();

    private readonly IInputSource? _real;
    private readonly InputFrame _realFrame = new(), _scripted = new();
    private readonly bool[] _heldKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _heldButtons = new bool[InputFrame.GamepadButtonCount];

    public MonsterAutopilot(IInputSource? real) => _real = real;

    /// <summary>The script drives the hero.</summary>
    public bool On { get; private set; }

    /// <summary>A real key switched the autopilot off in this frame.</summary>
    public bool SwitchedOff { get; private set; }

    /// <summary>Switches the autopilot on or off; keys already held when it comes on do not switch it off again.</summary>
    public void SetOn(bool on)
    {
        On = on;
        Array.Copy(_realFrame.Keys, _heldKeys, _heldKeys.Length);
        Array.Copy(_realFrame.GamepadButtons, _heldButtons, _heldButtons.Length);
    }

    public void Poll(InputFrame frame)
    {
        SwitchedOff = false;
        _realFrame.TypedCharacters.Clear();
        if (_real is not null) _real.Poll(_realFrame);
        if (On && (NewlyPressed(_realFrame.Keys, _heldKeys) || NewlyPressed(_realFrame.GamepadButtons, _heldButtons)))
        {
            On = false;
            SwitchedOff = true;
        }
        if (On)
        {
            Script.SetScreenSize(_realFrame.ScreenSize);
            Script.Poll(_scripted);
            Copy(_scripted, frame, pointer: false);
            frame.MousePosition = _realFrame.MousePosition;
            frame.MouseWheel = _realFrame.MouseWheel;
            Array.Copy(_realFrame.MouseButtons, frame.MouseButtons, frame.MouseButtons.Length);
        }
        else
        {
            Copy(_realFrame, frame, pointer: true);
        }
    }

    // A key down now that was not held when the autopilot came on (keys let go since then count again).
    private static bool NewlyPressed(bool[] now, bool[] held)
    {
        bool pressed = false;
        for (int i = 0; i < now.Length; i++)
        {
            if (!now[i]) held[i] = false;
            else if (!held[i]) pressed = true;
        }
        return pressed;
    }

    private static void Copy(InputFrame from, InputFrame to, bool pointer)
    {
        Array.Copy(from.Keys, to.Keys, InputFrame.KeyCount);
        Array.Copy(from.GamepadButtons, to.GamepadButtons, InputFrame.GamepadButtonCount);
        Array.Copy(from.GamepadAxes, to.GamepadAxes, InputFrame.GamepadAxisCount);
        to.GamepadConnected = from.GamepadConnected;
        to.ScreenSize = from.ScreenSize;
        to.TypedCharacters.Clear();
        to.TypedCharacters.AddRange(from.TypedCharacters);
        if (!pointer) return;
        Array.Copy(from.MouseButtons, to.MouseButtons, to.MouseButtons.Length);
        to.MousePosition = from.MousePosition;
        to.MouseWheel = from.MouseWheel;
    }
}
