namespace MapGenerate;

/// <summary>
/// Which tile of a theme each grid cell shows. A wall with walkable ground (floor, a door gap, a pit) just below it
/// shows its face, other walls their cap; floor cells, door gaps and marker cells on floor show a floor variant fixed
/// by the cell's place (mostly the first, now and then another); pits their pit tile; cells outside the room nothing.
/// </summary>
public static class RoomTiles
{
    /// <summary>The state of <paramref name="tiles"/>' sheet that cell (column, row) shows, or null for nothing.</summary>
    public static string? StateAt(RoomFile room, RoomThemeTiles tiles, int column, int row)
    {
        switch (room.CellAt(column, row))
        {
            case RoomCell.Void: return null;
            case RoomCell.Pit: return tiles.pit;
            case RoomCell.Wall:
                return room.CellAt(column, row + 1) is RoomCell.Floor or RoomCell.Door or RoomCell.Pit ? tiles.wallFace : tiles.wallCap;
            default:
                return tiles.floor.Count == 0 ? null : tiles.floor[FloorVariant(column, row, tiles.floor.Count)];
        }
    }

    /// <summary>The floor variant of a cell: 0 for three cells in four, else one of the others, spread by a hash of the place.</summary>
    public static int FloorVariant(int column, int row, int variants)
    {
        uint h = (uint)(column * 73856093) ^ (uint)(row * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        if (variants <= 1 || h % 4 != 0) return 0;
        return 1 + (int)(h / 4 % (uint)(variants - 1));
    }
}
