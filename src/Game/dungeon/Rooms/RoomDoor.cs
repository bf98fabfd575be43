using System.Numerics;

namespace MapGenerate;

/// <summary>
/// A door gap of a room: one straight run of cells on the room's edge for its side. The door (`DoorExit`) stands at
/// the run's centre; its box covers the run across and <see cref="RoomGeometry.DoorDepthCells"/> cells deep. Doors
/// start closed: solid, with their sprite shown.
/// </summary>
/// <param name="Side">0 top, 1 bottom, 2 left, 3 right.</param>
/// <param name="First">The run's first cell (leftmost or topmost).</param>
/// <param name="Length">The run's length in cells.</param>
/// <param name="Position">The door's position relative to the room's origin.</param>
/// <param name="Size">The door's box in world units.</param>
public readonly record struct RoomDoor(int Side, (int Column, int Row) First, int Length, Vector2 Position, Vector2 Size)
{
    /// <summary>True for doors in the top or bottom wall (drawn across); false for the side walls (drawn upright).</summary>
    public bool IsAcross => Side is 0 or 1;

    /// <summary>The run's cells in order.</summary>
    public IEnumerable<(int Column, int Row)> Cells()
    {
        for (int i = 0; i < Length; i++)
            yield return IsAcross ? (First.Column + i, First.Row) : (First.Column, First.Row + i);
    }

    /// <summary>The distance from a point to the door's box; 0 inside it.</summary>
    public float DistanceTo(Vector2 point)
    {
        float dx = MathF.Max(0f, MathF.Abs(point.X - Position.X) - Size.X / 2f);
        float dy = MathF.Max(0f, MathF.Abs(point.Y - Position.Y) - Size.Y / 2f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
