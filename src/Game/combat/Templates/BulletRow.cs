namespace Game.Combat;

/// <summary>
/// The behaviour of one bullet unit (content/combat/bullets.json): its class and the values of its template. The unit's
/// look and light are its row of the effect table.
/// </summary>
public sealed class BulletRow
{
    public int id;
    public string name = string.Empty;

    /// <summary>"Bullet", "BounceBullet", "EnemyBullet", "PirahaBullet", "EffBullet", "Firebolt" or "MagicBullet".</summary>
    public string kind = "Bullet";

    public Bullet.BulletType bulletType = Bullet.BulletType.Bullet;
    public float timeAutoDisable = 10f;
    public int bounceTime;
    public float maxBulletResistance = 1f;
    public float knockBack = 1f;
    public int soundExplode = -1;
    public bool playWhenDame;
    public bool DamePercent;

    /// <summary>Radius of its circle collider (0: the set-up default); a solid one when <see cref="trigger"/> is false.</summary>
    public float radius;
    public bool trigger = true;

    /// <summary>Its impact as a pooled unit (−1: the default impact of its type).</summary>
    public int impact = -1;

    /// <summary>Its impact as a new instance of a unit's template (−1: none); wins over <see cref="impact"/>.</summary>
    public int impactInstance = -1;

    /// <summary>Trail looks, children 1, 2, … of the bullet chosen by a shooter's trail id.</summary>
    public List<TrailRow> trails = new();

    /// <summary>Elemental flags of an "EffBullet".</summary>
    public bool stune, burn, poison;

    /// <summary>Hops and speed of a "MagicBullet".</summary>
    public int BouceTime = 4;
    public float speedMagicBullet = 3f;
}

/// <summary>One trail look of a bullet.</summary>
public sealed class TrailRow
{
    public float time = 0.12f;
    public float startWidth = 0.03f;
    public float endWidth;

    /// <summary>Colours as "#rrggbb" or "#rrggbbaa".</summary>
    public string startColor = "#ffffff";
    public string endColor = "#ffffff00";
}

/// <summary>The bullet file.</summary>
public sealed class BulletTable
{
    public List<BulletRow> bullets = new();

    public const string AssetPath = "combat/bullets.json";
}
