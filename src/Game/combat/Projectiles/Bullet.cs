using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;

namespace Game.Combat;

/// <summary>
/// A pooled projectile of any side: hero guns, monsters, turrets and class skills all fire these. It has no update
/// of its own; <see cref="BulletSystem"/> moves it along its heading (the transform's right vector) and counts down
/// its lifetime, and its contacts decide the rest (see the contact part).
/// <para>
/// A flight: each time the bullet becomes active its lifetime and resistance are reset and it joins the loop; on a
/// later frame its start of flight (<see cref="LateStart"/>: bounces, the hero's piercing and distance bonus, the
/// start point) runs, or earlier, before the first contact, when a physics step touches something first. A hit ends
/// it through <see cref="DestroyThis"/> (impact, explosion count); its lifetime ends it silently through
/// <see cref="DestroyBullet"/>. Either way it goes back to its pool.
/// </para>
/// </summary>
public partial class Bullet : Component, Idamageable, Ibullet
{
    /// <summary>Chooses the default impact: an arrow's own, or the common one.</summary>
    public enum BulletType
    {
        Arrow = 0,
        Bullet = 1,
        Crossbow = 2,
    }

    /// <summary>Impact units: the common one and the arrow's; the wall puff.</summary>
    public const int ImpactUnit = 3, ArrowImpactUnit = 11, WallHitUnit = 122;

    /// <summary>The slowest a bullet flies, in units per second, however much friction it has.</summary>
    public const float MinSpeed = 0.15f;

    /// <summary>The sound of a bullet hitting a monster.</summary>
    public const int HitMonsterSound = 75;

    /// <summary>Damage dealt on a hit; set at launch, raised in place by the hero's bonuses on enemy hits.</summary>
    public float atk;

    public BulletType bulletType;

    /// <summary>When set, the impact is a new instance of this template (with the template's own rotation).</summary>
    public GameObject? ExplodeOveride;

    /// <summary>When set and <see cref="ExplodeOveride"/> is not, the impact is a pooled copy of this unit.</summary>
    public UnitID? ExplodeOverideUID;

    /// <summary>Flies on after hitting a body instead of ending.</summary>
    public bool isPiercing;

    /// <summary>Unit id of the bullet's template: the pool it returns to.</summary>
    public int id;

    /// <summary>The hero's distance-damage enchantment while it is owned.</summary>
    public Enchantment? Growing;

    /// <summary>Damage is a fraction of the target's one-bar maximum health, at most 50.</summary>
    public bool DamePercent;

    /// <summary>Tag of the side that fired it: objects with this tag are passed through.</summary>
    public string targetIgnor = "Player";

    /// <summary>Sound played on wall hits; −1 for none.</summary>
    public int soundExplode = -1;

    /// <summary>Also play <see cref="soundExplode"/> when hitting a monster.</summary>
    public bool playWhenDame;

    /// <summary>Force of the push on the body hit.</summary>
    public float knockBack = 1f;

    /// <summary>Network view id of the hero who fired it: the bag its item bonuses are read from.</summary>
    public int shootFromPlayer;

    /// <summary>Euler rotations of the wall-impact effect for a wall on the right, on the left, above and below.</summary>
    public static readonly Vector3 right = new(0f, 0f, 90f), left = new(0f, 0f, -90f), up = new(0f, 0f, 180f), down = new(0f, 0f, 0f);

    /// <summary>Lifetime in seconds.</summary>
    public float timeAutoDisable = 10f;

    /// <summary>Lifetime left.</summary>
    public float _timeDisable;

    /// <summary>Bounces a bullet of this template has.</summary>
    public int bounceTime;

    /// <summary>Bounces left in this flight.</summary>
    public int bounceTime_temp;

    /// <summary>Where the flight started: the origin of the push and of the distance bonus.</summary>
    public Vector3 spawnPos;

    /// <summary>Declared; nothing sets it, the trigger exit clears it.</summary>
    public GameObject? curCollison;

    /// <summary>Strength against bullets of the other side.</summary>
    public float maxBulletResistance = 1f;

    /// <summary>Resistance left in this flight.</summary>
    public float bulletRes;

    /// <summary>Declared, not read.</summary>
    public bool crossbowType;

    /// <summary>Set once the bullet is destroyed: every later contact is ignored.</summary>
    public bool destroyed;

    /// <summary>The speed record given at launch; a bullet launched without one creeps at the slowest speed and still ages.</summary>
    public Projectile projectile = new();

    /// <summary>Current speed.</summary>
    public float speed;

    /// <summary>The direction value given at launch or after a turn; the motion follows the heading, not this.</summary>
    public Vector2 dir;

    /// <summary>Counts activations: what was scheduled for one flight never reaches the next.</summary>
    [NonSerialized] protected int _life;

    [NonSerialized] private bool _pendingStart;
    [NonSerialized] private Transform? _transform;

    /// <summary>The creation hook: the pool id and the side.</summary>
    protected override void Awake()
    {
        _transform = Transform;
        if (GetComponent<UnitID>() is { } unit) id = unit.UnitId;
        targetIgnor = GetTargetIgnor();
    }

    /// <summary>The activation hook: a new flight with full lifetime and resistance joins the loop; its start runs on a later frame.</summary>
    protected override void OnEnable()
    {
        _life++;
        _timeDisable = timeAutoDisable;
        bulletRes = maxBulletResistance;
        destroyed = false;
        _pendingStart = true;
        BulletSystem.Join(this, _life);
    }

