using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// The one loop that moves every live projectile: each frame it gives the bullets activated in an earlier frame
/// their start of flight, then (unless frozen) calls <see cref="Ibullet.UpdateBullet"/> once on each bullet in the
/// order they joined, and drops those that answer false or fail after the pass. Bullets have no update of their own.
/// One lives in every gameplay scene.
/// </summary>
public sealed class BulletSystem : Singleton<BulletSystem>
{
    /// <summary>The live bullets, in the order they joined.</summary>
    public static readonly OrderedSet<Ibullet> bullets = new();

    /// <summary>Bullets the last pass found gone, removed after it.</summary>
    public static readonly HashSet<Ibullet> deleteBullet = new(ReferenceEqualityComparer.Instance);

    /// <summary>While true the loop moves nothing and no lifetime runs down.</summary>
    public static bool freeze { get; set; }

    /// <summary>The last pass found bullets to remove.</summary>
    public bool garbage;

    private struct PendingStart
    {
        public Bullet bullet;
        public int life;
        public int frame;
    }

    /// <summary>Bullets waiting for their start of flight, with the life and the frame they were activated in.</summary>
    private static readonly List<PendingStart> Pending = new();

    /// <summary>
    /// Bullets of one side pass through each other whatever they are, so the physics never pairs them: a volley's
    /// bullets cost no contacts among themselves.
    /// </summary>
    protected override void Awake()
    {
        Physics2D.IgnoreLayerCollision(CombatTemplates.BulletLayer, CombatTemplates.BulletLayer);
        Physics2D.IgnoreLayerCollision(CombatTemplates.EnemyBulletLayer, CombatTemplates.EnemyBulletLayer);
    }

    /// <summary>A bullet became active: it joins the loop, and its start of flight runs on a later frame.</summary>
    internal static void Join(Bullet bullet, int life)
    {
        bullets.Add(bullet);
        Pending.Add(new PendingStart { bullet = bullet, life = life, frame = Time.FrameCount });
    }

    protected override void Update() => Tick();

    /// <summary>One frame of the loop: the starts that are due, then (unless frozen) one pass over the bullets.</summary>
    public void Tick()
    {
        RunPendingStarts();
        if (freeze) return;
        garbage = false;
        for (int i = 0; i < bullets.Count; i++)
        {
            var b = bullets[i];
            bool alive;
            try
            {
                alive = b.UpdateBullet();
            }
            catch (Exception ex)
            {
                Logger.Exception(ex, "bullet update");
                alive = false;
            }
            if (alive) continue;
            deleteBullet.Add(b);
            garbage = true;
        }
        if (!garbage) return;
        bullets.RemoveAll(deleteBullet);
        deleteBullet.Clear();
    }

    /// <summary>Runs the starts of bullets activated before this frame; later ones wait. A start already run (by a contact) or of an earlier life is dropped.</summary>
    private static void RunPendingStarts()
    {
        int frame = Time.FrameCount;
        int kept = 0;
        int count = Pending.Count;
        for (int i = 0; i < count; i++)
        {
            var p = Pending[i];
            if (p.frame >= frame)
            {
                Pending[kept++] = p;
                continue;
            }
            try
            {
                p.bullet.RunPendingStart(p.life);
            }
            catch (Exception ex)
            {
                Logger.Exception(ex, "bullet start");
            }
        }
        // Starts may activate bullets of their own; those were appended after the first count.
        for (int i = count; i < Pending.Count; i++) Pending[kept++] = Pending[i];
        Pending.RemoveRange(kept, Pending.Count - kept);
    }

    /// <summary>
    /// Returns every bullet of the loop to its pool (a failure on one does not stop the others), empties the loop, then
    /// does the same for every active bullet still found in the scenes.
    /// </summary>
    public static void DestroyAllBullet()
    {
        foreach (var b in bullets.ToArray())
        {
            try
            {
                b.DestroyBullet();
            }
            catch (Exception)
            {
            }
        }
        bullets.Clear();
        foreach (var b in GameObject.FindAll<Bullet>())
        {
            try
            {
                b.DestroyBullet();
            }
            catch (Exception)
            {
            }
        }
    }

    /// <summary>Forgets the loop's state, as a new process would.</summary>
    internal static void Forget()
    {
        bullets.Clear();
        deleteBullet.Clear();
        Pending.Clear();
        freeze = false;
    }
}
