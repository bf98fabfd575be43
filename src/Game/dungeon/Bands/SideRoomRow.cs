namespace Game.Dungeon;

/// <summary>One kind of side room of a band: its tag, which rooms of the band it draws from, and the chance a floor gets one.</summary>
public sealed class SideRoomRow
{
    /// <summary>The kind's tag in the layout ("SellRoom"); it holds no ".".</summary>
    public string tag = string.Empty;

    /// <summary>The room-file kind its rooms have: shop, vault or offer.</summary>
    public MapGenerate.RoomKind kind;

    /// <summary>The chance, 0 to 1, that a floor gets one.</summary>
    public float rate;
}