    protected override void OnDisable() => _pendingStart = false;

    /// <summary>The start of flight of life <paramref name="life"/>, unless it ran already or that life is over.</summary>
    internal void RunPendingStart(int life)
    {
        if (!_pendingStart || life != _life) return;
        _pendingStart = false;
        LateStart();
    }

    /// <summary>Runs this flight's start now when it has not run yet: a contact may come before the loop's next frame.</summary>
    protected void EnsureStarted() => RunPendingStart(_life);

    /// <summary>The radius of the trigger a bullet template gets when it has no collider.</summary>
    public const float DefaultRadius = 0.15f;

    /// <summary>
    /// Gives a bullet template what it lacks: a kinematic rigid body, a unit id (the registry's next free one,
    /// registered there) and a trigger circle of radius 0.15.
    /// </summary>
    public void AutoSetup()
    {
        if (GetComponent<Rigidbody2D>() is null) GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        if (GetComponent<UnitID>() is null)
        {
            var unit = GameObject.AddComponent<UnitID>();
            unit.AutoSetup();
            unit.AddToEff();
        }
        if (GetComponent<Collider2D>() is null)
        {
            var circle = GameObject.AddComponent<CircleCollider2D>();
            circle.Radius = DefaultRadius;
            circle.IsTrigger = true;
        }
    }

    // ---- the damage contract ----------------------------------------------------------------------------------

    /// <summary>A hit on a bullet destroys it.</summary>
    public virtual void Damage(float dame, bool isCritical) => DestroyThis();

    public virtual void ForceDir(Vector2 pos, float force) { }

    public virtual void ForceAtPoint(Vector2 pos, float force) { }

    /// <summary>Percent damage does nothing to a bullet (the field of the same name is the bullet's own percent mode).</summary>
    void Idamageable.DamePercent(float p, float maxDame) => DamePercentHit(p, maxDame);

    protected virtual void DamePercentHit(float p, float maxDame) { }

    public virtual void SetPos(Vector2 pos) => throw new NotImplementedException("a bullet is not placed through the damage contract");

    public virtual Transform getTrans() => Transform;

    public virtual TypeTarget GetTypeTarget() => TypeTarget.bullet;

    /// <summary>The resistance left.</summary>
    public virtual float GetHeath() => bulletRes;

    // ---- the loop's operations --------------------------------------------------------------------------------

    /// <summary>
    /// The launch: the speed record, the shooter, the direction value and the damage; the trail looks are switched
    /// off except the first child, and child <paramref name="idTrail"/> is switched on when it is 1 or more.
    /// </summary>
    public void SetUp(int playerID, Vector2 dir, Projectile projectile, float atk, int idTrail)
    {
        this.projectile = projectile;
        shootFromPlayer = playerID;
        this.dir = dir;
        this.atk = atk;
        speed = projectile.speed;
        var t = Transform;
        for (int i = 1; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
        if (idTrail >= 1 && idTrail < t.ChildCount) t.GetChild(idTrail).GameObject.SetActive(true);
    }

    /// <summary>One frame of flight: false once the bullet is inactive (the loop forgets it).</summary>
    public bool UpdateBullet()
    {
        // The loop's one call per bullet and frame: it reads as little of the object as it can.
        if (!IsActiveAndEnabled) return false;
        float s = speed * projectile.friction;
        if (s < MinSpeed) s = MinSpeed;
        speed = s;
        float dt = Time.DeltaTime;
        var t = _transform ?? Transform;
        var step = t.Right * (s * dt);
        if (t.Parent is null) t.LocalPosition += step;
        else t.Position += step;
        _timeDisable -= dt;
        if (_timeDisable <= 0f) DestroyBullet();
        return true;
    }

    /// <summary>Back to the pool with no impact and no event.</summary>
    public void DestroyBullet()
    {
        if (EffManager.s is { } pools) pools.PoolDespawn(GameObject, id);
        else GameObject.SetActive(false);
    }

    // ---- the flight ---------------------------------------------------------------------------------------------

    /// <summary>
    /// The start of flight: this template's bounces; for a hero's bullet the piercing count, the distance bonus and
    /// the extra bounces of items 141 (one each) and 144 (two each) in the shooter's bag; the start point.
    /// </summary>
    public virtual void LateStart()
    {
        bounceTime_temp = bounceTime;
        if (targetIgnor == "Player")
        {
            EffPlayer();
            if (MyBag.s is { } bag) bounceTime_temp += bag.CountItem(141, shootFromPlayer) + 2 * bag.CountItem(144, shootFromPlayer);
        }
        spawnPos = Transform.Position;
    }

    /// <summary>The hero's shot enchantments: the piercing count and the distance bonus.</summary>
    public virtual void EffPlayer()
    {
        isPiercing = BulletEvent.PiercingReques();
        Growing = SkillSystem.EnchantmentSearch(23);
    }

    /// <summary>The side this bullet belongs to.</summary>
    public virtual string GetTargetIgnor() => "Player";

    /// <summary>Ends the flight by a hit: every later contact is ignored, a hero's bullet counts toward the explosion, back to the pool.</summary>
    public virtual void DestroyThis()
    {
        destroyed = true;
        if (targetIgnor == "Player") BulletEvent.BulletHit(Transform.Position, atk);
        DestroyBullet();
    }
}
