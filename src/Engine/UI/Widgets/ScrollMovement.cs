namespace Engine.UI;

/// <summary>Whether a scroll view keeps its content within the viewport.</summary>
public enum ScrollMovement
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted = 0,

    /// <summary>The content never moves past its edges; content smaller than the viewport stays at the top-left.</summary>
    Clamped = 1,
}
