namespace Game.Items;

/// <summary>A catalogue item a chest holds with a chance.</summary>
public sealed class LootChance
{
    public int item;
    public float chance;
}
