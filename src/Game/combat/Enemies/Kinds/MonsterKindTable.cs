namespace Game.Combat;

/// <summary>
/// content/monsters/kinds.json: every monster kind with its band units, and the objects the kinds throw and leave
/// (potions, the net, the ghost sword).
/// </summary>
public sealed class MonsterKindTable
{
    public const string AssetPath = "monsters/kinds.json";

    public List<MonsterKindRow> kinds = new();

    /// <summary>The goblin wizard's potions.</summary>
    public List<PotionRow> potions = new();

    /// <summary>The fish-man's net (unit 85).</summary>
    public NetRow net = new();

    /// <summary>The sword a skeleton ghost's bolt leaves (unit 97).</summary>
    public GhostSwordRow ghostSword = new();
}
