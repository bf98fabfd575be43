using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.TestSupport;

/// <summary>Where interface nodes and their texts land in a window, in window pixels (y down).</summary>
public static class ScreenRects
{
    /// <summary>A node's rectangle in a window <paramref name="windowHeight"/> pixels high.</summary>
    public static RectF Window(RectTransform rt, float windowHeight)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X), y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return new RectF(x0, windowHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>Where a label's text is drawn: its measured size placed in its rectangle by its alignment.</summary>
    public static RectF Text(Label label, float windowHeight)
    {
        var rect = Window(label.RectTransform, windowHeight);
        var local = label.RectTransform.Rect;
        float scale = local.width > 0f ? rect.width / local.width : 1f;
        bool wrap = label.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var pref = label.PreferredSize;
        float w = (wrap ? MathF.Min(pref.X, local.width) : pref.X) * scale;
        float h = (wrap ? label.GetPreferredHeight(local.width) : pref.Y) * scale;
        int a = (int)label.Alignment;
        float x = (a % 3) switch { 0 => rect.x, 1 => rect.x + (rect.width - w) / 2f, _ => rect.xMax - w };
        float y = (a / 3) switch { 0 => rect.y, 1 => rect.y + (rect.height - h) / 2f, _ => rect.yMax - h };
        return new RectF(x, y, w, h);
    }
}
