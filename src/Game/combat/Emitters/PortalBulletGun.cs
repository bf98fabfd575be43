using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// One end of a pair of linked bullet portals. New portals alternate between the two ends (green and magenta), and a
/// new portal replaces the older one of its colour. Whatever with a rigid body enters one (monsters excepted) comes
/// out at the other's exit: a bullet heads off along the exit portal's angle give or take 30°, a body is pushed away
/// from the exit.
/// </summary>
public class PortalBulletGun : Component, ITriggerEnter2D
{
    /// <summary>The pool of portals.</summary>
    public const int PortalUnit = 104;

    /// <summary>The swirl shown at the exit, and the push given to a body coming out.</summary>
    public const int SwirlUnit = 103;
    public const float ExitForce = 5f;

    public static readonly Color Green = new(0f, 1f, 0f, 1f), Magenta = new(1f, 0f, 1f, 1f);

    /// <summary>Which end the next portal becomes; flipped by every new portal.</summary>
    public static bool switchPortal;

    // Scratch lists for the look-ups of a crossing: filled, read and emptied within one call.
    private static readonly List<PortalBulletGun> Portals = new();
    private static readonly List<TrailRenderer> Trails = new();

    /// <summary>Which end of the pair this portal is.</summary>
    public bool secPortal;

    public SpriteRenderer? spriteRenderer;

    // The start-up a frame after each activation.
    [NonSerialized] private MEC.Process _start = new();
    [NonSerialized] private Action? _startUp;

    protected override void Awake() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        switchPortal = !switchPortal;
        secPortal = switchPortal;
        if (spriteRenderer is not null) spriteRenderer.Color = secPortal ? Green : Magenta;
        _start.Run(Tweens.Schedule(GameObject, 0f, _startUp ??= StartUp));
    }

    protected override void OnDisable() => _start.Cancel();

    /// <summary>Turns to face the local hero, then sends the older portal of this colour back to the pool.</summary>
    private void StartUp()
    {
        var hero = ControllPlayer.getPos;
        Utility.LookAt2DTarget(Transform, new Vector2(hero.X, hero.Y + 0.1f));
        PortalBulletGun? older = null;
        var portals = Portals;
        portals.Clear();
        GameObject.FindAll(portals);
        foreach (var portal in portals)
            if (portal != this && portal.secPortal == secPortal) older = portal;
        portals.Clear();
        if (older is not null) EffManager.s?.PoolDespawn(older.GameObject, PortalUnit);
    }

    /// <summary>The other end: the last active portal found of the other colour; none when there is none.</summary>
    public PortalBulletGun? Partner()
    {
        PortalBulletGun? partner = null;
        var portals = Portals;
        portals.Clear();
        GameObject.FindAll(portals);
        foreach (var portal in portals)
            if (portal.secPortal != secPortal) partner = portal;
        portals.Clear();
        return partner;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.AttachedRigidbody is null || other.CompareTag("enemy")) return;
        var partner = Partner();
        if (partner is null) return;
        var go = other.GameObject;
        var exit = partner.Transform.ChildCount > 0 ? partner.Transform.GetChild(0) : partner.Transform;
        go.Transform.Position = exit.Position;
        if (go.GetComponent<Ibullet>() is not null)
        {
            go.Transform.LocalAngleZ = partner.Transform.LocalAngleZ + Rand.Range(-30, 30);
            // The trail would otherwise streak across the room from the entrance.
            var trails = Trails;
            trails.Clear();
            go.CollectInChildren(trails, includeInactive: false);
            foreach (var trail in trails) trail.Clear();
            trails.Clear();
        }
        var p = partner.Transform.Position;
        go.GetComponent<Idamageable>()?.ForceAtPoint(new Vector2(p.X, p.Y), ExitForce);
        EffManager.s?.Spawn(partner.Transform, SwirlUnit);
    }

    internal static void Forget() => switchPortal = false;
}
