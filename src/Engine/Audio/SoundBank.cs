using System.Diagnostics;

namespace Engine;

/// <summary>
/// The game's sounds by id, built at start-up from the sound table: effects synthesised from their recipes, music
/// rendered by the sequencer. Playing an id the table lacks does nothing. One-shots of one id overlap.
/// </summary>
public sealed class SoundBank
{
    public const string DefaultTable = "sounds/sounds.json";
    public const string MusicFolder = "music";

    private readonly SoundEntry?[] _byId;
    private readonly List<SoundEntry> _entries;
    private readonly List<ContentException> _errors;

    private SoundBank(SoundEntry?[] byId, List<SoundEntry> entries, List<ContentException> errors, double buildMs)
    {
        _byId = byId;
        _entries = entries;
        _errors = errors;
        BuildMs = buildMs;
    }

    /// <summary>The entries in id order.</summary>
    public IReadOnlyList<SoundEntry> Entries => _entries;

    /// <summary>One more than the highest id.</summary>
    public int Length => _byId.Length;

    /// <summary>Rows left out when building leniently.</summary>
    public IReadOnlyList<ContentException> Errors => _errors;

    /// <summary>Milliseconds spent synthesising and sequencing.</summary>
    public double BuildMs { get; }

    public bool TryGet(int id, out SoundEntry entry)
    {
        entry = (uint)id < (uint)_byId.Length ? _byId[id]! : null!;
        return entry is not null;
    }

    public SoundEntry? this[int id] => (uint)id < (uint)_byId.Length ? _byId[id] : null;

    /// <summary>
    /// Reads the sound table and builds every entry. Strictly (tools, tests) the first bad row throws; leniently
    /// (the game) a bad row is logged, kept in <see cref="Errors"/> and left out.
    /// </summary>
    public static SoundBank Load(string tablePath = DefaultTable, bool strict = false)
    {
        var table = ContentLoader.LoadJson<SoundTable>(tablePath);
        var tracks = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        return Build(table, tablePath, strict, name =>
        {
            if (!tracks.TryGetValue(name, out var clip))
                tracks[name] = clip = Sequencer.Load($"{MusicFolder}/{name}.json");
            return clip;
        });
    }

    /// <summary>Builds entries from table rows; <paramref name="loadTrack"/> gives the clip of a named music track.</summary>
    public static SoundBank Build(SoundTable table, string file, bool strict, Func<string, AudioClip> loadTrack)
    {
        var clock = Stopwatch.StartNew();
        var entries = new List<SoundEntry>();
        var errors = new List<ContentException>();
        var rowOf = new Dictionary<int, int>();
        for (int row = 0; row < table.Sounds.Count; row++)
        {
            var d = table.Sounds[row];
            try
            {
                string where = $"row {row} (id {d.Id}, \"{d.Name}\")";
                if (d.Id < 0) throw new ContentException(file, $"{where}: field 'id' cannot be negative");
                if (rowOf.TryGetValue(d.Id, out int other)) throw new ContentException(file, $"{where}: id {d.Id} is already used by row {other}");
                if (!(d.Pitch > 0f) || d.Pitch > 4f) throw new ContentException(file, $"{where}: field 'pitch' {d.Pitch} is outside (0, 4]");
                if (d.Volume is < 0f or > 1f) throw new ContentException(file, $"{where}: field 'volume' {d.Volume} is outside 0..1");
                if ((d.Synth is null) == (d.Track is null)) throw new ContentException(file, $"{where}: give exactly one of 'synth' (an effect) or 'track' (music)");
                SoundEntry entry;
                if (d.Synth is not null)
                {
                    if (d.Synth.Validate() is { } problem) throw new ContentException(file, $"{where}, field 'synth': {problem}");
                    entry = new SoundEntry(d.Id, d.Name, Synthesizer.Render(d.Synth, d.Name), d.Pitch, d.Volume, d.Loop ?? false, false);
                }
                else
                {
                    var clip = loadTrack(d.Track!);
                    entry = new SoundEntry(d.Id, d.Name, clip, d.Pitch, d.Volume, d.Loop ?? true, true);
                }
                rowOf[d.Id] = row;
                entries.Add(entry);
            }
            catch (ContentException ex) when (!strict)
            {
                Logger.Error(ex.Message + " (the sound is left out)");
                errors.Add(ex);
            }
        }
        entries.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var byId = new SoundEntry?[entries.Count == 0 ? 0 : entries[^1].Id + 1];
        foreach (var e in entries) byId[e.Id] = e;
        return new SoundBank(byId, entries, errors, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>A pitch drawn uniformly between pitch × bound and pitch × (2 − bound); a bound of 1 gives the pitch itself.</summary>
    public static float DrawPitch(float pitch, float bound, RandomSource random) =>
        bound == 1f ? pitch : random.Range(pitch * bound, pitch * (2f - bound));

    /// <summary>Plays an entry once at a random pitch within the bound around its base pitch. An unknown id plays nothing and answers false.</summary>
    public bool Play(int id, float bound = 1f, RandomSource? random = null)
    {
        if (!TryGet(id, out var e)) return false;
        Audio.PlayOneShot(e.Clip, e.Volume, DrawPitch(e.Pitch, bound, random ?? Rand.Global));
        return true;
    }

    /// <summary>Plays an entry once at a pitch between its base pitch × lower and × upper.</summary>
    public bool Play(int id, float lower, float upper, RandomSource? random = null)
    {
        if (!TryGet(id, out var e)) return false;
        Audio.PlayOneShot(e.Clip, e.Volume, e.Pitch * (random ?? Rand.Global).Range(lower, upper));
        return true;
    }
}
