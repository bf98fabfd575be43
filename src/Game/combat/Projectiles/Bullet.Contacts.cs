using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;

namespace Game.Combat;

/// <summary>
/// What a bullet does on contact. It passes through its own side and through pets; it damages and pushes bodies of
/// the other side, duels bullets of the other side by resistance, and stops at or bounces off walls and bodies while
/// it has bounces left.
/// </summary>
public partial class Bullet : ITriggerEnter2D, ICollisionEnter2D, ITriggerExit2D
{
    /// <summary>The item factors of a hero's bullet on a monster, the first one the bag holds: 149 triples, 148 doubles, 147 adds half.</summary>
    public static readonly (int item, float factor)[] DamageItems = [(149, 3f), (148, 2f), (147, 1.5f)];

    /// <summary>The distance of flight after which the distance bonus is whole.</summary>
    public const float FullGrowthDistance = 1.5f;

    /// <summary>Most damage of one percent hit.</summary>
    public const float MaxPercentDame = 50f;

    // The bullet duel of this fixed step, so each side of a pair runs its part once whichever of the two hears of it first.
    [NonSerialized] private Bullet? _duelWith;
    [NonSerialized] private int _duelStep = -1;

    public virtual void OnTriggerEnter2D(Collider2D other) => Contact(other.GameObject, Vector2.Zero);

    public virtual void OnCollisionEnter2D(Collision2D collision) => Contact(collision.GameObject, collision.HasContact ? collision.Normal : Vector2.Zero);

    public virtual void OnTriggerExit2D(Collider2D other) => curCollison = null;

    /// <summary>
    /// The contact rule with <paramref name="other"/>; <paramref name="n"/> is the first contact's normal, zero for a
    /// trigger contact. This flight's start runs first when the loop has not run it yet.
    /// </summary>
    protected void Contact(GameObject other, Vector2 n)
    {
        EnsureStarted();
        if (destroyed || other.CompareTag("Pet")) return;
        var target = other.GetComponent<Idamageable>();
        if (target is not null && !other.CompareTag(targetIgnor))
        {
            if (other.CompareTag("enemy")) WeaponInteract.EnchantSetEff(other, Enchantment.EnchantType.Gun);
            switch (target.GetTypeTarget())
            {
                case TypeTarget.NormalObject:
                    HitNormalObject(other);
                    break;
                case TypeTarget.bullet:
                    var rival = other.GetComponent<Bullet>();
                    if (rival is null)
                    {
                        Logger.Log("cant found bullet compoment");
                        return;
                    }
                    if (rival.GetTargetIgnor() == GetTargetIgnor()) return;
                    if (!Duel(rival)) return;
                    break;
            }
            SpawnEffInteract();
            return;
        }
        if (other.CompareTag("wall")) HitWall(n);
    }

    private void HitWall(Vector2 n)
    {
        SpawnEffInteract();
        if (soundExplode != -1) SoundManager.s?.Play(soundExplode, 0.8f);
        var puff = EffManager.s?.Spawn(Transform.Position, WallHitUnit, false);
        if (puff is not null) puff.Transform.EulerAngles = WallRotation(n);
        if (bounceTime_temp <= 0) DestroyThis();
        else ChangeDir(n);
    }

    /// <summary>The wall-impact rotation for a contact normal: a wall on the right, else above, else on the left, else below.</summary>
    public static Vector3 WallRotation(Vector2 n)
    {
        const float e = 1e-3f;
        if (MathF.Abs(n.X + 1f) < e) return right;
        if (MathF.Abs(n.Y + 1f) < e) return up;
        if (MathF.Abs(n.X - 1f) < e) return left;
        return down;
    }

    /// <summary>A body (or breakable object) of the other side: its effects, the damage, then a bounce off it, or the end unless piercing.</summary>
    public virtual void HitNormalObject(GameObject obj)
    {
        Effect(obj);
        DamgeEnemy(obj);
        if (bounceTime_temp > 0) ChangeDir(AwayFrom(obj.Transform.Position));
        else if (!isPiercing) DestroyThis();
    }

