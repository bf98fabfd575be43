using Engine;
using Game.Core;
using Game.Items;

namespace Game.Combat;

/// <summary>
/// The bullet emitter of guns, monsters and turrets: what it fires, the pattern of a volley and its kick-back. This
/// part holds the set-up the item catalogue gives a gun's emitter; the projectiles fill in the firing.
/// </summary>
public partial class Shooter2D : Component
{
    /// <summary>Where bullets appear.</summary>
    public Transform? shotPoint;

    /// <summary>The bullet template (pooled by its unit id).</summary>
    public UnitID? bullet;

    /// <summary>The speed record handed to every bullet.</summary>
    public Projectile projectile = new();

    /// <summary>Bullets per volley.</summary>
    public int line = 1;

    /// <summary>Degrees between fan lines; the half-width of a random spread.</summary>
    public float angleStep;

    /// <summary>The firing hero's network view id; monsters pass −10.</summary>
    public int playerID;

    /// <summary>Each bullet of a volley gets a random angle instead of the fan.</summary>
    public bool randomShot;

    /// <summary>The trail look shown on the bullets.</summary>
    public int idTrail;

    /// <summary>The sound of each bullet; −1 for none.</summary>
    public int shootSoundID = -1;

    public ItemShootImediate.RecoilType recoilType = ItemShootImediate.RecoilType.none;

    /// <summary>Volleys per shot and the seconds between them.</summary>
    public int bulletPerTime = 1;
    public float delayShotForMultiBullet;

    /// <summary>The shooter id written into each bullet.</summary>
    public int shootFromPlayer;
}
