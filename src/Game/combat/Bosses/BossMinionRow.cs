namespace Game.Combat;

/// <summary>A boss's minion made from a monster kind of content/monsters/kinds.json: the kind's name and the unit it becomes.</summary>
public sealed class BossMinionRow
{
    public string of = string.Empty;
    public MonsterBandRow unit = new();
}
