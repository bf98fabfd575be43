namespace Game.Combat;

/// <summary>A thrown part of a boss: its sheet, where it leaves from (off the feet), its speed and the area it carries.</summary>
public sealed class BossMoverRow
{
    public string sheet = string.Empty;
    public float x;
    public float y = 0.2f;
    public float speed = 1.2f;
    public float radius = 0.07f;

    /// <summary>The hit's damage: a plain amount plus the floor-scaled monster damage of <see cref="dameP"/> (−1: none).</summary>
    public float Dame;
    public float dameP = 1f;
}
