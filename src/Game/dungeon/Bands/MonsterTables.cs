using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>
/// The wave and boss tables a band names, read from the monster cast (content/monsters/waves.json and bosses.json)
/// when those files hold them, else made from the unit ids reserved for the band's monsters and bosses. A unit without
/// a template in the effect registry stands in the tables as an id only: spawning it gives none.
/// </summary>
public static class MonsterTables
{
    public const string WavesPath = "monsters/waves.json";
    public const string BossesPath = "monsters/bosses.json";

    /// <summary>The difficulty names, each of which has an ordinary ("_0") and a hard-room ("_1") wave table and a boss list.</summary>
    public static readonly string[] Difficulties = Enum.GetNames<PlatManager.HardMode>();

    /// <summary>Kinds reserved per band, split into two wave groups.</summary>
    public const int KindsPerBand = 12, BossesPerBand = 5;

    private static readonly Dictionary<int, UnitID> Placeholders = new();
    private static WaveFile? _waves;
    private static BossFile? _bosses;
    private static bool _read;

    /// <summary>The wave tables of a band, tagged "&lt;difficulty&gt;_0" and "&lt;difficulty&gt;_1".</summary>
    public static ObjectTagRate<ObjectRate<ObjectRate<UnitID>>> Waves(BiomeRow band)
    {
        Read();
        var table = new ObjectTagRate<ObjectRate<ObjectRate<UnitID>>>();
        Dictionary<string, List<WaveGroupRow>>? named = null;
        if (_waves?.tables.TryGetValue(band.waves, out var found) == true) named = found;
        else Logger.Log($"no wave tables \"{band.waves}\" in the monster cast yet: the band's reserved kinds {band.firstKind}–{band.firstKind + KindsPerBand - 1} stand in");
        foreach (string difficulty in Difficulties)
        {
            foreach (string room in new[] { "_0", "_1" })
            {
                string tag = difficulty + room;
                var groups = new ObjectRate<ObjectRate<UnitID>>();
                if (named is not null)
                {
                    if (named.TryGetValue(tag, out var rows))
                        foreach (var g in rows) groups.Add(g.rate, Group(g.units.Select(u => (u.id, u.rate))));
                }
                else
                {
                    int half = KindsPerBand / 2;
                    groups.Add(1f, Group(Enumerable.Range(band.firstKind, half).Select(id => (id, 1f))));
                    groups.Add(1f, Group(Enumerable.Range(band.firstKind + half, half).Select(id => (id, 1f))));
                }
                table.ObjectList.Add(new ObjectTagRate<ObjectRate<ObjectRate<UnitID>>>.Ob { Tag = tag, rate = 1f, Object = groups });
            }
        }
        return table;
    }

    /// <summary>The boss list of a band, each entry tagged with the difficulty it is met in.</summary>
    public static ObjectRateWithID<UnitID> Bosses(BiomeRow band)
    {
        Read();
        var list = new ObjectRateWithID<UnitID>();
        if (_bosses?.tables.TryGetValue(band.bosses, out var rows) == true)
        {
            foreach (var r in rows) list.ObjectList.Add(new ObjectRateWithID<UnitID>.ObAndRate { Tag = r.tag, ID = r.id, rate = r.rate, Object = Unit(r.id) });
            return list;
        }
        Logger.Log($"no boss list \"{band.bosses}\" in the monster cast yet: the band's reserved bosses {band.firstBoss}–{band.firstBoss + BossesPerBand - 1} stand in");
        foreach (string difficulty in Difficulties)
            for (int id = band.firstBoss; id < band.firstBoss + BossesPerBand; id++)
                list.ObjectList.Add(new ObjectRateWithID<UnitID>.ObAndRate { Tag = difficulty, ID = id, rate = 1f, Object = Unit(id) });
        return list;
    }

    /// <summary>The registry's template of a unit id, or a stand-in that carries only the id.</summary>
    public static UnitID Unit(int id)
    {
        var registry = EffectTemplates.Registry();
        if ((uint)id < (uint)registry.Length && registry[id] is { } unit) return unit;
        if (Placeholders.TryGetValue(id, out var placeholder)) return placeholder;
        var go = GameObject.CreateTemplate($"unit {id} (no template yet)");
        placeholder = go.AddComponent<UnitID>();
        placeholder.UnitId = id;
        return Placeholders[id] = placeholder;
    }

    private static ObjectRate<UnitID> Group(IEnumerable<(int id, float rate)> units)
    {
        var group = new ObjectRate<UnitID>();
        foreach (var (id, rate) in units) group.Add(rate, Unit(id));
        return group;
    }

    private static void Read()
    {
        if (_read) return;
        _read = true;
        _waves = ReadIfPresent<WaveFile>(WavesPath);
        _bosses = ReadIfPresent<BossFile>(BossesPath);
    }

    private static T? ReadIfPresent<T>(string path) where T : class
    {
        if (!ContentLoader.Exists(path)) return null;
        try { return ContentLoader.LoadJson<T>(path); }
        catch (ContentException ex)
        {
            Logger.Error(ex.Message);
            return null;
        }
    }

    /// <summary>content/monsters/waves.json: wave tables by name, each by tag a list of weighted groups of weighted units.</summary>
    public sealed class WaveFile
    {
        public Dictionary<string, Dictionary<string, List<WaveGroupRow>>> tables = new();
    }

    public sealed class WaveGroupRow
    {
        public float rate = 1f;
        public List<WeightedUnitRow> units = new();
    }

    public sealed class WeightedUnitRow
    {
        public int id;
        public float rate = 1f;
    }

    /// <summary>content/monsters/bosses.json: boss lists by name, and the bosses themselves with their minions (built by the boss templates).</summary>
    public sealed class BossFile
    {
        public Dictionary<string, List<BossRow>> tables = new();

        public List<Game.Combat.BossKindRow> bosses = new();

        /// <summary>Minion kinds of the bosses' own.</summary>
        public List<Game.Combat.MonsterKindRow> minionKinds = new();

        /// <summary>Minions made from the kinds of the monster cast.</summary>
        public List<Game.Combat.BossMinionRow> minionVariants = new();

        /// <summary>The sounds the bosses' parts play where they strike.</summary>
        public List<Game.Combat.BossPartSoundRow> partSounds = new();
    }

    public sealed class BossRow
    {
        public int id;

        /// <summary>The difficulty's name.</summary>
        public string tag = string.Empty;

        public float rate = 1f;
    }
}