    /// <summary>
    /// The damage of a hit on <paramref name="obj"/>: in percent mode a fraction of its bar (at most 50); otherwise the
    /// damage, which for a monster first takes the hit sound, the distance bonus and the bag's item factor, stored back
    /// into <see cref="atk"/> so a bullet that flies on keeps the raised value. Either way the body is pushed away from
    /// where the flight started.
    /// </summary>
    public virtual void DamgeEnemy(GameObject obj)
    {
        var d = obj.GetComponent<Idamageable>();
        if (d is null) return;
        if (DamePercent)
        {
            d.DamePercent(atk, MaxPercentDame);
        }
        else
        {
            if (obj.CompareTag("enemy"))
            {
                var sounds = SoundManager.s;
                sounds?.Play(HitMonsterSound, 0.8f);
                if (soundExplode != -1 && playWhenDame) sounds?.Play(soundExplode, 0.8f);
                if (Growing is not null)
                {
                    var at = Transform.Position;
                    float flown = Vector2.Distance(new Vector2(spawnPos.X, spawnPos.Y), new Vector2(at.X, at.Y));
                    atk += atk * Growing.getCurValue * Math.Clamp(flown / FullGrowthDistance, 0f, 1f);
                }
                atk *= ItemFactor();
            }
            d.Damage(atk, false);
        }
        d.ForceAtPoint(new Vector2(spawnPos.X, spawnPos.Y), knockBack);
    }

    /// <summary>The factor of the first damage item the shooter's bag holds (1 with none).</summary>
    protected virtual float ItemFactor()
    {
        if (MyBag.s is not { } bag) return 1f;
        foreach (var (item, factor) in DamageItems)
            if (bag.HaveItem(item, shootFromPlayer)) return factor;
        return 1f;
    }

    /// <summary>What a hit does to a body besides the damage; nothing for a plain bullet.</summary>
    public virtual void Effect(GameObject obj) { }

    /// <summary>
    /// The new heading is the reflection of the current one about <paramref name="v"/>; then one bounce is used up,
    /// or the bullet ends when none is left. A zero <paramref name="v"/> (a trigger wall) uses the bounce without turning.
    /// </summary>
    public void ChangeDir(Vector2 v)
    {
        var t = Transform;
        var r = t.Right;
        var heading = new Vector2(r.X, r.Y);
        var turned = heading - 2f * Vector2.Dot(heading, v) * v;
        dir = turned;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(turned.Y, turned.X));
        if (bounceTime_temp <= 0) DestroyThis();
        else bounceTime_temp -= 1;
    }

    /// <summary>The unit vector from <paramref name="from"/> to this bullet: what a bounce off a body or a bullet turns about.</summary>
    protected Vector2 AwayFrom(Vector3 from)
    {
        var at = Transform.Position;
        return new Vector2(at.X - from.X, at.Y - from.Y).Normalized();
    }

    /// <summary>
    /// The duel with a bullet of the other side: each loses the other's strength; the one that reaches 0 ends, or
    /// turns away with its impact while it has bounces. The other bullet runs its side of the same duel in this step
    /// too, even when this side already put it out of play. False when this pair was already settled this step.
    /// </summary>
    private bool Duel(Bullet rival)
    {
        int step = Time.FixedStepCount;
        if (_duelWith == rival && _duelStep == step) return false;
        _duelWith = rival;
        _duelStep = step;
        bulletRes -= rival.maxBulletResistance;
        if (bulletRes <= 0f)
        {
            if (bounceTime_temp <= 0)
            {
                if (!destroyed) DestroyThis();
            }
            else
            {
                ChangeDir(AwayFrom(rival.Transform.Position));
                SpawnEffInteract();
            }
        }
        if (rival._duelWith != this || rival._duelStep != step) rival.Contact(GameObject, Vector2.Zero);
        return true;
    }

    /// <summary>The impact: pooled unit 3 (11 for an arrow) at the bullet, else a new instance of the override, else a pooled copy of the override unit.</summary>
    public void SpawnEffInteract()
    {
        var at = Transform.Position;
        if (ExplodeOveride is null && ExplodeOverideUID is null)
            EffManager.s?.Spawn(at, bulletType == BulletType.Arrow ? ArrowImpactUnit : ImpactUnit, false);
        else if (ExplodeOveride is not null)
            GameObject.Instantiate(ExplodeOveride, at, ExplodeOveride.Transform.Rotation);
        else
            EffManager.s?.Spawn(ExplodeOverideUID!, at);
    }
}
