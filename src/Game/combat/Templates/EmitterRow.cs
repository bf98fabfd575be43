using Game.Core;
using Game.Items;

namespace Game.Combat;

/// <summary>One emitter set-up (content/combat/emitters.json): the values a <see cref="Shooter2D"/> is given.</summary>
public sealed class EmitterRow
{
    public string name = string.Empty;

    /// <summary>Unit id of the bullet.</summary>
    public int bullet;

    public float speed = 1f;
    public float friction = 1f;
    public int line = 1;
    public float angleStep;
    public bool randomShot;
    public int bulletPerTime = 1;
    public float delayShotForMultiBullet;
    public ItemShootImediate.RecoilType recoilType = ItemShootImediate.RecoilType.none;

    /// <summary>Unit id of the muzzle flash; −1 for none.</summary>
    public int muzzle = -1;

    public int shootSoundID = -1;
    public int idTrail;

    /// <summary>Damage of its bullets.</summary>
    public float atk = 1f;

    /// <summary>Gives the emitter these values; the bullet and muzzle templates come from <paramref name="unit"/>.</summary>
    public void ApplyTo(Shooter2D shooter, Func<int, UnitID?> unit)
    {
        shooter.bullet = unit(bullet);
        shooter.muzzle = muzzle >= 0 ? unit(muzzle) as BulletMuzzle : null;
        shooter.projectile = new Projectile { speed = speed, friction = friction };
        shooter.line = line;
        shooter.angleStep = angleStep;
        shooter.randomShot = randomShot;
        shooter.bulletPerTime = bulletPerTime;
        shooter.delayShotForMultiBullet = delayShotForMultiBullet;
        shooter.recoilType = recoilType;
        shooter.shootSoundID = shootSoundID;
        shooter.idTrail = idTrail;
    }
}

/// <summary>A turret unit: an automatic emitter on a barrel above its body.</summary>
public sealed class TurretRow
{
    public int id;
    public string name = string.Empty;
    public EmitterRow emitter = new();

    /// <summary>Volleys per cycle and seconds between volleys.</summary>
    public float time = 1f;
    public float updateTime = 0.1f;

    /// <summary>Where the barrel sits on the body, and the shot point along it.</summary>
    public float barrelY;
    public float muzzleX;
}

/// <summary>The emitter file: the sandbox's set-ups and the turrets.</summary>
public sealed class EmitterTable
{
    public List<EmitterRow> emitters = new();
    public List<TurretRow> turrets = new();

    public const string AssetPath = "combat/emitters.json";
}
