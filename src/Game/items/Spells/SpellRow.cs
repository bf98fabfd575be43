namespace Game.Items;

/// <summary>The behaviour of one spell-object unit (content/combat/spells.json).</summary>
public sealed class SpellRow
{
    public int id;
    public string name = string.Empty;

    /// <summary>"AutoFindMonster", "SummonerObject" or "AutoSetDame".</summary>
    public string kind = string.Empty;

    public bool FindMonster;
    public float time;

    /// <summary>The blast unit of a charge or rune; −1 for none.</summary>
    public int blast = -1;

    public float SummonAffterTime;
    public int mobID;
    public int EffID;
    public float dame;

    /// <summary>The sound played when the object appears; −1 for none.</summary>
    public int sound = -1;
}

/// <summary>The spell-object table.</summary>
public sealed class SpellTable
{
    public const string AssetPath = "combat/spells.json";

    public List<SpellRow> spells = new();
}
