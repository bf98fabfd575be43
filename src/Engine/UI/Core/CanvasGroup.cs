namespace Engine.UI;

/// <summary>
/// Settings for a whole subtree: an alpha multiplied into everything drawn under it, whether its widgets can be used,
/// and whether it takes part in pointer hits at all (a dragged tile that lets the drop area under it be found).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When false, no widget under the group reacts (they draw in their disabled colours).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the subtree is invisible to pointer hits: the pointer reaches what lies under it.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>When true, groups above this one do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
