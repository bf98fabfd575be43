using System.Numerics;

namespace MapGenerate;

/// <summary>
/// One stretch of a room's edge wall on one side between door gaps: the children of that side's group under the room
/// controller's `Wall`. A side without a door has one run, a side with a door two.
/// </summary>
/// <param name="Side">0 top, 1 bottom, 2 left, 3 right.</param>
/// <param name="From">The first wall cell along the side (leftmost or topmost).</param>
/// <param name="To">The last wall cell along the side.</param>
/// <param name="Position">The centre of the stretch relative to the room's origin.</param>
public readonly record struct WallRun(int Side, (int Column, int Row) From, (int Column, int Row) To, Vector2 Position);
