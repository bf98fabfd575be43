using System.Numerics;

namespace MapGenerate;

/// <summary>
/// A locked gate (`Locker` with its spike gate): a straight run of lock cells that blocks the way until the hero
/// brings the key.
/// </summary>
/// <param name="Cells">The gate's cells in order (left to right or top to bottom).</param>
/// <param name="Position">The gate's centre relative to the room's origin.</param>
/// <param name="IsAcross">True when the run lies along a row.</param>
public readonly record struct RoomGate(IReadOnlyList<(int Column, int Row)> Cells, Vector2 Position, bool IsAcross);
