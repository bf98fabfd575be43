/*
 * Checks the combat rows against each other, against the effect table and sound table, and against
 * the templates the effect registry builds from them. xUnit makes a new instance for each test, so
 * the constructor points the shared content directory at the test output's copy before a test
 * reads it, and Dispose puts the old value back. The table properties load JSON on access, so a
 * property read before the constructor has run would look in the wrong directory. Most tests stay
 * on row data; the last one builds live objects inside a GameTestRuntime and compares components
 * with rows.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Content;

/// <summary>The rows of content/combat (bullets, areas, emitters, portals, muzzles) and the templates built from them.</summary>
public class CombatUnitContentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the directory as it was
    /// before the test changes it.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;

    public CombatUnitContentTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>
    /// These properties load the file again on each access, so a test that looks units up in a loop
    /// first keeps the result in a local.
    /// </summary>
    private static List<BulletRow> Bullets => ContentLoader.LoadJson<BulletTable>(BulletTable.AssetPath).bullets;
    private static List<AreaRow> Areas => ContentLoader.LoadJson<AreaTable>(AreaTable.AssetPath).areas;
    private static EmitterTable Emitters => ContentLoader.LoadJson<EmitterTable>(EmitterTable.AssetPath);
    private static DeviceTable Devices => ContentLoader.LoadJson<DeviceTable>(DeviceTable.AssetPath);
    private static List<Game.Items.SpellRow> Spells => ContentLoader.LoadJson<Game.Items.SpellTable>(Game.Items.SpellTable.AssetPath).spells;
    /// <summary>
    /// ToDictionary throws on a repeated key, so two effect rows with one id stop the test here
    /// before its own assertions run.
    /// </summary>
    private static Dictionary<int, EffectUnitRow> Units => ContentLoader.LoadJson<EffectTable>(EffectTable.AssetPath).units.ToDictionary(u => u.id);

    /// <summary>The unit ids the game fixes for these behaviours, which are not in the new ranges (36 is the exploder's blast; 6, 20 and 26 the sword's strikes).</summary>
    private static readonly int[] FixedIds = [6, 20, 25, 26, 28, 29, 30, 36, 77, 104, 107, 116, 123];

    /// <summary>Units that return themselves to their pool by code once their part is played (the ghost sword a bolt leaves).</summary>
    private static readonly int[] SelfReturning = [97];

    /// <summary>
    /// Ids from all the files go into one list of (id, file) pairs, so a clash is found within a
    /// file and also between files: a bullet and an area both numbered 62 would form a group of
    /// two. AutoSetDame spells are left out of that list because they deliberately share an area's
    /// id; counting them would report each as a duplicate.
    /// </summary>
    [Fact]
    public void Every_row_names_one_unit_of_the_effect_table_once_across_the_files_and_new_ids_keep_to_their_ranges()
    {
        var units = Units;
        var ids = Bullets.Select(b => (b.id, file: "bullets")).Concat(Areas.Select(a => (a.id, file: "areas")))
            .Concat(Devices.portals.Select(p => (p.id, file: "devices"))).Concat(Devices.muzzles.Select(m => (m.id, file: "devices")))
            .Concat(Emitters.turrets.Select(t => (t.id, file: "emitters")))
            .Concat(Spells.Where(s => s.kind != "AutoSetDame").Select(s => (s.id, file: "spells"))).ToList();
        // A fixed-damage spell object is a damage area of its own row that the spell row gives its damage.
        var areaIds = Areas.Select(a => a.id).ToHashSet();
        Assert.All(Spells.Where(s => s.kind == "AutoSetDame"), s => Assert.True(areaIds.Contains(s.id), $"spell object {s.id} sets the damage of an area it does not have"));

        // Two conditions share one message: the id must have an effect row, and it must lie from 0
        // up to but not including EffManager.MAX_OBJECT.
        Assert.All(ids, r => Assert.True(units.ContainsKey(r.id) && r.id is >= 0 and < EffManager.MAX_OBJECT, $"{r.file}: unit {r.id} has no row in the effect table"));
        var twice = ids.GroupBy(r => r.id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, $"units with more than one behaviour row: {string.Join(", ", twice)}");
        // The combat set's bullets, and the guns' (the catalogue's range).
        Assert.All(Bullets.Where(b => !FixedIds.Contains(b.id)), b => Assert.True(b.id is >= 38 and <= 43 or >= 45 and <= 60 or >= 108 and <= 112 or >= 117 and <= 119, $"bullet {b.id} is outside the bullets' ranges"));
        // The areas of the combat set, the monsters', the spell objects' blasts and fields, and the bosses' parts.
        Assert.All(Areas.Where(a => !FixedIds.Contains(a.id)), a => Assert.True(a.id is >= 62 and <= 72 or 80 or 81 or 83 or 84 or >= 98 and <= 101 or 114 or 115 or >= 170 and <= 184, $"area {a.id} is outside the areas' ranges"));
        // Unlike the bullets and areas above, spell objects get no exemption through FixedIds, and
        // AutoSetDame rows are held to the range as well.
        Assert.All(Spells, s => Assert.True(s.id is >= 68 and <= 72 or 80 or 81, $"spell object {s.id} is outside the spell objects' range"));
    }

    /// <summary>
    /// Row fields refer to other things by name or number, which the compiler can't check, so each
    /// reference is looked up here. In the optional ones, -1 means none: a sound or muzzle of -1
    /// passes, while any other value must be found in its table. An emitter's bullet has no such
    /// escape and must be a bullet row.
    /// </summary>
    [Fact]
    public void Rows_name_classes_sounds_and_units_that_exist()
    {
        var sounds = ContentLoader.LoadJson<SoundTable>(SoundBank.DefaultTable).Sounds.Select(s => s.Id).ToHashSet();
        var units = Units;
        var bulletIds = Bullets.Select(b => b.id).ToHashSet();
        var muzzles = Devices.muzzles.Select(m => m.id).ToHashSet();
        foreach (var b in Bullets)
        {
            Assert.NotNull(CombatTemplates.BulletKind(b.kind));
            Assert.True(b.soundExplode == -1 || sounds.Contains(b.soundExplode), $"bullet {b.id}: no sound {b.soundExplode}");
            Assert.True(b.radius > 0f && b.timeAutoDisable > 0f, $"bullet {b.id}: no collider or no lifetime");
        }
        Assert.All(Areas, a => Assert.NotNull(CombatTemplates.AreaKind(a.kind)));
        // Turrets carry an emitter of their own, so those are joined to the shared list and meet
        // the same rules.
        foreach (var e in Emitters.emitters.Concat(Emitters.turrets.Select(t => t.emitter)))
        {
            Assert.True(bulletIds.Contains(e.bullet), $"emitter \"{e.name}\" fires unit {e.bullet}, which is no bullet");
            Assert.True(e.muzzle == -1 || muzzles.Contains(e.muzzle), $"emitter \"{e.name}\": unit {e.muzzle} is no muzzle flash");
            Assert.True(e.shootSoundID == -1 || sounds.Contains(e.shootSoundID), $"emitter \"{e.name}\": no sound {e.shootSoundID}");
            Assert.True(e.speed > 0f && e.line >= 1 && e.bulletPerTime >= 1, $"emitter \"{e.name}\" fires nothing");
        }
        Assert.Contains(Emitters.emitters, e => e.line == 3 && e.angleStep == 10f && !e.randomShot);
        Assert.Contains(Emitters.emitters, e => e.randomShot);
        Assert.Contains(Emitters.emitters, e => e.bulletPerTime == 3 && e.delayShotForMultiBullet == 0.1f);
    }

    [Fact]
    public void Bouncing_bullets_have_solid_colliders_to_meet_walls_and_impacts_made_afresh_end_themselves()
    {
        var units = Units;
        Assert.All(Bullets.Where(b => b.bounceTime > 0), b => Assert.False(b.trigger, $"bullet {b.id} bounces but would meet walls as a trigger, with no normal"));
        // Both impact fields are checked, and negative values are dropped as "no impact". An
        // impact unit passes if its effect row has a positive time, or if it is listed in
        // SelfReturning; unit 97 passes by that second way whatever its time is.
        foreach (var b in Bullets)
            foreach (int impact in new[] { b.impact, b.impactInstance }.Where(i => i >= 0))
                Assert.True(units.TryGetValue(impact, out var row) && (row.time > 0f || SelfReturning.Contains(impact)), $"bullet {b.id}: impact unit {impact} does not end itself");
    }

    [Fact]
    public void New_bullets_are_small_two_frame_sprites()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        var units = Units;
        foreach (var b in Bullets.Where(b => b.id is >= 45 and <= 52))
        {
            var sheet = library.Get(units[b.id].sheet);
            Assert.InRange(sheet.Width, 6, 10);
            Assert.InRange(sheet.Height, 5, 10);
            Assert.Equal(2, sheet.DefaultState.Frames.Length);
        }
        // Ids 45 to 52 are eight units, so eight distinct sheets means that all of them have a
        // bullet row and no two share art. A missing row or a reused sheet would give 7.
        Assert.Equal(8, Bullets.Where(b => b.id is >= 45 and <= 52).Select(b => units[b.id].sheet).Distinct().Count());
    }

    [Fact]
    public void The_built_templates_carry_their_behaviour_and_the_portal_s_exit_lies_outside_its_trigger()
    {
        // The runtime is created before the first GameObject and, being a using declaration, is
        // disposed when the method ends, after the last template has been read.
        using var t = new GameTestRuntime();
        var registry = new GameObject("effects").AddComponent<EffManager>();
        // The null-forgiving operator means an id the registry lacks ends in a
        // NullReferenceException here, not in an assertion message.
        GameObject Template(int id) => registry.GetUnitID(id)!.GameObject;

        Assert.All(new[] { 25, 28, 29 }, id => Assert.NotNull(Template(id).GetComponent<DamageArea>()));
        Assert.All(new[] { 30, 77 }, id => Assert.NotNull(Template(id).GetComponent<MagicBullet>()));
        foreach (var b in Bullets)
        {
            var go = Template(b.id);
            var bullet = go.GetComponent<Bullet>()!;
            // The row's kind must equal the component's exact class name; a subclass under another
            // name would fail.
            Assert.Equal(b.kind, bullet.GetType().Name);
            Assert.Equal(RigidbodyType2D.Kinematic, go.GetComponent<Rigidbody2D>()!.BodyType);
            Assert.Equal(b.trigger, go.GetComponent<Collider2D>()!.IsTrigger);
            Assert.Null(go.GetComponent<DestroyAffterTime>());
            // One child per trail plus one more, so a bullet with two trails has three children.
            // Adding a child to the template changes this count.
            Assert.Equal(b.trails.Count + 1, go.Transform.ChildCount);
            // impactInstance takes precedence: the unit-id override is checked only when
            // impactInstance is negative. With both fields negative, neither line checks anything.
            if (b.impact >= 0 && b.impactInstance < 0) Assert.Equal(b.impact, bullet.ExplodeOverideUID!.UnitId);
            if (b.impactInstance >= 0) Assert.Same(Template(b.impactInstance), bullet.ExplodeOveride);
        }

        var portal = Template(PortalBulletGun.PortalUnit);
        Assert.NotNull(portal.GetComponent<PortalBulletGun>());
        var box = portal.GetComponent<BoxCollider2D>()!;
        Assert.True(box.IsTrigger);
        // The exit is found by position as the first child, so putting another child before it
        // would make this test measure the wrong object.
        var exit = portal.Transform.GetChild(0).LocalPosition;
        // The widest bullet sets the margin, because a bullet's centre can be outside the box
        // while its edge still touches it.
        float margin = Bullets.Max(b => b.radius);
        // Size is the full width, hence the halving. With a box 1 wide and a largest radius of
        // 0.1, an exit at X = 0.6 fails and 0.7 passes. Clearing the box along one axis is enough,
        // so the two axes are joined by "or".
        Assert.True(MathF.Abs(exit.X) > box.Size.X / 2f + margin || MathF.Abs(exit.Y) > box.Size.Y / 2f + margin,
            $"the exit {exit} lies inside the trigger {box.Size}: what comes out would go straight back in");

        Assert.IsType<BulletMuzzle>(registry.GetUnitID(107));
        var turret = Template(123).GetComponentInChildren<AutoShooter2D>(includeInactive: true)!;
        // Single throws unless the table holds exactly one turret, so adding a second turret row
        // means choosing the one for unit 123 here.
        Assert.Equal(Emitters.turrets.Single().emitter.bullet, turret.bullet!.UnitId);
        Assert.IsType<BulletMuzzle>(turret.muzzle);
        Assert.NotNull(turret.shotPoint);
    }
}
