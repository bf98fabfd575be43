using Engine;
using Engine.UI;

namespace Game.Devtools.Sandbox;

/// <summary>Writes an on-screen stick's value into the label on its object each frame (a sandbox aid).</summary>
public sealed class StickReadout : Component
{
    public Joystick? Stick;

    protected override void Update()
    {
        var label = GetComponent<Label>();
        if (label is null || Stick is null) return;
        label.Text = $"stick {Stick.Horizontal:0.00}, {Stick.Vertical:0.00}{(Stick.InUse ? " (held)" : "")}";
    }
}
