using System.Collections;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Combat;

/// <summary>
/// The bullet emitter of guns, monsters, turrets and class skills: it spawns pooled bullets at its shot point in a
/// fan around its aim or at random angles about it, in single volleys or bursts, shows a muzzle flash and kicks back.
/// Its own local z angle is its aim.
/// </summary>
public class Shooter2D : Component
{
    /// <summary>The angle step a fan uses when none is set.</summary>
    public const float DefaultAngleStep = 7f;

    /// <summary>The item that widens a fan, and by how many degrees.</summary>
    public const int WideFanItem = 155;
    public const float WideFanExtra = 5f;

    /// <summary>The kick-backs: the normal one's distance and time, the eagle's angle and time (each way).</summary>
    public const float RecoilDistance = -0.05f, RecoilTime = 0.1f, EagleAngle = 45f, EagleTime = 0.05f;

    /// <summary>The muzzle-flash template (optional).</summary>
    public BulletMuzzle? muzzle;

    /// <summary>Where bullets appear; the emitter itself when not set.</summary>
    public Transform? shotPoint;

    /// <summary>The bullet template (pooled by its unit id).</summary>
    public UnitID? bullet;

    /// <summary>The speed record handed to every bullet.</summary>
    public Projectile projectile = new();

    /// <summary>Bullets per volley.</summary>
    public int line = 1;

    /// <summary>Degrees between fan lines.</summary>
    public float angleStep;

    /// <summary>The firing hero's network view id, for its bag; monsters pass −10.</summary>
    public int playerID;

    /// <summary>Each bullet of a volley at a random angle within ± the step instead of the fan.</summary>
    public bool randomShot;

    /// <summary>The last bullet spawned.</summary>
    public GameObject? m_tempGamOb;

    /// <summary>The trail look shown on the bullets.</summary>
    public int idTrail;

    /// <summary>Sound per bullet; −1 for none.</summary>
    public int shootSoundID = -1;

    public ItemShootImediate.RecoilType recoilType = ItemShootImediate.RecoilType.none;

    /// <summary>Volleys per shot.</summary>
    public int bulletPerTime = 1;

    /// <summary>Seconds between the volleys of one shot.</summary>
    public float delayShotForMultiBullet;

    /// <summary>The shooter id written into each bullet (the gun sets it before firing).</summary>
    public int shootFromPlayer;

    /// <summary>The running volley routine.</summary>
    [NonSerialized] public Routine? corotineShotRepeat;

    /// <summary>While set, the volley routine skips its volleys (they still count).</summary>
    public bool pauseRepeat;

    // One handle per kick-back, so a new volley's kick-back replaces one still running.
    [NonSerialized] private MEC.Process _recoil = new();
    [NonSerialized] private Action<float>? _kickBack, _tipUp;

    /// <summary>The step between fan lines: <see cref="angleStep"/>, wider by 5 when the firing hero's bag holds item 155.</summary>
    public float FinalAngleStep => angleStep + (MyBag.s is { } bag && bag.HaveItem(WideFanItem, playerID) ? WideFanExtra : 0f);

    /// <summary>One shot for the hero (or monster) <paramref name="playerID"/>: a volley, or a burst of <see cref="bulletPerTime"/> volleys.</summary>
    public void Shot(int playerID, ref float atk)
    {
        this.playerID = playerID;
        if (bulletPerTime == 1) StartShoot(ref atk);
        else Repeat(ref atk, bulletPerTime, delayShotForMultiBullet, false);
    }

    /// <summary>
    /// One volley of <see cref="line"/> bullets: the first along the aim a, the others at a + 2s, a − 2s, a + 4s, …
    /// (s the step), or each at a random angle within a ± s; then the muzzle flash, the aim back to a and the kick-back.
    /// </summary>
    public void StartShoot(ref float atk)
    {
        var t = Transform;
        float a = t.LocalAngleZ;
        var point = shotPoint ?? t;
        for (int i = 1; i <= line; i++)
        {
            if (randomShot)
            {
                float s = FinalAngleStep;
                t.LocalAngleZ = a + Rand.Range(-s, s);
            }
            else if (i >= 2)
            {
                if (angleStep == 0f) angleStep = DefaultAngleStep;
                float s = FinalAngleStep;
                t.LocalAngleZ = a + (i % 2 == 0 ? s * i : -s * (i - 1));
            }
            var go = bullet is not null ? EffManager.s?.Spawn(bullet, point.Position) : null;
            if (go is null)
            {
                Logger.Log($"{Name}: no bullet to fire");
                break;
            }
            var aim = t.Position + t.Right;
            var aim2 = new Vector2(aim.X, aim.Y);
            go.GetComponent<Ibullet>()?.SetUp(shootFromPlayer, aim2, projectile, atk, idTrail);
            Utility.LookAt2DTarget(go.Transform, aim2);
            if (shootSoundID != -1) SoundManager.s?.Play(shootSoundID, 0.8f);
            m_tempGamOb = go;
        }
        if (muzzle is not null)
        {
            var flash = EffManager.s?.Spawn(muzzle, point.Position);
            if (flash is not null) flash.Transform.LocalAngleZ = t.AngleZ;
        }
        t.LocalAngleZ = a;
        StartRecoil();
    }

