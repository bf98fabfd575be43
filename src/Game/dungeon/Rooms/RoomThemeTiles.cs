namespace MapGenerate;

/// <summary>The tiles a theme draws a room's grid with: states of one 16-pixel tile sheet.</summary>
public sealed class RoomThemeTiles
{
    public string sheet = "";

    /// <summary>The floor's variants, at least two; each floor cell shows one, fixed by its place.</summary>
    public List<string> floor = new();

    /// <summary>A wall cell with walkable ground just below it: the wall's front face.</summary>
    public string wallFace = "";

    /// <summary>Any other wall cell: the top of the wall.</summary>
    public string wallCap = "";

    /// <summary>A pit cell (a chasm, a pool, a lava channel).</summary>
    public string pit = "";
}
