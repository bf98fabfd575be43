/*
 * Arranges active children in equal cells and can resize the container around them. The base's
 * UpdateIfChanged compares a signature, to which Settings adds the grid's own values, and calls
 * ApplyLayout when it changed or a setter marked the layout dirty. ApplyLayout gets its columns
 * and rows from GridSize, fits the container first, then reads the size back to align the block
 * and place each child.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children in a grid of equal cells (each child is sized to the cell), with spacing and padding.
/// With <see cref="FitWidth"/> or <see cref="FitHeight"/> the container resizes to hold its children, so a bag
/// that gains items grows by rows.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridAxis _startAxis = GridAxis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;
    private bool _fitWidth, _fitHeight;

    /// <summary>
    /// Scratch list, filled at the start of a layout pass and emptied at its end, so that passes
    /// reuse its storage.
    /// </summary>
    [NonSerialized] private readonly List<RectTransform> _active = new();

    public Vector2 CellSize
    {
        get => _cellSize;
        set { if (_cellSize == value) return; _cellSize = value; SetDirty(); }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set { if (_spacing == value) return; _spacing = value; SetDirty(); }
    }

    public GridAxis StartAxis
    {
        get => _startAxis;
        set { if (_startAxis == value) return; _startAxis = value; SetDirty(); }
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set { if (_constraint == value) return; _constraint = value; SetDirty(); }
    }

    /// <summary>The fixed number of columns or rows.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // Clamped before the comparison, as GridSize divides by this count.
        set { value = Math.Max(1, value); if (_constraintCount == value) return; _constraintCount = value; SetDirty(); }
    }

    /// <summary>The container's width follows its columns.</summary>
    public bool FitWidth
    {
        get => _fitWidth;
        set { if (_fitWidth == value) return; _fitWidth = value; SetDirty(); }
    }

    /// <summary>The container's height follows its rows.</summary>
    public bool FitHeight
    {
        get => _fitHeight;
        set { if (_fitHeight == value) return; _fitHeight = value; SetDirty(); }
    }

    /// <summary>Columns and rows the grid uses for <paramref name="count"/> children at its current width.</summary>
    public (int columns, int rows) GridSize(int count)
    {
        var inner = RectTransform.Size.X - Padding.Horizontal;
        int cols, rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = _constraintCount;
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows,
                // and no children give 0.
                rows = (count + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                cols = Math.Max(1, (count + rows - 1) / rows);
                if (count == 0) cols = 0;
                break;
            default:
                if (_fitWidth) cols = Math.Max(1, count);
                else
                {
                    float step = _cellSize.X + _spacing.X;
                    // The last column has no gap after it, so one spacing is added to the width
                    // before dividing: inner 320, cell 100 and spacing 10 give 330 / 110 = 3
                    // columns. The 0.001 keeps a rounding error from losing a column that just
                    // fits. A step of zero or less falls back to one column.
                    cols = step > 0f ? Math.Max(1, (int)MathF.Floor((inner + _spacing.X + 0.001f) / step)) : 1;
                }
                rows = (count + cols - 1) / cols;
                break;
        }
        return (cols, rows);
    }

    protected override long Settings()
    {
        // A setting that affects the result belongs in this mix as well as in ApplyLayout, or a
        // change made without its setter goes unnoticed.
        long h = PaddingSignature(17L);
        h = Mix(Mix(Mix(Mix(h, _cellSize.X), _cellSize.Y), _spacing.X), _spacing.Y);
        h = Mix(Mix(Mix(h, (long)_startAxis), (long)_constraint), (long)_constraintCount);
        return Mix(Mix(h, _fitWidth ? 1L : 2L), _fitHeight ? 3L : 4L);
    }

    protected override void ApplyLayout()
    {
        CollectActive(_active);
        int n = _active.Count;
        var rt = RectTransform;
        var (cols, rows) = GridSize(n);
        if (_fitWidth)
            rt.SetSizeWithCurrentAnchors(0, Padding.Horizontal + cols * _cellSize.X + Math.Max(0, cols - 1) * _spacing.X);
        if (_fitHeight)
            rt.SetSizeWithCurrentAnchors(1, Padding.Vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y);
        // An empty grid has already been fitted by now, so its container can still shrink.
        if (n == 0) return;

        var size = rt.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        // Along the fill axis a part-filled first line counts only its children, so 2 children in
        // a 5-column grid are aligned as a block 2 columns wide.
        int blockCols = _startAxis == GridAxis.Horizontal ? Math.Min(cols, n) : cols;
        int blockRows = _startAxis == GridAxis.Vertical ? Math.Min(rows, n) : rows;
        var block = new Vector2(blockCols * _cellSize.X + Math.Max(0, blockCols - 1) * _spacing.X,
                                blockRows * _cellSize.Y + Math.Max(0, blockRows - 1) * _spacing.Y);
        var offset = AlignBlock(block, inner);
        for (int i = 0; i < n; i++)
        {
            int c, r;
            // With at least one child, GridSize gives at least one column and one row, so neither
            // division is by zero. Filling rows of 3, index 4 lands in column 1, row 1.
            if (_startAxis == GridAxis.Horizontal) { c = i % cols; r = i / cols; }
            else { c = i / rows; r = i % rows; }
            float x = Padding.Left + offset.X + c * (_cellSize.X + _spacing.X);
            float y = Padding.Top + offset.Y + r * (_cellSize.Y + _spacing.Y);
            Place(_active[i], x, y, _cellSize, true, true);
        }
        _active.Clear();
    }
}
