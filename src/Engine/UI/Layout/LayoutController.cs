using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>
/// Base of components that place or size rectangles from others (layout groups, size fitters). Each frame the
/// interface checks a cheap signature of what the layout depends on; the layout itself runs again only when the
/// signature changed or <see cref="SetDirty"/> was called. Deeper controllers run before their ancestors.
/// </summary>
public abstract class LayoutController : Component
{
    [NonSerialized] private long _signature;
    [NonSerialized] private bool _dirty = true;
    [NonSerialized] internal int _depth;

    /// <summary>Layout passes run since start-up; the benchmark and tests read it.</summary>
    internal static long Passes;

    public RectTransform RectTransform => GameObject.GetRectTransform();

    /// <summary>Asks for the layout to run again at the next update.</summary>
    public void SetDirty() => _dirty = true;

    protected internal override void Awake() => GameObject.GetRectTransform();

    protected internal override void OnEnable() => _dirty = true;

    /// <summary>Runs the layout when its inputs changed; answers whether it ran.</summary>
    internal bool UpdateIfChanged()
    {
        long sig = ComputeSignature();
        if (!_dirty && sig == _signature) return false;
        _dirty = false;
        Passes++;
        try { ApplyLayout(); }
        catch (Exception ex) { Logger.Exception(ex, $"{GetType().Name} layout on {Name}"); }
        _signature = ComputeSignature();
        return true;
    }

    /// <summary>A value that changes whenever the layout's result would (sizes, counts, settings).</summary>
    protected abstract long ComputeSignature();

    protected abstract void ApplyLayout();

    /// <summary>Mixes a value into a signature.</summary>
    protected static long Mix(long h, long v) => (h ^ v) * 1099511628211L;

    protected static long Mix(long h, float v) => Mix(h, (long)BitConverter.SingleToInt32Bits(v));

    protected static long Mix(long h, object o) => Mix(h, (long)RuntimeHelpers.GetHashCode(o));

    /// <summary>The signature of the node's own size and its children (which ones, whether active, their sizes).</summary>
    protected long ChildrenSignature(long h)
    {
        var rt = RectTransform;
        var size = rt.Size;
        h = Mix(Mix(h, size.X), size.Y);
        int n = rt.ChildCount;
        h = Mix(h, (long)n);
        for (int i = 0; i < n; i++)
        {
            var child = rt.GetChild(i);
            h = Mix(h, child);
            if (!child.GameObject.ActiveSelf) { h = Mix(h, 7L); continue; }
            if (child is RectTransform c)
            {
                var s = c.Size;
                h = Mix(Mix(h, s.X), s.Y);
                var p = c.Pivot;
                h = Mix(Mix(h, p.X), p.Y);
            }
        }
        return h;
    }
}
