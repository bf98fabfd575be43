using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Sizes a grid container to its children: with <see cref="x"/> alone it grows sideways as a row, with
/// <see cref="y"/> alone downwards as a column, with neither both ways, with both not at all.
/// </summary>
public class ExpandGridUI : Component
{
    public GridLayout? layoutGroup;
    public RectTransform? rectTransform;
    public bool x;
    public bool y;

    /// <summary>Size again on every physics step.</summary>
    public bool fixUpdate;

    /// <summary>Set after the first sizing.</summary>
    public bool init;

    protected override void Start() => UpdateUI();

    protected override void FixedUpdate()
    {
        if (fixUpdate) UpdateUI();
    }

    /// <summary>Resizes the container to (cell + spacing) × the number of children along the axes it grows on.</summary>
    public void UpdateUI()
    {
        if (!init)
        {
            rectTransform = Transform as RectTransform;
            layoutGroup ??= GetComponent<GridLayout>();
            init = true;
        }
        if (rectTransform is null || layoutGroup is null) return;
        int n = Transform.ChildCount;
        var cell = layoutGroup.CellSize;
        var spacing = layoutGroup.Spacing;
        var size = rectTransform.SizeDelta;
        float width = y ? size.X : (cell.X + spacing.X) * n;
        float height = x ? size.Y : (cell.Y + spacing.Y) * n;
        rectTransform.SizeDelta = new Vector2(width, height);
    }
}
