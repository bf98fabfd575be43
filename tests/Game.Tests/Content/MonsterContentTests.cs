/*
 * Cross-checks the monster kinds, the wave tables, the effect and sound tables, the biomes and the
 * sprite library, which refer to each other by number or name. Units flattens the kinds into one
 * entry per kind and band, and most tests start from it or from Kinds. The wave tests then turn
 * Units into a map from unit id to band and look up each id a wave names. The tables are read from
 * the static content directory, which the constructor sets and Dispose restores.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using MapGenerate;

namespace Game.Tests.Content;

/// <summary>
/// The monster kinds and waves: every unit is one kind's unit of one band with real classes, art and links, the waves
/// of every floor band bring mixed groups of that band's kinds, and the numbers keep common kinds and elites in their
/// ranges.
/// </summary>
public class MonsterContentTests : IDisposable
{
    private readonly string _previous = Application.ContentDirectory;

    public MonsterContentTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>
    /// Kinds, Waves and Units read their file again on each access, so rows from two accesses are
    /// separate reads.
    /// </summary>
    private static MonsterKindTable Kinds => ContentLoader.LoadJson<MonsterKindTable>(MonsterKindTable.AssetPath);

    private static MonsterTables.WaveFile Waves => ContentLoader.LoadJson<MonsterTables.WaveFile>(MonsterTables.WavesPath);

    /// <summary>
    /// A kind with three bands gives three entries, with the kind repeated in each.
    /// </summary>
    private static IEnumerable<(MonsterKindRow kind, MonsterBandRow band)> Units =>
        Kinds.kinds.SelectMany(k => k.bands.Select(b => (k, b)));

    [Fact]
    public void Every_unit_is_one_band_of_one_kind_with_an_id_of_its_own_in_the_monsters_range_and_a_row_in_the_effect_table()
    {
        // ToDictionary throws on a repeated key, so two effect rows with one id fail the test
        // here.
        var table = ContentLoader.LoadJson<EffectTable>(EffectTable.AssetPath).units.ToDictionary(u => u.id);
        var units = Units.ToList();
        // Ids used more than once are gathered first, so the message names them all at once.
        var twice = units.GroupBy(u => u.band.id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, $"units of more than one kind or band: {string.Join(", ", twice)}");
        foreach (var (kind, band) in units)
        {
            // The summoned knight keeps its fixed unit; every other unit is a band's, off the bosses' minions (160-169).
            if (band.band == 0) Assert.Equal(ControllPlayer.KnightUnit, band.id);
            else Assert.True(band.id is >= 124 and <= 159 && band.band is >= 1 and <= 3, $"{kind.name}: unit {band.id} of band {band.band}");
            Assert.True(table.TryGetValue(band.id, out var row), $"{kind.name}: unit {band.id} has no row in the effect table");
            // An empty variant means the kind's own sheet. Otherwise the names are joined by a
            // dot: "Flower" with a variant "b" would be "Flower.b".
            string sheet = band.variant.Length == 0 ? kind.sheet : kind.sheet + "." + band.variant;
            Assert.Equal(sheet, row!.sheet);
        }
        // The loop above would also pass with no unit of band 0 at all, so their number is pinned
        // here.
        Assert.Single(units, u => u.band.band == 0);
    }

    [Fact]
    public void Rows_name_body_and_module_classes_art_and_the_units_they_fire_throw_and_leave()
    {
        var kinds = Kinds;
        var effects = ContentLoader.LoadJson<EffectTable>(EffectTable.AssetPath).units.Select(u => u.id).ToHashSet();
        var sounds = ContentLoader.LoadJson<SoundTable>(SoundBank.DefaultTable).Sounds.Select(s => s.Id).ToHashSet();
        var library = SpriteLibrary.LoadFolder(strict: true);
        var potions = kinds.potions.Select(p => p.id).ToHashSet();
        foreach (var kind in kinds.kinds)
        {
            // The class names are plain text in the table; a lookup that gives null means no class
            // answers to the name.
            Assert.True(MonsterTemplates.BodyKind(kind.body.type) is not null, $"{kind.name}: no body class {kind.body.type}");
            Assert.True(MonsterTemplates.ModuleKind(kind.module.type) is not null, $"{kind.name}: no module class {kind.module.type}");
            Assert.True(library.TryGet(kind.sheet, out _), $"{kind.name}: no sheet {kind.sheet}");
            // An empty name means the kind has no weapon sheet, so there is nothing to find.
            if (kind.weapon.sheet.Length > 0) Assert.True(library.TryGet(kind.weapon.sheet, out _), $"{kind.name}: no weapon sheet {kind.weapon.sheet}");
            if (kind.emitter is { } e)
            {
                Assert.Contains(e.bullet, effects);
                // A sound id of -1 stands for no shot sound and is let through.
                Assert.True(e.shootSoundID == -1 || sounds.Contains(e.shootSoundID), $"{kind.name}: no shot sound {e.shootSoundID}");
            }
            // A body leaves this null when it spawns nothing, whereas the band rows below use a
            // negative number for none.
            if (kind.body.spawnDeath is { } split) Assert.Contains(split, effects);
            Assert.All(kind.module.potions, p => Assert.Contains(p.potion, potions));
            foreach (var band in kind.bands)
            {
                if (band.bullet >= 0) Assert.Contains(band.bullet, effects);
                if (band.spawnDeath >= 0) Assert.Contains(band.spawnDeath, effects);
            }
        }
        // The potions and the areas they leave, the fish-man's net, the ghost's sword and the exploder's blast.
        Assert.All(kinds.potions, p =>
        {
            // "and" binds tighter than "or", so this reads as 98 to 101, or one of the four single
            // ids: 100 and 114 pass, 102 does not.
            Assert.True(p.id is >= 98 and <= 101 or 83 or 84 or 114 or 115, $"potion {p.id} is outside the monsters' objects");
            Assert.Contains(p.id, effects);
            Assert.True(p.area == -1 || effects.Contains(p.area), $"potion {p.id}: no area {p.area}");
        });
        // Assert.Subset takes the superset first: the four units must all have rows in the effect
        // table.
        Assert.Subset(effects, new HashSet<int> { kinds.net.id, kinds.ghostSword.id, ExplodeMonster.BlastUnit, 82 });
        Assert.Equal(85, kinds.net.id);
        Assert.Equal(97, kinds.ghostSword.id);
    }

    [Fact]
    public void Every_kind_plays_its_death_for_as_long_as_the_sheet_s_death_lasts()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        foreach (var kind in Kinds.kinds)
        {
            var sheet = library.Get(kind.sheet);
            Assert.True(sheet.TryGetState(EnemyAI.DeathState, out var death), $"{kind.name}: no \"Death\"");
            Assert.False(death!.Loop, kind.name);
            // The times may differ by up to 0.01. A missing time counts as 0, so it fails for any
            // death that lasts noticeably long. Changing the frames or timing of a Death state
            // means changing this number in the kind's row too.
            Assert.Equal(death.Duration, kind.body.deathAnimateTime ?? 0f, 0.01f);
        }
    }

    [Fact]
    public void The_stack_colours_outnumber_the_largest_bar_stack_by_two()
    {
        var data = ContentLoader.LoadJson<GameData>(GameData.resourcePath + ".json");
        // Taken over all units, the summoned knight included. If the largest stack is 3, at least
        // 5 colours are needed.
        int largest = Units.Max(u => u.band.MaxStack);
        Assert.True(data.HeathColorStackManager_.size >= largest + 2, $"{data.HeathColorStackManager_.size} colours for bars of {largest} stacks");
    }

    /// <summary>A bar holds 17.5 × heathScale, a hit deals 10.5 × dameScale (floor 1, Normal); the hero walks at 0.7.</summary>
    [Fact]
    public void Common_kinds_hit_for_4_to_15_walk_slower_than_the_hero_and_elites_carry_2_to_3_bars()
    {
        // Leaves out band 0, the summoned knight, whose numbers are not held to these ranges.
        foreach (var (kind, band) in Units.Where(u => u.band.band > 0))
        {
            string name = $"{kind.name} ({band.id})";
            // Allows a dameScale from about 0.38 to 1.43; a scale of 0.5 gives 5.25.
            Assert.InRange(10.5f * band.dameScale, 4f, 15f);
            // The upper bound stays below the hero's 0.7.
            Assert.True(band.speed is >= 0.3f and <= 0.65f, $"{name} walks at {band.speed}");
            Assert.True(band.MaxStack is >= 1 and <= 3, $"{name}: {band.MaxStack} bars");
            Assert.True(band.heathScale > 0f && band.delay > 0f && band.atkRate is > 0f and <= 1f, name);
        }
        // The range above would accept one bar everywhere, so this asks for at least one unit with
        // two or more.
        Assert.Contains(Units, u => u.band.MaxStack >= 2);
        // Split slimes give nothing on their own; every kind met at a wave's start gives score and loot.
        Assert.All(Units.Where(u => u.band.minion), u => Assert.Equal("slimelet", u.kind.name));
    }

    /// <summary>
    /// The first three biome rows are the floor bands in order; their position gives the band
    /// number used in the test below.
    /// </summary>
    public static TheoryData<string> BandNames => new(BiomeTable.Shipped.biomes.Take(3).Select(b => b.waves));

    [Theory]
    [MemberData(nameof(BandNames))]
    public void Every_difficulty_of_a_band_brings_groups_of_two_to_four_of_its_own_kinds_and_four_kinds_in_all(string waves)
    {
        // Needs unit ids to be unique, or ToDictionary throws.
        var bandOf = Units.ToDictionary(u => u.band.id, u => u.band.band);
        // FindIndex counts from 0 and bands from 1, so the first row is band 1.
        var band = BiomeTable.Shipped.biomes.FindIndex(b => b.waves == waves) + 1;
        Assert.True(Waves.tables.TryGetValue(waves, out var tables), $"no wave tables \"{waves}\"");
        // Each difficulty needs two tables, tagged _0 and _1, and both are held to the same rules.
        foreach (string difficulty in MonsterTables.Difficulties)
            foreach (string tag in new[] { difficulty + "_0", difficulty + "_1" })
            {
                Assert.True(tables!.TryGetValue(tag, out var groups) && groups.Count > 0, $"{waves}: no \"{tag}\"");
                foreach (var g in groups!)
                {
                    // Repeated entries of one unit count once, so a group listing the same unit
                    // twice and nothing else has one kind and fails.
                    var ids = g.units.Select(u => u.id).Distinct().ToList();
                    Assert.True(ids.Count is >= 2 and <= 4, $"{waves} {tag}: a group of {ids.Count} kinds");
                    Assert.True(g.rate > 0f && g.units.All(u => u.rate > 0f), $"{waves} {tag}: a weight of nothing");
                    // An id that belongs to no kind gives 0, which equals none of the bands 1 to
                    // 3, so unknown units fail along with those of another band.
                    Assert.All(ids, id => Assert.True(bandOf.GetValueOrDefault(id) == band, $"{waves} {tag}: unit {id} is not of band {band}"));
                }
                // Counted over all groups of the tag: {a, b} and {c, d} make four, while {a, b, c}
                // and {a, b} make only three.
                Assert.True(groups.SelectMany(g => g.units).Select(u => u.id).Distinct().Count() >= 4, $"{waves} {tag}: fewer than four kinds");
            }
    }

    [Fact]
    public void The_training_grounds_have_waves_of_their_own_of_first_band_kinds_at_every_difficulty()
    {
        var row = BiomeTable.Shipped.Of(FloorBands.TutorialBiome)!;
        var bandOf = Units.ToDictionary(u => u.band.id, u => u.band.band);
        Assert.True(Waves.tables.TryGetValue(row.waves, out var tables), $"no wave tables \"{row.waves}\"");
        foreach (string difficulty in MonsterTables.Difficulties)
        {
            // Only the _0 table is required here, and group sizes are not checked.
            Assert.True(tables!.TryGetValue(difficulty + "_0", out var groups) && groups.Count > 0, difficulty);
            // An unknown id gives 0 and so fails against band 1.
            Assert.All(groups!.SelectMany(g => g.units), u => Assert.Equal(1, bandOf.GetValueOrDefault(u.id)));
        }
    }
}