    /// <summary>
    /// Starts the volley routine with the damage of this moment: <paramref name="time"/> volleys, one every
    /// <paramref name="updateTime"/> seconds, the first at once (paused volleys are skipped but counted); a looping
    /// routine starts its count again, another ends a frame after its last volley. It stops with the emitter's object.
    /// </summary>
    public void Repeat(ref float atk, float time, float updateTime, bool loop)
    {
        // The body is kept by the emitter and run again at each start while no routine still steps it.
        var body = RoutineBody.Take(ref _volleys, this, static s => new VolleyBody(s));
        (body.Atk, body.Volleys, body.Every, body.Loop) = (atk, time, updateTime, loop);
        corotineShotRepeat = StartRoutine(body);
    }

    // The volleys' wait: its length is read when it is yielded, so volley routines of this emitter share it.
    [NonSerialized] private readonly TimedWait _volleyWait = new();
    [NonSerialized] private VolleyBody? _volleys;

    /// <summary>The volley routine's body: the volleys and their waits, looping or ending a frame after the last.</summary>
    private sealed class VolleyBody(Shooter2D shooter) : RoutineBody
    {
        public float Atk, Volleys, Every;
        public bool Loop;
        private int _count;
        private bool _ending, _ended;

        protected override void Restart()
        {
            _count = 0;
            _ending = _ended = false;
        }

        public override bool MoveNext()
        {
            if (_ending) _ended = true;
            if (_ended) return false;
            while (true)
            {
                if (_count < Volleys)
                {
                    if (!shooter.pauseRepeat) shooter.StartShoot(ref Atk);
                    _count += 1;
                    Current = shooter._volleyWait.For(Every);
                    return true;
                }
                // The last volley's wait is over: one more frame, then the end; a looping routine counts again.
                if (!Loop)
                {
                    _ending = true;
                    Current = null;
                    return true;
                }
                _count = 0;
                if (Volleys <= 0f)
                {
                    Current = null;
                    return true;
                }
            }
        }
    }

    /// <summary>Stops the volley routine; one already gone is ignored.</summary>
    public void CancelRepeat()
    {
        try
        {
            corotineShotRepeat?.Stop();
        }
        catch (Exception)
        {
        }
    }

    /// <summary>One bullet of <paramref name="bullet"/> from <paramref name="spawnPos"/> towards <paramref name="toPos"/>, with its sound (−1: none).</summary>
    public static GameObject? SpawnBullet(int player, UnitID bullet, Vector3 spawnPos, Vector3 toPos, ref float atk, Projectile project, int shootSound, int idTrail)
    {
        var go = EffManager.s?.Spawn(bullet, spawnPos);
        if (go is null) return null;
        var d = Vector3.Normalize(toPos - spawnPos);
        go.GetComponent<Ibullet>()?.SetUp(player, float.IsFinite(d.X) ? new Vector2(d.X, d.Y) : Vector2.Zero, project, atk, idTrail);
        Utility.LookAt2DTarget(go.Transform, new Vector2(toPos.X, toPos.Y));
        if (shootSound != -1) SoundManager.s?.Play(shootSound, 0.8f);
        return go;
    }

    /// <summary>The kick-back: normal slides back 0.05 and returns in 0.2 s; eagle tips up 45° and back in 0.1 s; none does nothing.</summary>
    public void StartRecoil()
    {
        switch (recoilType)
        {
            case ItemShootImediate.RecoilType.normal:
                _kickBack ??= v =>
                {
                    var p = Transform.LocalPosition;
                    p.X = MathMaster.Lerp(0f, RecoilDistance, Math.Clamp(v, 0f, 1f));
                    Transform.LocalPosition = p;
                };
                _recoil.Run(Tweens.Animate(GameObject, 0f, 1f, RecoilTime, _kickBack).SetLoopPingPong(1));
                break;
            case ItemShootImediate.RecoilType.eagle:
                _tipUp ??= v => Transform.LocalAngleZ = v;
                _recoil.Run(Tweens.Animate(GameObject, 0f, EagleAngle, EagleTime, _tipUp).SetLoopPingPong(1));
                break;
        }
    }
}
