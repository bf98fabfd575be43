/*
 * Resizes a node to its label's text when the label, the fit flags or the node's size change.
 * ComputeSignature gathers those inputs, and the base's UpdateIfChanged calls ApplyLayout when
 * they differ or a setter marked the layout dirty.
 */
namespace Engine.UI;

/// <summary>Sizes a node to the <see cref="Label"/> on it: its width to the unwrapped text, its height to the wrapped lines.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    private bool _fitWidth;
    private bool _fitHeight = true;

    public bool FitWidth
    {
        get => _fitWidth;
        set { if (_fitWidth == value) return; _fitWidth = value; SetDirty(); }
    }

    public bool FitHeight
    {
        get => _fitHeight;
        set { if (_fitHeight == value) return; _fitHeight = value; SetDirty(); }
    }

    protected override long ComputeSignature()
    {
        var label = GetComponent<Label>();
        long h = Mix(Mix(41L, _fitWidth ? 1L : 2L), _fitHeight ? 3L : 4L);
        if (label is null) return h;
        h = Mix(Mix(h, (long)label.Version), label);
        // Size is mixed in because the wrapped height depends on the width. The base takes the
        // signature again after the layout, so the fitter's own resize does not cause another
        // pass.
        var size = RectTransform.Size;
        return Mix(Mix(h, size.X), size.Y);
    }

    protected override void ApplyLayout()
    {
        var label = GetComponent<Label>();
        if (label is null) return;
        var rt = RectTransform;
        if (_fitWidth)
        {
            var preferred = label.PreferredSize;
            // Rounding up keeps the box from being narrower than its text: 120.3 becomes 121.
            rt.SetSizeWithCurrentAnchors(0, MathF.Ceiling(preferred.X));
            if (_fitHeight) rt.SetSizeWithCurrentAnchors(1, MathF.Ceiling(preferred.Y));
        }
        else if (_fitHeight)
        {
            rt.SetSizeWithCurrentAnchors(1, MathF.Ceiling(label.GetPreferredHeight(rt.Size.X)));
        }
    }
}
