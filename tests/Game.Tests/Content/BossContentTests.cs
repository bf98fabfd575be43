/*
 * Checks the shipped boss data against the rules the combat code relies on, by parsing the JSON
 * tables afresh and comparing them with constants, sprite sheets and other tables. The constructor
 * points the engine's shared content directory at the test output and Dispose restores it, so the
 * loaders in a test body read the shipped files. File, Effects and Minions supply the rows, and
 * States maps a boss's module class to the extra animation states its sheet must have. Nothing is
 * simulated here: the tests stop at data and templates' unit ids.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using MapGenerate;

namespace Game.Tests.Content;

/// <summary>
/// The bosses of content/monsters/bosses.json: their ids and rows, the states their classes play, their numbers, the
/// parts and minions they use, and the boss tables of every band and difficulty; then the templates built from them.
/// </summary>
public class BossContentTests : IDisposable
{
    /// <summary>
    /// The content directory is a static setting, so the value found on entry is kept and put back.
    /// xUnit builds a new instance of the class for each test, which makes the constructor and
    /// Dispose bracket every single test.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;

    public BossContentTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>
    /// Each read of this property parses the file again and yields new objects. Tests that use it
    /// more than once take it into a local first.
    /// </summary>
    private static MonsterTables.BossFile File => ContentLoader.LoadJson<MonsterTables.BossFile>(MonsterTables.BossesPath);

    /// <summary>
    /// ToDictionary throws on a repeated key, so two effect rows with one id stop every test that
    /// reads this.
    /// </summary>
    private static Dictionary<int, EffectUnitRow> Effects => ContentLoader.LoadJson<EffectTable>(EffectTable.AssetPath).units.ToDictionary(u => u.id);

    /// <summary>
    /// Minions come from two places, the bands of the minion kinds and the units of the variants,
    /// and both share one id space. An id present in both makes ToDictionary throw before any
    /// assertion runs.
    /// </summary>
    private static Dictionary<int, MonsterBandRow> Minions(MonsterTables.BossFile file) =>
        file.minionKinds.SelectMany(k => k.bands).Concat(file.minionVariants.Select(v => v.unit)).ToDictionary(b => b.id);

    /// <summary>The states each class plays beyond Idle, Walk, ATK and Death.</summary>
    private static IEnumerable<string> States(BossKindRow row)
    {
        if (row.spawnAnimation) yield return BossAI.SpawnState;
        // A module without a case adds nothing, so its sheet needs only the common states and,
        // where spawnAnimation is set, the spawn state. A new module class that plays its own
        // state needs a case here, or the sheet test will not look for that state.
        switch (row.module)
        {
            case nameof(HeavyArmorAiAtk): yield return HeavyArmorAiAtk.SlamState; break;
            case nameof(HeavyKnight2AiAtk): yield return HeavyKnight2AiAtk.SlamState; break;
            case nameof(AiAtkOldGuardian): yield return AiAtkOldGuardian.ThrowState; yield return AiAtkOldGuardian.SplitState; break;
            case nameof(GWSAIAtk): yield return GWSAIAtk.ShieldState; break;
        }
    }

    [Fact]
    public void Bosses_and_their_minions_have_ids_of_their_ranges_once_across_the_files_and_a_row_each_in_the_effect_table()
    {
        var file = File;
        var effects = Effects;
        var kinds = ContentLoader.LoadJson<MonsterKindTable>(MonsterKindTable.AssetPath);
        // Bosses, minions and ordinary monsters are joined into one list because they share the
        // effect table's ids. A boss numbered like an ordinary monster would show up in the
        // duplicate list below.
        var ids = file.bosses.Select(b => b.id).Concat(Minions(file).Keys).Concat(kinds.kinds.SelectMany(k => k.bands).Select(b => b.id)).ToList();
        var twice = ids.GroupBy(i => i).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, $"units made twice: {string.Join(", ", twice)}");
        Assert.All(file.bosses, b => Assert.InRange(b.id, 170, 184));
        Assert.All(Minions(file).Keys, id => Assert.InRange(id, 160, 169));
        // BossTemplates.Units lists the unit ids a boss brings with it. Those that are minions
        // were held to 160 to 169 above, so they are filtered out and the rest must lie in the
        // bosses' own range, 170 to 184.
        Assert.All(file.bosses.SelectMany(BossTemplates.Units).Where(id => !Minions(file).ContainsKey(id)), id => Assert.InRange(id, 170, 184));
        Assert.All(ids.Concat(file.bosses.SelectMany(BossTemplates.Units)), id => Assert.True(effects.ContainsKey(id), $"unit {id} has no row in the effect table"));
        Assert.Equal(5, file.bosses.Select(b => b.module).Distinct().Count());
        // The sheet is named both in the boss row and in the effect table, and the two must agree.
        // Changing a boss's sheet therefore means editing both files.
        Assert.All(file.bosses, b => Assert.Equal(b.sheet, effects[b.id].sheet));
    }

    [Fact]
    public void Every_state_a_bosss_classes_play_is_on_its_sheet_and_every_part_sheet_exists()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        foreach (var row in File.bosses)
        {
            Assert.True(library.TryGet(row.sheet, out var sheet), $"{row.name}: no sheet {row.sheet}");
            // EnemyAI's four common states are needed by each boss; States adds those that depend
            // on the row. An old guardian with a spawn animation, for example, needs seven: the
            // four, the spawn, the throw and the split.
            foreach (string state in new[] { EnemyAI.IdleState, EnemyAI.WalkState, EnemyAI.AtkState, EnemyAI.DeathState }.Concat(States(row)))
                Assert.True(sheet!.States.Any(s => s.Name == state), $"{row.name}: its sheet has no state {state}");
            // An empty name means the boss has no such part, and a missing mover is turned into an
            // empty name, so both drop out in the filter and only named sheets are looked up.
            foreach (string part in new[] { row.ground, row.circle, row.runes, row.bubble, row.ward, row.mover1?.sheet ?? "", row.mover2?.sheet ?? "" }.Where(p => p.Length > 0))
                Assert.True(library.TryGet(part, out _), $"{row.name}: no part sheet {part}");
            // Existence is not enough for the bubble and the ward: their sheets must also hold the
            // state that GWSAIAtk and BossWard name.
            if (row.bubble.Length > 0) Assert.True(library.TryGet(row.bubble, out var bubble) && bubble!.States.Any(s => s.Name == GWSAIAtk.BubbleState));
            if (row.ward.Length > 0) Assert.True(library.TryGet(row.ward, out var ward) && ward!.States.Any(s => s.Name == BossWard.RiseState));
        }
    }

    [Fact]
    public void Boss_numbers_keep_to_their_ranges_and_the_classes_fit_together()
    {
        var bosses = File.bosses;
        int colours = ContentLoader.LoadJson<GameData>(GameData.resourcePath + ".json").HeathColorStackManager.size;
        foreach (var b in bosses)
        {
            Assert.NotNull(BossTemplates.BodyKind(b.body));
            Assert.NotNull(BossTemplates.ModuleKind(b.module));
            Assert.InRange(b.MaxStack, 4, 8);
            // Two colours are kept beyond the boss's own bars for heals that go over the maximum.
            // With 8 bars, the most allowed above, the colour stack must hold at least 10.
            Assert.True(b.MaxStack + 2 <= colours, $"{b.name}: {b.MaxStack} bars and the heals beyond them need more than {colours} colours");
            Assert.InRange(b.dameScale, 1.2f, 2f);
            Assert.InRange(b.speed, 0.3f, 0.5f);
            // A boss's death sequence removes it; the common shrink-and-despawn would cut it short.
            Assert.NotEqual(-1, b.DeathEffect);
            Assert.True(b.delay > 0f && b.delayToGiveDame > 0f && b.timeATKAnimation > 0f, $"{b.name}: a timing is not positive");
        }
        // Exactly one boss appears without a spawn animation; a second one, or none, fails.
        Assert.Single(bosses, b => !b.spawnAnimation);
        // The shield phase's kneel is the warded body's own ward: the regent's skills do not go on a warded boss.
        Assert.All(bosses.Where(b => b.module == nameof(GWSAIAtk)), b => Assert.Equal(nameof(BossAI), b.body));
        // The guardian stays blocked by its throw's animation until the throw is timed again.
        Assert.All(bosses.Where(b => b.module == nameof(AiAtkOldGuardian)), b => Assert.True(b.timeATKAnimation >= AiAtkOldGuardian.ThrowAt));
        Assert.All(bosses.Where(b => b.module == nameof(GWSAIAtk)), b => Assert.Null(b.delaySkill1));
    }

    [Fact]
    public void Every_summoned_unit_is_a_minion_and_swords_bursts_and_movers_hurt_the_players()
    {
        var file = File;
        var minions = Minions(file);
        var areas = ContentLoader.LoadJson<AreaTable>(AreaTable.AssetPath).areas.ToDictionary(a => a.id);
        var cast = ContentLoader.LoadJson<MonsterKindTable>(MonsterKindTable.AssetPath).kinds;
        foreach (var b in file.bosses)
        {
            // The summon table and the single minion field are checked together. A negative id
            // stands for no unit and is skipped; the others must be found among the minions and
            // also carry the minion flag.
            foreach (int id in b.minions.Select(m => m.id).Append(b.minion).Where(id => id >= 0))
                Assert.True(minions.TryGetValue(id, out var m) && m.minion, $"{b.name}: unit {id} is no minion");
            // Swords and bursts are rows of the area table, and a row whose target is not Player
            // would pass through the heroes without harm. Negative ids mean the boss has no such
            // part.
            foreach (int id in new[] { b.swords, b.explode }.Where(id => id >= 0))
                Assert.True(areas.TryGetValue(id, out var area) && area.target == DamageArea.Target.Player, $"{b.name}: part {id} does not hurt the players");
            // OfType drops movers that are null, so a boss without movers passes. One that exists
            // needs either damage figure above zero.
            Assert.All(new[] { b.mover1, b.mover2 }.OfType<BossMoverRow>(), m => Assert.True(m.dameP > 0f || m.Dame > 0f, $"{b.name}: a mover that hurts nobody"));
        }
        // A variant refers to its base monster by name, so renaming a kind in the monster table
        // breaks the link unless the variant is changed too.
        Assert.All(file.minionVariants, v => Assert.Contains(cast, k => k.name == v.of));
        // The regent's table: two or three band-3 kinds, no enchanter.
        var regent = Assert.Single(file.bosses, b => b.module == nameof(GWSAIAtk));
        Assert.InRange(regent.minions.Count, 2, 3);
        foreach (var m in regent.minions)
        {
            // The summoned id leads to the variant, and the variant's name leads to the ordinary
            // kind whose bands and module are checked. Single throws if that name is missing or
            // repeated.
            var variant = Assert.Single(file.minionVariants, v => v.unit.id == m.id);
            var kind = cast.Single(k => k.name == variant.of);
            Assert.Contains(kind.bands, band => band.band == 3);
            Assert.NotEqual(nameof(Enchanter), kind.module.type);
        }
    }

    [Fact]
    public void Each_bands_boss_tables_name_existing_bosses_for_all_five_difficulties_and_normal_meets_one_boss_a_band()
    {
        var file = File;
        var bosses = file.bosses.Select(b => b.id).ToHashSet();
        foreach (var band in BiomeTable.Shipped.biomes)
        {
            Assert.True(file.tables.TryGetValue(band.bosses, out var rows), $"no boss table \"{band.bosses}\"");
            foreach (string difficulty in MonsterTables.Difficulties)
            {
                // One difficulty may have several rows, each a boss with a rate. A rate of zero
                // fails even when another row of the same difficulty could be drawn.
                var met = rows!.Where(r => r.tag == difficulty).ToList();
                Assert.True(met.Count > 0 && met.All(r => bosses.Contains(r.id) && r.rate > 0f), $"{band.bosses}: no boss for {difficulty}");
            }
            // Ids are gathered in a set, so repeated rows for one boss count once and Normal must
            // still come down to a single boss.
            var normal = rows!.Where(r => r.tag == "Normal").Select(r => r.id).ToHashSet();
            Assert.Single(normal);
            Assert.True(normal.SetEquals(rows!.Where(r => r.tag == "Easy").Select(r => r.id)));
            var hard = rows!.Where(r => r.tag == "Hard").Select(r => r.id).ToHashSet();
            // The first argument is the expected subset: the Normal boss must also appear among
            // the Hard ones. Hard may add others but need not.
            Assert.Superset(normal, hard);
            foreach (string d in new[] { "Extream", "Master" }) Assert.True(hard.SetEquals(rows!.Where(r => r.tag == d).Select(r => r.id)), $"{band.bosses}: {d} differs from Hard");
        }
    }

    [Fact]
    public void The_sounds_the_bosses_play_are_in_the_sound_table_and_their_parts_sounds_in_the_bosses_ids()
    {
        var sounds = ContentLoader.LoadJson<SoundTable>(SoundBank.DefaultTable).Sounds.Select(s => s.Id).ToHashSet();
        int[] played = [EnemyAI.DeathSound, BossAIAtk.GroundSound, AiATK_SkeletonSheeker.SummonSound, GWSAIAtk.HealSound, GWSAIAtk.ShieldSound, PlatManager.FloorMusicBoss];
        Assert.All(played, id => Assert.Contains(id, sounds));
        var file = File;
        // Only the sword and burst units count as parts here, so a sound row for a mover or a
        // minion fails unless its id is also one of these.
        var parts = file.bosses.SelectMany(b => new[] { b.swords, b.explode }).Where(id => id >= 0).ToHashSet();
        Assert.All(file.partSounds, p =>
        {
            Assert.Contains(p.unit, parts);
            Assert.Contains(p.sound, sounds);
            // The sound must exist in the sound table and lie in 100 to 107 as well, so a part
            // cannot borrow a sound from outside that block.
            Assert.InRange(p.sound, 100, 107);
        });
    }
}
