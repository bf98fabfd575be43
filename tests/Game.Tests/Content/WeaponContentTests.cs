/*
 * Checks that item, spell, hero and enchantment data fit the code that reads them. Ids in the data
 * and in constants are resolved through Unit against the effect table, then tested for the
 * component that makes the spawned object work. Other tests follow skills to artifact items, forms
 * to sprite states, and compare timings and enchantment values with allowed ranges. The tests need
 * both the runtime in _t and the redirected content directory, and Dispose undoes the two.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Game.Tests.Content;

/// <summary>
/// The weapons', artifacts' and spell objects' content: every unit they spawn has the receiver it needs, every
/// hero's skills map to artifacts, the knight's forms can transform, combo steps and guns' timings are sane.
/// </summary>
public class WeaponContentTests : IDisposable
{
    /// <summary>
    /// Declared ahead of _t on purpose to keep: initialisers run in textual order, so the directory
    /// is read before the runtime is built.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;
    private readonly GameTestRuntime _t = new();

    public WeaponContentTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose()
    {
        // The runtime goes first, so restoring the directory is the last word on that setting.
        _t.Dispose();
        Application.ContentDirectory = _previous;
    }

    private static List<ItemRow> Rows => ItemCatalogue.Rows().Select(r => r.row).ToList();

    private static UnitID Unit(int id)
    {
        var registry = EffectTemplates.Registry();
        // The cast folds two bounds checks into one: -1 becomes 4294967295, which is beyond any
        // table length. An id out of range thus ends as null and fails below with a message, not
        // with an index exception.
        var unit = (uint)id < (uint)registry.Length ? registry[id] : null;
        Assert.True(unit is not null, $"unit {id} is not in the effect table");
        return unit!;
    }

    [Fact]
    public void Every_unit_a_weapon_artifact_or_spell_object_spawns_has_the_receiver_it_needs()
    {
        // The sword's strikes and waves, its enchantments' areas, the artifacts' own units.
        foreach (int id in new[] { ItemSword.ComboBurst, ItemSword.ComboWave, WeaponInteract.StrikeUnit, 69, 72, 80 })
            Assert.True(Unit(id).GetComponent<ISetDame>() is not null, $"unit {id} takes no damage");
        Assert.NotNull(Unit(WeaponInteract.PoisonAreaUnit).GetComponent<DamageArea>());
        Assert.NotNull(Unit(ItemSword.ComboWave).GetComponent<ShockWaveEnchantment>());
        Assert.NotNull(Unit(WizardHatV1.BoltUnit).GetComponent<MagicBullet>());
        Assert.NotNull(Unit(Game.Dungeon.BoxSpawner.CrateUnitId).GetComponent<Game.Dungeon.BoxSpawner>());
        // Searches children and inactive objects too, so the shooter need not sit on the unit's
        // root or be switched on.
        Assert.NotNull(Unit(TurretSArtifact.TurretUnit).GetComponentInChildren<AutoShooter2D>(includeInactive: true));
        Assert.NotNull(Unit(FireManArtifactV1.FireballUnit).GetComponent<Bullet>());
        // These ids need no particular component; the call itself asserts that they are in the
        // effect table.
        foreach (int id in new[] { 2, 10, 33, 75, 76, 78, 79, 102, 107, 34, 8, 14, 15, 16, 17, 105, 106 }) Unit(id);

        var spells = ContentLoader.LoadJson<SpellTable>(SpellTable.AssetPath).spells;
        foreach (var row in spells)
        {
            var unit = Unit(row.id);
            // Only two kinds are named. Any other text, a new kind included, falls to the default
            // and must carry both AutoSetDame and DamageArea, so a kind built differently needs
            // its own case.
            switch (row.kind)
            {
                case "AutoFindMonster":
                    // The blast is a second unit id, and the damage area is expected on that unit,
                    // not on the seeker.
                    Assert.True(unit.GetComponent<AutoFindMonster>() is not null && Unit(row.blast).GetComponent<DamageArea>() is not null, $"spell {row.id}");
                    break;
                case "SummonerObject":
                    Assert.NotNull(unit.GetComponent<SummonerObject>());
                    Unit(row.mobID);
                    Unit(row.EffID);
                    break;
                default:
                    Assert.True(unit.GetComponent<AutoSetDame>() is not null && unit.GetComponent<DamageArea>() is not null, $"spell {row.id}");
                    break;
            }
        }
        foreach (var row in Rows.Where(r => r.artifact is not null))
            foreach (int id in row.artifact!.spawnOb) Unit(id);
    }

    [Fact]
    public void Every_skill_of_every_hero_gives_an_artifact_and_a_shared_one_says_so()
    {
        // ToDictionary throws on a repeated key, so two rows with one id fail the test here.
        var rows = Rows.ToDictionary(r => r.id);
        var heroes = ContentLoader.LoadJson<GameData>("Data/GameData.json").players;
        foreach (var hero in heroes)
            for (int k = 0; k < hero.skills.Length; k++)
            {
                int id = MyBag.SkillItemOf(hero.id, k);
                Assert.True(rows.TryGetValue(id, out var row), $"{hero.id} skill {k}: no artifact");
                Assert.True(ItemCatalogue.TryGetKind(row!.kind, out var kind) && typeof(ArtifactItem).IsAssignableFrom(kind), $"{hero.id} skill {k}: {row.kind}");
                // Looks only at earlier skills, so the first use of an artifact is free. If skills
                // 0 and 2 give the same item, only skill 2 must have "practised" in its
                // description; for k = 0 the range is empty.
                bool shared = Enumerable.Range(0, k).Any(j => MyBag.SkillItemOf(hero.id, j) == id);
                if (shared) Assert.Contains("practised", hero.skills[k].des);
            }
    }

    [Fact]
    public void The_knight_s_forms_and_skins_can_transform()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        var data = ContentLoader.LoadJson<GameData>("Data/GameData.json");
        var tags = data.animatorTagManager.animatorTags;
        // The form constants are positions in animatorTags, so inserting a tag ahead of them
        // points them at other sheets.
        foreach (int index in new[] { KnightHatArtifactV2.FormIndex, KnightHatArtifactV2.ShadowFormIndex })
            library.Get(tags[index].runtimeAnimatorController).RequireStates(["Idle", "Walk", KnightHatArtifactV2.TransformState]);
        // Single throws unless exactly one player has this id. The skins are asked for the
        // transform state alone, the forms above for idle and walk as well.
        foreach (var skin in data.players.Single(p => p.id == "Knight").skins)
            library.Get(skin.controller).RequireStates([KnightHatArtifactV2.TransformState]);
    }

    [Fact]
    public void Combo_steps_are_known_kinds_with_a_length_and_guns_reload_in_0_6_to_1_6_s_shaking_only_when_heavy()
    {
        foreach (var row in Rows.Where(r => r.sword is not null))
        {
            Assert.NotEmpty(row.sword!.IDCombo);
            Assert.All(row.sword.IDCombo, c => Assert.True((int)c.ID is >= 0 and <= 7 && c.TimeScale > 0f, $"sword {row.id}"));
        }
        foreach (var row in Rows.Where(r => r.gun is not null))
        {
            Assert.InRange(row.gun!._timeReload, 0.6f, 1.6f);
            // Binds only guns that shake: at a rateATK of 0.5 a gun passes without shake and fails
            // with it.
            Assert.True(!row.gun.useScreenShake || row.rateATK >= 0.6f, $"gun {row.id} shakes but fires every {row.rateATK} s");
        }
    }

    [Fact]
    public void The_enchantment_values_the_weapons_read_fit_their_use()
    {
        // Indexing the dictionary throws on an absent id, so the ids listed below must all exist
        // in the data.
        var table = ContentLoader.LoadJson<DataList>("Data/MyDataList.json").enchantments.ToDictionary(e => e.Id);
        // The bounds keep these values strictly between 0 and 1.
        foreach (int id in new[] { 18, 20, 21, 30 }) Assert.All(table[id].Value, v => Assert.InRange(v, 0.01f, 0.99f));
        Assert.All(table[35].Value, v => Assert.InRange(v, 0.001f, 0.05f));
        Assert.All(table[14].Value, v => Assert.InRange(v, 0.01f, 0.5f));
        foreach (int id in new[] { 1, 2, 4, 5, 6, 7, 8, 9, 12, 19, 25, 26, 27, 32 }) Assert.All(table[id].Value, v => Assert.True(v > 0f, $"enchantment {id}"));
    }
}
