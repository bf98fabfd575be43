namespace Game.Combat;

/// <summary>One entry of the goblin wizard's potion table: a potion unit and its weight.</summary>
public sealed class PotionChanceRow
{
    public int potion;
    public float rate = 1f;
}
