using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// The key caps the HUD's controls wear on the desktop: each control shows the key of the desktop key table that
/// presses it, on a cap centred on its lower edge. The caps let every click through to their control.
/// </summary>
public static class HudKeyCaps
{
    /// <summary>The node of each cap under its control.</summary>
    public const string CapNode = "Key";

    /// <summary>Each HUD control with the key that presses it (the first key of its row in the desktop key table).</summary>
    public static readonly (string control, string key)[] Caps =
    [
        ("Move Joy", "WASD"),
        ("ATK", "J"),
        ("Dash", "Space"),
        ("Slot0", "Z"),
        ("Slot1", "C"),
        ("Reload", "R"),
        ("PickUp", "E"),
        ("Skin", "X"),
        ("Bag", "B"),
        ("Settings", "Esc"),
    ];

    /// <summary>The height of a cap, in canvas units; its width follows its text, in steps of two art pixels.</summary>
    public const float Height = 28f;

    private static readonly Color Ink = new Color32(0x22, 0x20, 0x34, 255);

    /// <summary>The width of the cap of a key name.</summary>
    public static float WidthOf(string key) => MathF.Max(Height, MathF.Ceiling((key.Length * 8f + 16f) / 4f) * 4f);

    public static void AddTo(ScreenNodes nodes)
    {
        foreach (var (control, key) in Caps)
            if (nodes.Node(control) is { } node) Add(node, key);
    }

    /// <summary>A cap with <paramref name="key"/> on it, centred on the lower edge of <paramref name="control"/>.</summary>
    public static Image Add(RectTransform control, string key)
    {
        var cap = UiArt.CreateImage(control, CapNode, UiArt.KeyCap, new Vector2(WidthOf(key), Height));
        var rt = cap.RectTransform;
        rt.SetAnchor(new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        cap.ReceivesPointer = false;
        var label = UiFactory.CreateLabel(cap.Transform, "Text", key, 16f);
        label.Color = Ink;
        label.RectTransform.AnchoredPosition = new Vector2(0f, 2f);
        return cap;
    }
}
