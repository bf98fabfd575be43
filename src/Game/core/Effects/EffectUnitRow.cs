namespace Game.Core;

/// <summary>
/// One row of the effect table (content/effects/units.json): what the template of a unit id looks like and how long
/// a copy lives. Subsystems add behaviour (damage areas, projectiles, bodies) to the template of their ids in code.
/// </summary>
public sealed class EffectUnitRow
{
    /// <summary>The unit id, 0 to 199.</summary>
    public int id;

    /// <summary>A label for people reading the table.</summary>
    public string name = string.Empty;

    /// <summary>The sprite sheet of the effect (content/sprites/…, by sheet name); empty for an invisible unit.</summary>
    public string sheet = string.Empty;

    /// <summary>The sheet state played when a copy becomes active; empty plays the sheet's first state.</summary>
    public string state = string.Empty;

    /// <summary>Seconds until a copy returns to its pool; −1 keeps it out until other code returns it.</summary>
    public float time = -1f;

    /// <summary>Drawing order among world sprites (effects draw over bodies by default).</summary>
    public int sortingOrder = 50;

    /// <summary>Uniform scale of the copy.</summary>
    public float scale = 1f;

    /// <summary>An optional light carried by the effect, faded out over its lifetime.</summary>
    public EffectLightRow? light;

    /// <summary>An optional burst of particles when a copy becomes active.</summary>
    public EffectParticlesRow? particles;

    /// <summary>An optional camera shake whenever a copy becomes active.</summary>
    public EffectShakeRow? shake;
}

/// <summary>A light on an effect.</summary>
public sealed class EffectLightRow
{
    /// <summary>Colour as "#rrggbb".</summary>
    public string color = "#ffffff";
    public float radius = 0.3f;
    public float alpha = 0.8f;
}

/// <summary>A burst of square particles on an effect.</summary>
public sealed class EffectParticlesRow
{
    public int count = 8;

    /// <summary>Start and end colours as "#rrggbb" (alpha fades to zero).</summary>
    public string color = "#ffffff";
    public string endColor = "#ffffff";
    public float speed = 0.5f;
    public float lifetime = 0.3f;

    /// <summary>Particle size in world units (0.01 is one pixel).</summary>
    public float size = 0.02f;
}

/// <summary>The effect table file.</summary>
public sealed class EffectTable
{
    public List<EffectUnitRow> units = new();

    public const string AssetPath = "effects/units.json";
}
