namespace Game.Items;

/// <summary>A debris piece: the state of the kind's sheet it shows, and where it lies on the object, in pixels from the object's foot.</summary>
public sealed class BreakablePiece
{
    public string state = "";

    /// <summary>[x, y] in pixels.</summary>
    public int[] at = [0, 0];
}
