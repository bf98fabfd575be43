namespace Engine.UI;

/// <summary>How a grid decides its number of columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as the width holds (one row when the grid fits its width to its children).</summary>
    Flexible = 0,
    FixedColumnCount = 1,
    FixedRowCount = 2,
}
