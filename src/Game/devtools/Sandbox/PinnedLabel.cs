using System.Numerics;
using Engine;

namespace Game.Devtools.Sandbox;

/// <summary>A sandbox caption kept under a point of the world, whatever the window size.</summary>
public sealed class PinnedLabel : Component
{
    public Vector3 At;

    [NonSerialized] private ScreenLabel? _label;

    /// <summary>A caption of <paramref name="text"/> centred on the world point <paramref name="at"/>.</summary>
    public static PinnedLabel Create(string text, Vector2 at, float size = 16f)
    {
        var go = new GameObject(text);
        var label = go.AddComponent<ScreenLabel>();
        label.Text = text;
        label.Size = size;
        label.Anchor = Vector2.Zero;
        label.Color = new Color(0.8f, 0.86f, 0.99f);
        var pin = go.AddComponent<PinnedLabel>();
        pin.At = new Vector3(at.X, at.Y, 0f);
        pin._label = label;
        pin.LateUpdate();
        return pin;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (_label is not null && cam is not null) _label.Offset = cam.WorldToScreenPoint(At);
    }
}
