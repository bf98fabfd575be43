using System.Numerics;

namespace MapGenerate;

/// <summary>
/// The measures that room files, the floor assembly and the room checks share: the size of a grid cell, the hero's
/// body, the depth of a door's trigger and the usual arrival distance past a door. Sides are numbered 0 top (y + 1),
/// 1 bottom, 2 left, 3 right, as everywhere in the dungeon.
/// </summary>
public static class RoomGeometry
{
    /// <summary>Side of a grid cell in world units: one 16-pixel tile at 100 pixels per unit.</summary>
    public const float CellSize = 0.16f;

    /// <summary>Radius of the hero's body collider in world units.</summary>
    public const float PlayerRadius = 0.07f;

    /// <summary>How deep a door's box (its trigger when open, its wall when closed) reaches across the wall line, in cells.</summary>
    public const float DoorDepthCells = 1f;

    /// <summary>
    /// The usual `jumpSpace`: how far past the neighbour's door a hero who walks through a door is put. It is negative
    /// because the assembly shifts the arrival by −`jumpSpace` in y through a top door (and so on for every side), and
    /// a negative value lands the hero inside the room: two cells in, clear of the door.
    /// </summary>
    public const float DefaultJumpSpace = -2f * CellSize;

    /// <summary>The side facing side <paramref name="side"/>: top and bottom, left and right.</summary>
    public static int Opposite(int side) => side switch { 0 => 1, 1 => 0, 2 => 3, 3 => 2, _ => throw new ArgumentOutOfRangeException(nameof(side)) };

    /// <summary>
    /// Where a hero who walks through door <paramref name="side"/> of a room lands in the neighbour: the position of the
    /// neighbour's door on the opposite side shifted by the left room's `jumpSpace` (side 0: y − j, 1: y + j, 2: x + j,
    /// 3: x − j).
    /// </summary>
    public static Vector2 Arrival(int side, Vector2 neighbourDoor, float jumpSpace) => side switch
    {
        0 => neighbourDoor with { Y = neighbourDoor.Y - jumpSpace },
        1 => neighbourDoor with { Y = neighbourDoor.Y + jumpSpace },
        2 => neighbourDoor with { X = neighbourDoor.X + jumpSpace },
        3 => neighbourDoor with { X = neighbourDoor.X - jumpSpace },
        _ => throw new ArgumentOutOfRangeException(nameof(side)),
    };
}
