namespace MapGenerate;

/// <summary>The closed-door looks of a theme, one 16-pixel cell each: across for top and bottom doors, upright for side doors.</summary>
public sealed class RoomThemeDoors
{
    public string sheet = "";
    public string across = "";
    public string upright = "";
}
