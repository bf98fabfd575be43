/*
 * Checks the shipped item rows in two ways: most tests compare the JSON with the unit, bullet,
 * sound and sprite tables, while a few fill an ItemManager inside a GameTestRuntime and look at
 * the built guns or draw loot. The constructor and Dispose swap the shared content directory
 * around each test. IsGun, IsSword and IsArtifact sort rows by their kind and are used by nearly
 * all the tests. Those that need built items must call ItemCatalogue.Fill before they ask
 * ItemManager for one.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Tests.Content;

/// <summary>
/// The shipped guns, swords, armour, artifacts and potions keep what the weapons, drops and shops rely on: bullets,
/// sounds and units that exist, full fresh guns, every swing kind, offers at every rarity, damage that grows with
/// rarity, fitting fixed enchantments and upgrades.
/// </summary>
public class CatalogueContentTests : IDisposable
{
    /// <summary>
    /// Static engine state, saved before the constructor replaces it and restored in Dispose so
    /// that later tests find the directory they expect.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;

    public CatalogueContentTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>
    /// The catalogue is read again on each use, so rows from two reads are different objects.
    /// Compare them by id, not by reference.
    /// </summary>
    private static List<ItemRow> Rows => ItemCatalogue.Rows().Select(r => r.row).ToList();

    private static readonly string[] GunKinds = [nameof(ItemShootImediate), nameof(ItemShootCharge)];

    private static bool IsGun(ItemRow r) => GunKinds.Contains(r.kind);

    private static bool IsSword(ItemRow r) => r.kind == nameof(ItemSword);

    /// <summary>
    /// Artifacts have many classes, so the kind name is resolved to its type and any subclass of
    /// ArtifactItem counts. A kind the catalogue does not know gives false instead of failing.
    /// </summary>
    private static bool IsArtifact(ItemRow r) => ItemCatalogue.TryGetKind(r.kind, out var t) && typeof(ArtifactItem).IsAssignableFrom(t);

    private static HashSet<int> UnitIds => ContentLoader.LoadJson<EffectTable>(EffectTable.AssetPath).units.Select(u => u.id).ToHashSet();

    private static HashSet<int> SoundIds => ContentLoader.LoadJson<SoundTable>(SoundBank.DefaultTable).Sounds.Select(s => s.Id).ToHashSet();

    /// <summary>The unit ids of the guns' bullets and flashes, and the sound ids of new gun and hero sounds.</summary>
    private static bool GunUnit(int id) => id is >= 53 and <= 60 or >= 108 and <= 112 or >= 117 and <= 119;

    private static bool NewSound(int id) => id is >= 80 and <= 91;

    private static List<BulletRow> Bullets => ContentLoader.LoadJson<BulletTable>(BulletTable.AssetPath).bullets;

    [Fact]
    public void Guns_fire_bullets_flashes_and_sounds_that_exist_from_a_muzzle_on_their_picture()
    {
        var units = UnitIds;
        var sounds = SoundIds;
        var bullets = Bullets.Select(b => b.id).ToHashSet();
        var library = SpriteLibrary.LoadFolder(strict: true);
        // The counts guard the loop below, which would pass without checking anything if the
        // filter found no gun.
        var guns = Rows.Where(IsGun).ToList();
        Assert.True(guns.Count >= 10, $"{guns.Count} guns");
        Assert.True(guns.Count(r => r.kind == nameof(ItemShootCharge)) >= 3, "fewer than three charge guns");
        Assert.Contains(guns, r => r.gun!.bulletAmounScale == 0f);
        foreach (var r in guns)
        {
            var g = r.gun!;
            var e = g.emitter;
            string where = $"gun {r.id}";
            Assert.True(g._ammoStorage > 0 && g._timeReload > 0f && r.rateATK > 0f && r.ATK > 0f, where);
            Assert.True(units.Contains(e.bullet) && bullets.Contains(e.bullet), $"{where}: bullet unit {e.bullet}");
            // A muzzle id of -1 means no flash, and a shot sound of -1 means no sound. The reload
            // sound has no such exception and must exist.
            Assert.True(g.muzzleId == -1 || units.Contains(g.muzzleId), $"{where}: muzzle flash {g.muzzleId}");
            Assert.True(e.shootSoundID == -1 || sounds.Contains(e.shootSoundID), $"{where}: shot sound {e.shootSoundID}");
            Assert.Contains(g.reloadSound, sounds);
            // Friction must be above 0 and at most 1, so 1 itself is allowed, and a gun needs at
            // least one line and one bullet a shot.
            Assert.True(e.line >= 1 && e.speed > 0f && e.friction is > 0f and <= 1f && e.bulletPerTime >= 1, where);
            var sheet = library.Get(r.icon);
            // The shot point is given in pixels of the icon, so it is held against the sheet's
            // width and height, edges included. Replacing an icon with a smaller one can push the
            // muzzle off the picture.
            Assert.True(g.shotPoint[0] >= 0 && g.shotPoint[0] <= sheet.Width && g.shotPoint[1] >= 0 && g.shotPoint[1] <= sheet.Height, $"{where}: muzzle off the picture");
        }
    }

    [Fact]
    public void Fresh_guns_start_full_with_their_emitter_s_bullet_and_a_shot_point_on_the_muzzle()
    {
        // The runtime must exist before any GameObject is made, and Fill must run before GetItem
        // can find a template.
        using var t = new GameTestRuntime();
        var catalogue = new GameObject("catalogue").AddComponent<ItemManager>();
        ItemCatalogue.Fill(catalogue);
        foreach (var r in Rows.Where(IsGun))
        {
            var gun = ItemManager.GetItem(r.id)!.weapon!.gun!;
            // The default maximum can be below zero, and then the expected reserve is 0. A default
            // of -1 gives 0, while 90 stays 90.
            int reserve = Math.Max(0, gun.getBulletMaxDefault);
            Assert.True((gun._curBullet, gun._bulletMax) == (gun._ammoStorage, reserve), $"gun {r.id}: {gun._curBullet}/{gun._bulletMax}");
            var shooter = gun.shooter2D!;
            Assert.Equal(r.gun!.emitter.bullet, shooter.bullet!.UnitId);
            // Here the point is compared in the sprite's local units after the build, which tests
            // the conversion from the row's pixels. It must lie to the right of the grip, and the
            // small tolerance absorbs rounding at the right edge.
            var bounds = gun.sprite!.LocalBounds;
            var muzzle = shooter.shotPoint!.LocalPosition;
            Assert.True(muzzle.X > 0f && muzzle.X <= bounds.xMax + 1e-4f && muzzle.Y >= bounds.yMin && muzzle.Y <= bounds.yMax, $"gun {r.id}: shot point {muzzle}");
        }
    }

    [Fact]
    public void Gun_bullets_fly_for_the_hero_s_side()
    {
        // Only bullets that some gun row names are checked; the bullet table may hold other
        // classes for other shooters.
        var gunBullets = Rows.Where(IsGun).Select(r => r.gun!.emitter.bullet).ToHashSet();
        Assert.All(Bullets.Where(b => gunBullets.Contains(b.id)), b => Assert.True(b.kind is "Bullet" or "BounceBullet", $"bullet {b.id}: class {b.kind}"));
    }

    [Fact]
    public void Every_gun_s_emitter_fires_its_own_bullet_from_its_muzzle()
    {
        using var t = new GameTestRuntime();
        // Shooting needs an EffManager in the scene as well as the filled catalogue, so both are
        // set up before the first gun is made.
        new GameObject("effects").AddComponent<EffManager>();
        ItemCatalogue.Fill(new GameObject("catalogue").AddComponent<ItemManager>());
        foreach (var r in Rows.Where(IsGun))
        {
            var gun = ItemManager.GetNewItem(r.id, true, dataGenerated: true)!.weapon!.gun!;
            var shooter = gun.shooter2D!;
            float atk = 1f;
            // Shot takes the attack by reference, hence the local variable. The bullet it made is
            // read back from m_tempGamOb, so nothing else may shoot in between.
            shooter.Shot(-1, ref atk);
            var shot = Assert.IsAssignableFrom<Bullet>(shooter.m_tempGamOb!.GetComponent<Bullet>());
            Assert.Equal(r.gun!.emitter.bullet, shot.GetComponent<UnitID>()!.UnitId);
            // The emitter turns about the grip for a fan or a spread, so the bullet leaves the muzzle's circle about it.
            var grip = shooter.Transform.Position;
            // Distances from the grip are compared instead of positions, because a turn about the
            // grip changes the direction but not the radius. A muzzle 0.5 away must give a bullet
            // 0.5 away, within 0.001.
            float muzzle = System.Numerics.Vector3.Distance(grip, shooter.shotPoint!.Position);
            Assert.True(MathF.Abs(System.Numerics.Vector3.Distance(grip, shot.Transform.Position) - muzzle) < 1e-3f, $"gun {r.id}: the bullet appears away from the muzzle");
            // The gun is removed before the next row is tried, so guns do not pile up in the
            // scene.
            EngineObject.Destroy(gun.GameObject);
        }
    }

    [Fact]
    public void New_gun_units_and_sounds_come_from_the_catalogue_s_ranges()
    {
        foreach (var r in Rows.Where(IsGun))
        {
            var g = r.gun!;
            Assert.True(GunUnit(g.emitter.bullet), $"gun {r.id}: bullet unit {g.emitter.bullet}");
            // Flash unit 107 is accepted beside the guns' own ranges, but for bullets it is not.
            Assert.True(g.muzzleId is -1 or 107 || GunUnit(g.muzzleId), $"gun {r.id}: flash unit {g.muzzleId}");
            int sound = g.emitter.shootSoundID;
            // Ids up to 75 and from 80 to 91 pass; 76 to 79 and anything above 91 fail.
            Assert.True(sound is -1 or <= 75 || NewSound(sound), $"gun {r.id}: sound {sound}");
        }
    }

    [Fact]
    public void Swords_swing_every_kind_and_each_has_a_critical_value_and_a_hit_box_on_its_blade()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        var swords = Rows.Where(IsSword).ToList();
        Assert.True(swords.Count >= 8, $"{swords.Count} swords");
        // The kinds are gathered over all swords, so each swing kind must be used by at least one
        // sword, not by each. Adding a value to SwordATKType fails this test until some combo uses
        // it.
        Assert.Equal(Enum.GetValues<ItemSword.SwordATKType>(), swords.SelectMany(s => s.sword!.IDCombo).Select(c => c.ID).Distinct().Order());
        foreach (var r in swords)
        {
            var s = r.sword!;
            string where = $"sword {r.id}";
            Assert.True(s.Critical is >= 0f and <= 1f && r.ATK > 0f && r.rateATK > 0f, where);
            Assert.NotEmpty(s.IDCombo);
            Assert.All(s.IDCombo, c => Assert.True(c.TimeScale > 0f && c.DelayTime >= 0f && c.DameScale > 0f && c.force >= 0f, $"{where}: step {c.ID}"));
            var sheet = library.Get(r.icon);
            var box = s.hitBox;
            // The box is left, bottom or top edge, width and height, in that order. Only its
            // horizontal span is held to the picture's width; the vertical position is not
            // checked.
            Assert.True(box[2] > 0f && box[3] > 0f && box[0] >= 0f && box[0] + box[2] <= sheet.Width, $"{where}: hit box {string.Join(",", box)}");
            // The slash point must lie strictly between the box's left and right edges. For a box
            // from 4 with width 8, that means above 4 and below 12.
            Assert.True(s.effPoint[0] > box[0] && s.effPoint[0] < box[0] + box[2], $"{where}: slash point off the blade");
        }
    }

    [Fact]
    public void Drops_and_shops_find_guns_swords_armour_and_artifacts_at_every_rarity()
    {
        var rows = Rows;
        foreach (var rare in Enum.GetValues<RareType>())
        {
            // Only spawnable rows count, so an item withheld from drops does not help its rarity
            // reach the minimum.
            var offered = rows.Where(r => r.Spawnable && r.rareType == rare).ToList();
            Assert.True(offered.Count(IsGun) >= 2, $"{rare}: guns");
            Assert.True(offered.Count(IsSword) >= 2, $"{rare}: swords");
            Assert.True(offered.Count(r => r.kind == nameof(ItemArmor)) >= 2, $"{rare}: armour");
            Assert.True(offered.Count(IsArtifact) >= 1, $"{rare}: artifacts");
        }
        Assert.All(rows.Where(r => r.id is MyBag.AmmoBoxId or >= 156 and <= 164), r => Assert.False(r.Spawnable, $"item {r.id} is offered"));
        // Exactly two rows carry inUse, items 50 and 134; marking or unmarking one fails.
        Assert.Equal([50, 134], rows.Where(r => r.inUse).Select(r => r.id).Order());
    }

    [Theory]
    [InlineData("gun")]
    [InlineData("sword")]
    public void Damage_a_second_rises_about_a_third_per_rarity_for_each_weapon_kind(string kind)
    {
        var weapons = Rows.Where(kind == "gun" ? IsGun : IsSword).ToList();
        // Damage a second is attack times bullet lines divided by rateATK, which makes rateATK the
        // time one attack takes. Attack 2 with 3 lines at 0.5 gives 12. A sword has no gun data
        // and counts as one line.
        float Dps(ItemRow r) => r.ATK * (r.gun?.emitter.line ?? 1) / r.rateATK;
        // Average throws on an empty sequence, so each rarity needs at least one weapon of the
        // kind. Rows that are not spawnable weigh in too.
        var mean = Enum.GetValues<RareType>().Select(rare => weapons.Where(w => w.rareType == rare).Select(Dps).Average()).ToList();
        for (int i = 1; i < mean.Count; i++)
        {
            // The step is measured between the averages of neighbouring rarities. If one averages
            // 10, the next must fall between 12 and 15, so a change to one weapon moves the ratio
            // on both sides of its rarity.
            float rise = mean[i] / mean[i - 1];
            Assert.True(rise is >= 1.2f and <= 1.5f, $"{kind}: {(RareType)i} deals {rise:0.00} times {(RareType)(i - 1)}");
        }
    }

    [Fact]
    public void Fixed_enchantments_fit_their_item_and_name_a_level_the_enchantment_has()
    {
        var enchantments = ContentLoader.LoadJson<DataList>(DataList.resourcePath + ".json").enchantments.ToDictionary(e => e.Id);
        // Armour takes only armour enchantments; guns and swords take their own kind or the shared
        // one. Any other item may carry none, so a bonus on a potion fails.
        bool Legal(ItemRow r, Enchantment.EnchantType type) => r.kind switch
        {
            nameof(ItemArmor) => type == Enchantment.EnchantType.Armor,
            nameof(ItemSword) => type is Enchantment.EnchantType.Sword or Enchantment.EnchantType.GunAndSword,
            _ when IsGun(r) => type is Enchantment.EnchantType.Gun or Enchantment.EnchantType.GunAndSword,
            _ => false,
        };
        foreach (var r in Rows)
            foreach (var bonus in r.enchantBonus)
            {
                Assert.True(enchantments.TryGetValue(bonus.id, out var e), $"item {r.id}: enchantment {bonus.id}");
                // The level is an index into the enchantment's values and starts at 0: with three
                // values, 0 to 2 are valid and 3 is not.
                Assert.True(bonus.lv >= 0 && bonus.lv < e!.Value.Count, $"item {r.id}: level {bonus.lv} of {e!.Value.Count}");
                Assert.True(Legal(r, e.enchantType), $"item {r.id} cannot carry {e.enchantType} enchantment {bonus.id}");
            }
        // The tutorial gives the start sword enchantment 4.
        Assert.True(Legal(Rows.Single(r => r.id == 50), enchantments[4].enchantType));
    }

    [Fact]
    public void Upgrading_a_weapon_keeps_its_kind_and_never_lowers_its_attack()
    {
        var rows = Rows.ToDictionary(r => r.id);
        // Each blueprint of a weapon becomes a pair of its source and target rows. The lookup
        // throws if the target id is not in the catalogue, before the checks below run.
        var upgrades = rows.Values.Where(r => IsGun(r) || IsSword(r)).SelectMany(r => r.bluePrints.Select(b => (from: r, to: rows[b.UpdateToItemID], b))).ToList();
        Assert.NotEmpty(upgrades);
        foreach (var (from, to, b) in upgrades)
        {
            Assert.True(IsGun(from) == IsGun(to) && IsSword(from) == IsSword(to), $"{from.id} → {to.id} changes the weapon kind");
            // Equal attack passes, so an upgrade may improve something else instead.
            Assert.True(to.ATK >= from.ATK, $"{from.id} → {to.id} lowers the attack");
            Assert.Contains(b.materials, m => m.itemID == 777);
        }
    }

    [Fact]
    public void Artifacts_spawn_units_that_exist_and_every_hero_skill_s_artifact_is_in_the_catalogue()
    {
        var units = UnitIds;
        var rows = Rows.ToDictionary(r => r.id);
        foreach (var r in rows.Values.Where(IsArtifact))
        {
            Assert.NotNull(r.artifact);
            Assert.True(r.artifact!.coolDownTime > 0f && r.artifact.costPower > 0, $"artifact {r.id}");
            // Each unit in the list is checked, and an empty list passes, so an artifact need not
            // spawn anything.
            Assert.All(r.artifact.spawnOb, u => Assert.True(units.Contains(u), $"artifact {r.id}: unit {u}"));
        }
        Assert.Equal(17, rows.Values.Where(IsArtifact).Select(r => r.kind).Distinct().Count());
        var heroes = ContentLoader.LoadJson<GameData>(GameData.resourcePath + ".json").players;
        foreach (var hero in heroes)
            for (int skill = 0; skill < hero.skills.Length; skill++)
            {
                // The link runs from hero and skill index through MyBag.SkillItemOf to an item id.
                // A skill added to a hero needs both a mapping there and an artifact row.
                int id = MyBag.SkillItemOf(hero.id, skill);
                Assert.True(rows.TryGetValue(id, out var row) && IsArtifact(row), $"{hero.id} skill {skill}: artifact {id}");
            }
    }

    [Fact]
    public void A_seeded_run_of_twelve_floors_always_finds_chest_loot_and_shop_items()
    {
        using var t = new GameTestRuntime();
        ItemCatalogue.Fill(new GameObject("catalogue").AddComponent<ItemManager>());
        ItemManager.UpdateFromAsset(DataList.singleton);
        // A fixed seed makes the rolls repeat from run to run, so a failure can be reproduced.
        Rand.Seed(12);
        int[] weights = [65, 20, 10, 5];
        for (int floor = 1; floor <= 12; floor++)
            for (int draw = 0; draw < 8; draw++)
            {
                // The roll is reduced by each weight it passes, and the index where it stops is
                // the rarity. A roll of 90 becomes 25, then 5, which is below 10, giving rarity 2.
                // The weights add up to 100, which keeps the index inside the array for rolls
                // below 100.
                int roll = Rand.Range(0, 100), rarity = 0;
                while (roll >= weights[rarity]) roll -= weights[rarity++];
                var rare = (RareType)rarity;
                Assert.True(ItemManager.GetRandSpawbableItemForChest(rare) is not null, $"floor {floor}: no {rare} chest loot");
                Assert.True(ItemManager.GetRandItemForSell(rare) is not null, $"floor {floor}: no {rare} shop item");
            }
    }
}
