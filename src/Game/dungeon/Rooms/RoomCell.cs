namespace MapGenerate;

/// <summary>What one cell of a room's grid is.</summary>
public enum RoomCell : byte
{
    /// <summary>Outside the room: nothing is drawn and nothing stands there.</summary>
    Void,
    /// <summary>A solid wall (tagged "wall").</summary>
    Wall,
    /// <summary>Ground to walk on; markers other than torches stand on floor.</summary>
    Floor,
    /// <summary>A hole, pool or lava channel: drawn, not walkable.</summary>
    Pit,
    /// <summary>Part of a door gap: a passage when the door is open, a wall when it is closed.</summary>
    Door,
}
