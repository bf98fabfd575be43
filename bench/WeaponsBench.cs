/*
 * Times three weapon workloads against one shared crowd of monsters. Run loads a scene whose
 * callback fills the list of bodies, then calls HitBox, Spells and Gun in turn on the same
 * runtime. HitBox and Spells time the game's code and a bare loop back to back in each step and
 * report the median of the ratios; Gun times whole logic frames. HitBox and Spells destroy their
 * hero and run one more step, so the next section starts with its own. Static state such as
 * PlayerAttack.enemy and the bullet list reaches across sections.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Bench;

/// <summary>
/// The weapons among 60 monsters, in fixed steps of 0.02 s. Three figures: a sword's hit box with 60 bodies inside
/// it during a swing (the hit box's work per step against a plain loop doing the same tests over the same
/// colliders, and its bytes after the first step); the spell objects (three magic bullets of eight bounces, ten
/// homing charges and the aura's pulse: the aura's walk against a plain loop doing the same distance tests, and the
/// whole step); and a logic frame with the fastest gun firing into the 60 monsters while 400 bullets fly.
/// </summary>
public static class WeaponsBench
{
    /// <summary>
    /// Each section measures 600 steps, which at 0.02 s is 12 s of game time.
    /// </summary>
    private const int Monsters = 60, Live = 400, Steps = 600;
    private const float Dt = 0.02f;

    [Benchmark("weapons")]
    public static void Run(BenchContext ctx)
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        using var runtime = new Runtime();
        var bodies = new List<PhysicalBody>();
        // The callback fills the list during LoadImmediately, so bodies is empty until that call
        // has run.
        runtime.Scenes.Register("Bench", _ =>
        {
            new GameObject("effects").AddComponent<EffManager>();
            new GameObject("bullets").AddComponent<BulletSystem>();
            new GameObject("catalogue").AddComponent<ItemManager>();
            new GameObject("bag").AddComponent<MyBag>();
            PlayerInfo.NewPlayerInFo();
            // Ten columns by six rows, x from 0.3 to 1.38 and y from -0.6 to 0.6. The spacing of
            // at least 0.12 exceeds the 0.1 diameter of a collider, so neighbours do not overlap.
            for (int i = 0; i < Monsters; i++) bodies.Add(Monster(new Vector2(0.3f + i % 10 * 0.12f, -0.6f + i / 10 * 0.24f)));
        });
        runtime.Scenes.LoadImmediately("Bench");
        for (int i = 0; i < 5; i++) Step(runtime);

        HitBox(ctx, runtime, bodies);
        Spells(ctx, runtime, bodies);
        Gun(ctx, runtime, bodies);
    }

    /// <summary>
    /// Advances the logic by one fixed step without drawing anything.
    /// </summary>
    private static void Step(Runtime runtime)
    {
        runtime.Frame(Dt);
        runtime.EndOfFrame();
    }

    /// <summary>
    /// The object stays inactive while its components and fields are set, and is switched on only
    /// when complete. Setting spawnType or id after activation would let the body start with other
    /// values.
    /// </summary>
    private static PhysicalBody Monster(Vector2 at)
    {
        var go = new GameObject("monster") { Tag = "enemy" };
        go.SetActive(false);
        go.Transform.Position = new Vector3(at, 0f);
        var rig = go.AddComponent<Rigidbody2D>();
        rig.BodyType = RigidbodyType2D.Static;
        go.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var body = go.AddComponent<PhysicalBody>();
        body.spawnType = PhysicalBody.Spawn.None;
        body.heathScale = 1e6f;
        body.id = -1;
        go.SetActive(true);
        return body;
    }

    /// <summary>A hero with a sword in hand, its hit box open, and the 60 bodies' colliders handed to it each step.</summary>
    private static void HitBox(BenchContext ctx, Runtime runtime, List<PhysicalBody> bodies)
    {
        var hero = new GameObject("hero") { Tag = "Player" }.AddComponent<ControllPlayer>();
        var hand = new GameObject("hand", hero.Transform).AddComponent<PlayerAttack>();
        hand.controllPlayer = hero;
        hero.playerAttack = hand;
        // The row is made here instead of being read from the catalogue, so the figure does not
        // move when the game's swords are rebalanced. The kind named in the row and the type
        // passed to BuildTemplate have to agree.
        var row = new ItemRow { id = 320, kind = nameof(ItemSword), nameItem = "BenchSword", icon = "MeleeShortSword", ATK = 1f, rateATK = 0.4f,
            sword = new SwordRow { IDCombo = [new ItemSword.Combo { ID = ItemSword.SwordATKType.Stab, TimeScale = 100f, DameScale = 1f }], hitBox = [0, 0, 10, 10] } };
        var sword = (ItemSword)GameObject.Instantiate(ItemCatalogue.BuildTemplate(row, typeof(ItemSword), "bench"), Vector3.Zero, Quaternion.Identity);
        sword.controllPlayer = hero;
        sword.Transform.SetParent(hand.Transform);
        hand.weaponInUse = sword;
        var box = sword.weaponInteract!;
        box.controllPlayer = hero;
        var colliders = bodies.Select(b => b.GetComponent<Collider2D>()!).ToArray();
        for (int i = 0; i < 3; i++) Step(runtime);

        var ratios = new double[Steps];
        var passes = new double[Steps];
        long bytes = 0;
        box.AtkMode = true;
        // Clears the record of earlier hits before the untimed pass below. That pass registers the
        // bodies, so the measured steps cover the repeated contacts of a swing already under way.
        box.ResetPreColltion();
        for (int i = 0; i < colliders.Length; i++) box.OnTriggerStay2D(colliders[i]);   // the swing's first step hits them all
        var seen = new List<GameObject>(colliders.Length);
        for (int f = 0; f < Steps; f++)
        {
            // The byte count is taken outside the two timestamps, so reading it does not lengthen
            // the timed span.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < colliders.Length; i++) box.OnTriggerStay2D(colliders[i]);
            long t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            // The list is refilled between the two timed spans, so the plain loop finds each body
            // already in it and pays for the lookup but not for the filling.
            seen.Clear();
            foreach (var c in colliders) seen.Add(c.GameObject);
            long t2 = Stopwatch.GetTimestamp();
            PlainHitTests(box, colliders, seen);
            long t3 = Stopwatch.GetTimestamp();
            passes[f] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            // Each pair is measured within the same step, so a slow spell of the machine weighs on
            // both sides. The floor of one tick prevents division by zero when the plain loop is
            // too short for the clock.
            ratios[f] = (double)(t1 - t0) / Math.Max(1, t3 - t2);
            Step(runtime);
        }
        ctx.Report($"hit box over {colliders.Length} bodies inside it, per step (median)", Median(passes), "us");
        ctx.Ratio("hit box / plain loop of the same tests (median of the pairs)", Median(ratios), "<= 3");
        ctx.Report("bytes per step in the hit box after the first", bytes / (double)Steps, "B");
        box.AtkMode = false;
        EngineObject.Destroy(hero.GameObject);
        Step(runtime);
    }

    /// <summary>The hit box's tests with no component around them: open, tags, a damageable body, already hit.</summary>
    private static int PlainHitTests(WeaponInteract box, Collider2D[] colliders, List<GameObject> seen)
    {
        int skipped = 0;
        for (int i = 0; i < colliders.Length; i++)
        {
            var other = colliders[i];
            if (!box.AtkMode || other.CompareTag("Player") || other.CompareTag(WeaponInteract.PetTag)) continue;
            if ((other.GetComponent<Idamageable>() ?? other.GetComponentInParent<Idamageable>()) is null) continue;
            if (seen.Contains(other.GameObject)) skipped++;
        }
        return skipped;
    }

    private static void Spells(BenchContext ctx, Runtime runtime, List<PhysicalBody> bodies)
    {
        var hero = new GameObject("hero") { Tag = "Player" }.AddComponent<ControllPlayer>();
        var aura = new GameObject("aura", hero.Transform).AddComponent<ArmorEnchantment>();
        aura.r = 2f;
        // Disabled so that the pulses measured are the ones called by hand below.
        aura.Enabled = false;
        var effects = EffManager.s!;
        // The bolts are spawned once and not replaced. A spawn that yields nothing, or an object
        // without a MagicBullet, is passed over silently.
        for (int i = 0; i < 3; i++) effects.Spawn(new Vector3(0.9f, 0f, 0f), WizardHatV1.BoltUnit, false)?.GetComponent<MagicBullet>()?.SetUp(1f, WizardHatV1.Bounces, WizardHatV1.BoltSpeed, false);
        // Body 35 stands at x = 0.3 + 5 × 0.12 = 0.9 and y = -0.6 + 3 × 0.24 = 0.12. The target is
        // static, so it is set before the first charges spawn and cleared at the end of the
        // section.
        PlayerAttack.enemy = bodies[35].Transform;
        var charges = new List<GameObject>();
        // Drops charges that are gone or inactive, then spawns until ten are held. The height
        // follows the count: with eight left, the new ones appear at y = 0.8 and 0.9. It runs
        // before the clock starts, so spawning is not timed.
        void TopUpCharges()
        {
            charges.RemoveAll(c => !c.Exists() || !c.ActiveInHierarchy);
            while (charges.Count < 10) charges.Add(effects.Spawn(new Vector3(-0.5f, 0.1f * charges.Count, 0f), 68, false)!);
        }
        TopUpCharges();
        for (int i = 0; i < 10; i++) Step(runtime);

        var monsters = MonsterSystem.monster;
        var ratios = new double[Steps];
        var whole = new double[Steps];
        for (int f = 0; f < Steps; f++)
        {
            TopUpCharges();
            long s0 = Stopwatch.GetTimestamp();
            runtime.Frame(Dt);
            runtime.EndOfFrame();
            long s1 = Stopwatch.GetTimestamp();
            // Set back before each pulse and outside the timed span, so each pulse starts from the
            // same value.
            aura.rate = 0f;
            long t0 = Stopwatch.GetTimestamp();
            aura.Pulse();
            long t1 = Stopwatch.GetTimestamp();
            PlainAura(aura.Transform.Position.XY(), aura.r, monsters);
            long t2 = Stopwatch.GetTimestamp();
            ratios[f] = (double)(t1 - t0) / Math.Max(1, t2 - t1);
            whole[f] = (s1 - s0) * 1000.0 / Stopwatch.Frequency;
        }
        ctx.Ratio($"aura pulse over {monsters.Count} monsters / plain loop of the same distance tests (median)", Median(ratios), "<= 3");
        ctx.Report("whole step with three bolts, ten homing charges and the aura (median)", Median(whole), "ms");
        EngineObject.Destroy(hero.GameObject);
        foreach (var c in charges) if (c.Exists()) EngineObject.Destroy(c);
        PlayerAttack.enemy = null;
        Step(runtime);
    }

    /// <summary>
    /// Counts the monsters with a PhysicalBody within r, a distance of exactly r included. A null
    /// entry ends the walk. The farthest body is about 1.5 from the origin, so a radius of 2 takes
    /// in the whole crowd from there.
    /// </summary>
    private static int PlainAura(Vector2 at, float r, List<Transform> monsters)
    {
        int inside = 0;
        for (int i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (m is null) return inside;
            if (Vector2.Distance(m.Position.XY(), at) > r) continue;
            if (m.GetComponent<PhysicalBody>() is not null) inside++;
        }
        return inside;
    }

    /// <summary>The fastest catalogue gun held by a hero, firing every step it may into the monsters while 400 bullets fly.</summary>
    private static void Gun(BenchContext ctx, Runtime runtime, List<PhysicalBody> bodies)
    {
        var rows = ItemCatalogue.Rows().Select(r => r.row).Where(r => r.gun is not null).ToList();
        // The lowest rateATK is the fastest gun, and the stable sort settles a tie by catalogue
        // order. First throws if no row has a gun, and the cast below throws if the chosen row's
        // kind is not an ItemShootImediate.
        var fastest = rows.OrderBy(r => r.rateATK).First();
        var hero = new GameObject("hero") { Tag = "Player" }.AddComponent<ControllPlayer>();
        var hand = new GameObject("hand", hero.Transform).AddComponent<PlayerAttack>();
        hand.controllPlayer = hero;
        hero.playerAttack = hand;
        ItemCatalogue.TryGetKind(fastest.kind, out var kind);
        var gun = (ItemShootImediate)GameObject.Instantiate(ItemCatalogue.BuildTemplate(fastest, kind!, "bench"), Vector3.Zero, Quaternion.Identity);
        gun.controllPlayer = hero;
        gun.Transform.SetParent(hand.Transform);
        gun.bulletAmounScale = 0f;
        hand.weaponInUse = gun;
        var unit = EffManager.s!.GetUnitID(45)!;
        // The fixed seed gives the same sequence of positions and directions on each run.
        var rng = new RandomSource(5);
        var speed = new Projectile { speed = 0.5f };
        // Spawns until 400 bullets are active, whoever fired them, since CountLive reads the
        // shared list. They start at x between -1.5 and -0.5 and are aimed straight up or down,
        // away from the monsters, which begin at x = 0.3.
        void TopUp()
        {
            while (Live > CountLive())
            {
                // Passed by reference, so a fresh zero is made for each bullet in case the call
                // changes it.
                float atk = 0f;
                var at = new Vector3(rng.Range(-1.5f, -0.5f), rng.Range(-0.8f, 0.8f), 0f);
                Shooter2D.SpawnBullet(0, unit, at, at + new Vector3(0f, rng.Range(0f, 1f) < 0.5f ? 1f : -1f, 0f), ref atk, speed, -1, 0);
            }
        }
        float next = 0f;
        var ms = new double[Steps];
        int shots = gun.shotsFired;
        for (int f = 0; f < Steps; f++)
        {
            TopUp();
            long t0 = Stopwatch.GetTimestamp();
            // At most one shot is fired per step, so intervals round up to whole steps: with 0.05
            // s between shots and steps of 0.02 s, the gun fires every 0.06 s.
            if (Time.GameTime >= next)
            {
                // An empty magazine is refilled directly, so no time goes by in reloading.
                if (gun._curBullet == 0) gun._curBullet = gun._ammoStorage;
                gun.Use();
                next = Time.GameTime + gun.getTimeAll;
            }
            runtime.Frame(Dt);
            runtime.EndOfFrame();
            ms[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        ctx.Report($"logic frame, {fastest.nameItem} ({fastest.rateATK} s) firing into {bodies.Count} monsters with {Live} bullets flying (median)", Median(ms), "ms");
        ctx.Report("the same, 95th percentile", Percentile(ms, 0.95), "ms");
        ctx.Note($"{gun.shotsFired - shots} volleys fired; aim: a frame within 2 ms");
    }

    /// <summary>
    /// Inactive bullets may stay in the list, so its length alone would not tell how many are
    /// flying.
    /// </summary>
    private static int CountLive()
    {
        int n = 0;
        var set = BulletSystem.bullets;
        for (int i = 0; i < set.Count; i++)
            if (set[i] is Component { GameObject.ActiveSelf: true }) n++;
        return n;
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    /// <summary>
    /// Sorts a copy, leaving the caller's step order alone, and picks one element without
    /// interpolating. For 600 values, 0.5 takes index 300 and 0.95 takes index 570; the Min keeps p
    /// = 1 on the last element. The array must not be empty.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[Math.Min(copy.Length - 1, (int)(copy.Length * p))];
    }
}
