namespace MapGenerate;

/// <summary>What a room file's header says, as the parser gathers it before the grid.</summary>
internal sealed class RoomHeader
{
    public RoomKind Kind;
    public int KindLine;
    public bool[] DoorSides = new bool[4];
    public int DoorsLine;
    public string TagNode = "";
    public int TagNodeLine;
    public bool DisableDung;
    public int DisableDungLine;
    public float JumpSpace = RoomGeometry.DefaultJumpSpace;
    public int JumpSpaceLine;
    public float Weight = 1f;
    public int WeightLine;
    public readonly List<RoomMarker> Markers = new();
}
