using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Dungeon;

/// <summary>
/// Keeps a figure's speech over its head: the label (on a screen canvas of the figure's own, so the words stay crisp
/// and readable by night) is put where the head point is seen each frame, and the dark box behind it takes the size
/// of the words and fades with them.
/// </summary>
public sealed class SpeechBubble : Component
{
    /// <summary>The most the box's alpha reaches (of 1), with the words fully shown.</summary>
    public const float BoxAlpha = 0.7f;

    public static readonly Vector2 Padding = new(10f, 6f);

    /// <summary>The point over the figure's head the speech stands on.</summary>
    public Transform? anchor;

    public Label? label;

    public Image? box;

    /// <summary>The widest the words run before they wrap, in canvas units.</summary>
    public float maxWidth = 340f;

    [NonSerialized] private int _measured = -1;
    [NonSerialized] private Canvas? _canvas;

    protected override void LateUpdate()
    {
        if (label is null || anchor is null) return;
        var canvas = _canvas.Exists() ? _canvas : _canvas = GetComponentInParent<Canvas>();
        var camera = Camera.Main;
        if (canvas is null || camera is null) return;
        var at = canvas.ScreenToLocal(canvas.RectTransform, camera.WorldToScreenPoint(anchor.Position));
        var rect = label.RectTransform;
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
        if (box is null) return;
        if (_measured != label.Version)
        {
            _measured = label.Version;
            float width = MathF.Min(label.PreferredSize.X, maxWidth);
            float height = label.Text.Length == 0 ? 0f : label.GetPreferredHeight(maxWidth);
            box.RectTransform.SizeDelta = new Vector2(width, height) + Padding * 2f;
        }
        var boxRect = box.RectTransform;
        var boxAt = at + new Vector2(0f, boxRect.SizeDelta.Y / 2f - Padding.Y);
        if (boxRect.AnchoredPosition != boxAt) boxRect.AnchoredPosition = boxAt;
        float alpha = label.Text.Length == 0 ? 0f : label.Color.a * BoxAlpha;
        if (box.Color.a != alpha) box.Alpha = alpha;
    }
}
