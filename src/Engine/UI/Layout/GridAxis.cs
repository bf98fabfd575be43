namespace Engine.UI;

/// <summary>Which way a grid fills first.</summary>
public enum GridAxis
{
    /// <summary>Left to right, then the next row.</summary>
    Horizontal = 0,

    /// <summary>Top to bottom, then the next column.</summary>
    Vertical = 1,
}
