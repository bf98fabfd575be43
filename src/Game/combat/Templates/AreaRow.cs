namespace Game.Combat;

/// <summary>The behaviour of one damage-area unit (content/combat/areas.json): its class, fields and trigger shape.</summary>
public sealed class AreaRow
{
    public int id;
    public string name = string.Empty;

    /// <summary>"DamageArea", "PosionArea", "FireFoot", "ShockWave", "ShockWaveEnchantment" (the sword's sliding wave) or "SmallShockWave" (a look, with no trigger).</summary>
    public string kind = "DamageArea";

    public DamageArea.Target target;
    public float Dame;
    public float dameP = -1f;
    public float delay;
    public float UpdateRate;
    public bool ShockWaveSpawn;
    public bool CauseDameAndDestroy;
    public bool DamePercent;

    /// <summary>A "PosionArea"'s movement factor.</summary>
    public float SlowP = 1f;

    /// <summary>Radius of its circle trigger.</summary>
    public float radius = 0.15f;

    /// <summary>A "FireFoot"'s child area, part of its template.</summary>
    public AreaChildRow? child;
}

/// <summary>The child area of a fire step: where it sits, its look and trigger, and how long each copy of it lives.</summary>
public sealed class AreaChildRow
{
    public float x, y;
    public string sheet = string.Empty;
    public float radius = 0.1f;
    public float UpdateRate;
    public DamageArea.Target target;

    /// <summary>Seconds a copy laid by the fire step lives.</summary>
    public float copyTime = 1f;
}

/// <summary>The area file.</summary>
public sealed class AreaTable
{
    public List<AreaRow> areas = new();

    public const string AssetPath = "combat/areas.json";
}
