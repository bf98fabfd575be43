namespace MapGenerate;

/// <summary>A layout node as the blueprint carries it between players: its seed, its four side flags, its tag and its cell.</summary>
public sealed class PlatNodeNetwork
{
    public int seed;
    public bool[] door = new bool[4];
    public string tag = PlatNode.DungeonTag;
    public int x;
    public int y;

    public static PlatNodeNetwork ToPlatNodeNetwork(PlatNode node) => new()
    {
        seed = node.seed,
        door = (bool[])node.door.Clone(),
        tag = node.tag,
        x = node.x,
        y = node.y,
    };

    public PlatNode ToPlatNode() => new(x, y) { seed = seed, tag = tag, door = (bool[])door.Clone() };
}
