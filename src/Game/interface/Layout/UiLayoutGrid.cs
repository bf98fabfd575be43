namespace Game.Interface;

/// <summary>
/// A grid layout on the node: its active children sized to `cell` and placed with `spacing` in rows of `columns`
/// (0: as many as fit). `grow` ("x", "y" or empty) adds the game's grid sizing, which resizes the node to its
/// children along that axis when asked to.
/// </summary>
public sealed class UiLayoutGrid
{
    public float[] cell = [100f, 100f];
    public float[] spacing = [0f, 0f];
    public int columns;

    /// <summary>Left, right, top, bottom.</summary>
    public float[]? padding;

    public string grow = string.Empty;
}
