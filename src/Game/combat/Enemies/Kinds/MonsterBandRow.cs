namespace Game.Combat;

/// <summary>
/// A kind's unit in one floor band (1 the cell blocks, 2 the flooded crypt, 3 the ember forge; 0 for the summoned
/// knight): its id, the recolour it wears, and the band's numbers. One bar holds 17.5 × <see cref="heathScale"/> health
/// on floor 1 in Normal; a hit deals 10.5 × <see cref="dameScale"/>.
/// </summary>
public sealed class MonsterBandRow
{
    public int band;
    public int id;

    /// <summary>The recolour of the kind's sheet the unit wears ("Crypt", "Forge"); empty: the sheet itself.</summary>
    public string variant = string.Empty;

    public float heathScale = 1f;
    public int MaxStack = 1;
    public float dameScale = 1f;
    public float speed = 0.5f;

    /// <summary>The module's cooldown and its chance per contact check.</summary>
    public float delay = 1f;
    public float atkRate = 1f;

    /// <summary>Gives no kill score and drops no loot.</summary>
    public bool minion;

    /// <summary>The band's own bullet for the kind's emitter, or the unit its slime splits into (−1: the kind's).</summary>
    public int bullet = -1;
    public int spawnDeath = -1;

    /// <summary>The band's own choice of lines by difficulty (none: the kind's).</summary>
    public bool? GAMode;
}
