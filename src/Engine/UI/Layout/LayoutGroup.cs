using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the layouts that place a node's active children (grid, vertical and horizontal lists). Children are put
/// at the parent's top-left anchor; inactive children are skipped.
/// </summary>
public abstract class LayoutGroup : LayoutController
{
    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public Padding Padding
    {
        get => _padding;
        set { if (_padding == value) return; _padding = value; SetDirty(); }
    }

    /// <summary>Where the block of children sits when it is smaller than the inner rectangle.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { if (_childAlignment == value) return; _childAlignment = value; SetDirty(); }
    }

    protected override long ComputeSignature() => ChildrenSignature(Mix(Settings(), (long)GetType().GetHashCode()));

    /// <summary>A signature of the group's own settings.</summary>
    protected abstract long Settings();

    protected long PaddingSignature(long h) =>
        Mix(Mix(Mix(Mix(Mix(h, _padding.Left), _padding.Right), _padding.Top), _padding.Bottom), (long)_childAlignment);

    /// <summary>The active children in order, into a reused list.</summary>
    protected void CollectActive(List<RectTransform> into)
    {
        into.Clear();
        var rt = RectTransform;
        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform c && c.GameObject.ActiveSelf) into.Add(c);
    }

    /// <summary>Puts a child's top-left corner at (x, y) from the parent's top-left (y down) with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size, bool setWidth, bool setHeight)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft) child.SetAnchors(topLeft, topLeft);
        var current = child.SizeDelta;
        var wanted = new Vector2(setWidth ? size.X : current.X, setHeight ? size.Y : current.Y);
        if (wanted != current) child.SizeDelta = wanted;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * wanted.X, -(y + (1f - pivot.Y) * wanted.Y));
    }

    /// <summary>The offset of a block of the given size inside the inner rectangle, by <see cref="ChildAlignment"/>.</summary>
    protected Vector2 AlignBlock(Vector2 block, Vector2 inner)
    {
        float h = (int)_childAlignment % 3 * 0.5f;
        float v = (int)_childAlignment / 3 * 0.5f;
        return new Vector2((inner.X - block.X) * h, (inner.Y - block.Y) * v);
    }
}
