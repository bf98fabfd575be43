namespace Game.Combat;

/// <summary>A potion the goblin wizard throws (a unit of its own): its flight speed and the area it leaves.</summary>
public sealed class PotionRow
{
    public int id;
    public string name = string.Empty;
    public float speed = 1f;

    /// <summary>The unit of the area it leaves (a damage area).</summary>
    public int area;
}
