namespace MapGenerate;

/// <summary>The minimap's looks: a pale room tile tinted with the room's colour, a gate marker, the player icon, four colours.</summary>
public sealed class DungeonLookMinimap
{
    /// <summary>The room tile's sheet (pale, so the tint shows).</summary>
    public string tile = "";

    /// <summary>The gate marker's sheet, with the states <see cref="gateAcross"/> and <see cref="gateUpright"/>.</summary>
    public string gate = "";
    public string gateAcross = "";
    public string gateUpright = "";

    public string playerIcon = "";

    /// <summary>Tile colours, "#rrggbb": the start room, the exit room, ordinary rooms, side rooms.</summary>
    public string startRoomColor = "#ffffff";
    public string endRoomColor = "#ffffff";
    public string dungRoomColor = "#ffffff";
    public string otherRoomColor = "#ffffff";
}
