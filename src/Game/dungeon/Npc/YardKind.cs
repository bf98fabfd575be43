namespace Game.Dungeon;

/// <summary>One kind of grass or tree of the yard: its sheet and its copies, from <see cref="min"/> up to (not including) <see cref="max"/>.</summary>
public sealed class YardKind
{
    public string name = string.Empty;
    public string sheet = string.Empty;
    public int min, max;
}
