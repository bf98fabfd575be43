using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the list layouts: active children one after another along an axis, with spacing and padding; optionally
/// stretched across the other axis, and the container fitted to the list's length.
/// </summary>
public abstract class StackLayout : LayoutGroup
{
    private float _spacing;
    private bool _stretchChildren;
    private bool _fitContainer;

    [NonSerialized] private readonly List<RectTransform> _active = new();

    public float Spacing
    {
        get => _spacing;
        set { if (_spacing == value) return; _spacing = value; SetDirty(); }
    }

    /// <summary>Children take the inner width (vertical lists) or height (horizontal lists).</summary>
    public bool StretchChildren
    {
        get => _stretchChildren;
        set { if (_stretchChildren == value) return; _stretchChildren = value; SetDirty(); }
    }

    /// <summary>The container's length follows the list (its height for vertical lists, its width for horizontal ones).</summary>
    public bool FitContainer
    {
        get => _fitContainer;
        set { if (_fitContainer == value) return; _fitContainer = value; SetDirty(); }
    }

    /// <summary>True for vertical lists.</summary>
    protected abstract bool Vertical { get; }

    protected override long Settings() =>
        Mix(Mix(Mix(PaddingSignature(29L), _spacing), _stretchChildren ? 1L : 2L), _fitContainer ? 3L : 4L);

    protected override void ApplyLayout()
    {
        CollectActive(_active);
        int n = _active.Count;
        var rt = RectTransform;
        bool vertical = Vertical;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var s = _active[i].Size;
            total += vertical ? s.Y : s.X;
        }
        total += Math.Max(0, n - 1) * _spacing;
        if (_fitContainer)
        {
            if (vertical) rt.SetSizeWithCurrentAnchors(1, Padding.Vertical + total);
            else rt.SetSizeWithCurrentAnchors(0, Padding.Horizontal + total);
        }
        var size = rt.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        float h = (int)ChildAlignment % 3 * 0.5f;
        float v = (int)ChildAlignment / 3 * 0.5f;
        float along = vertical ? (inner.Y - total) * v : (inner.X - total) * h;
        for (int i = 0; i < n; i++)
        {
            var child = _active[i];
            var s = child.Size;
            if (vertical)
            {
                float w = _stretchChildren ? inner.X : s.X;
                float x = Padding.Left + (inner.X - w) * h;
                Place(child, x, Padding.Top + along, new Vector2(w, s.Y), _stretchChildren, false);
                along += s.Y + _spacing;
            }
            else
            {
                float ht = _stretchChildren ? inner.Y : s.Y;
                float y = Padding.Top + (inner.Y - ht) * v;
                Place(child, Padding.Left + along, y, new Vector2(s.X, ht), false, _stretchChildren);
                along += s.X + _spacing;
            }
        }
        _active.Clear();
    }
}
