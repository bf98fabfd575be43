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

    private readonly Task[] _music;

    private SoundBank(SoundEntry?[] byId, List<SoundEntry> entries, List<ContentException> errors, double buildMs, Task[] music)
    {
        _music = music;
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

    /// <summary>Milliseconds spent reading the rows, synthesising the effects and starting the music (not waiting for it).</summary>
    public double BuildMs { get; }

    public bool TryGet(int id, out SoundEntry entry)
    {
        entry = (uint)id < (uint)_byId.Length ? _byId[id]! : null!;
        return entry is not null;
    }

    public SoundEntry? this[int id] => (uint)id < (uint)_byId.Length ? _byId[id] : null;

    /// <summary>
    /// Reads the sound table and builds every entry: effects are synthesised now (on all cores), music tracks are
    /// read and checked now and rendered on workers (see <see cref="SoundEntry.Clip"/>). Strictly (tools, tests)
    /// the first bad row throws; leniently (the game) a bad row is logged, kept in <see cref="Errors"/> and left out.
    /// </summary>
    public static SoundBank Load(string tablePath = DefaultTable, bool strict = false)
    {
        var table = ContentLoader.LoadJson<SoundTable>(tablePath);
        return Build(table, tablePath, strict, name => Sequencer.CompileFile($"{MusicFolder}/{name}.json"));
    }

    /// <summary>Builds entries from table rows; <paramref name="compileTrack"/> reads and checks a named music track.</summary>
    public static SoundBank Build(SoundTable table, string file, bool strict, Func<string, SequencedTrack> compileTrack)
    {
        var clock = Stopwatch.StartNew();
        var errors = new List<ContentException>();
        var rows = new List<(int row, SoundDefinition def)>();
        var rowOf = new Dictionary<int, int>();
        var tracks = new Dictionary<string, Task<AudioClip>>(StringComparer.Ordinal);
        var badTracks = new Dictionary<string, ContentException>(StringComparer.Ordinal);

        void Fail(ContentException ex)
        {
            if (strict) throw ex;
            Logger.Error(ex.Message + " (the sound is left out)");
            errors.Add(ex);
        }

        for (int row = 0; row < table.Sounds.Count; row++)
        {
            var d = table.Sounds[row];
            string where = $"row {row} (id {d.Id}, \"{d.Name}\")";
            string? problem =
                d.Id < 0 ? "field 'id' cannot be negative" :
                rowOf.TryGetValue(d.Id, out int other) ? $"id {d.Id} is already used by row {other}" :
                !(d.Pitch > 0f) || d.Pitch > 4f ? $"field 'pitch' {d.Pitch} is outside (0, 4]" :
                d.Volume is < 0f or > 1f ? $"field 'volume' {d.Volume} is outside 0..1" :
                (d.Synth is null) == (d.Track is null) ? "give exactly one of 'synth' (an effect) or 'track' (music)" :
                d.Synth?.Validate() is { } bad ? $"field 'synth': {bad}" :
                null;
            if (problem is not null) { Fail(new ContentException(file, $"{where}: {problem}")); continue; }
            if (d.Track is not null && !tracks.ContainsKey(d.Track))
            {
                if (!badTracks.TryGetValue(d.Track, out var trackError))
                {
                    try { tracks[d.Track] = Task.Run(compileTrack(d.Track).Render); }
                    catch (ContentException ex) { badTracks[d.Track] = trackError = ex; }
                }
                if (trackError is not null) { Fail(new ContentException(file, $"{where}: track '{d.Track}': {trackError.Message}", trackError)); continue; }
            }
            rowOf[d.Id] = row;
            rows.Add((row, d));
        }

        // Effects are independent of each other: synthesise them side by side, each into its own slot.
        var clips = new AudioClip?[rows.Count];
        Parallel.For(0, rows.Count, i =>
        {
            var d = rows[i].def;
            if (d.Synth is not null) clips[i] = Synthesizer.Render(d.Synth, d.Name);
        });

        var entries = new List<SoundEntry>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var d = rows[i].def;
            entries.Add(d.Synth is not null
                ? new SoundEntry(d.Id, d.Name, clips[i]!, d.Pitch, d.Volume, d.Loop ?? false, isMusic: false)
                : new SoundEntry(d.Id, d.Name, tracks[d.Track!], d.Pitch, d.Volume, d.Loop ?? true, isMusic: true));
        }
        entries.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var byId = new SoundEntry?[entries.Count == 0 ? 0 : entries[^1].Id + 1];
        foreach (var e in entries) byId[e.Id] = e;
        return new SoundBank(byId, entries, errors, clock.Elapsed.TotalMilliseconds, tracks.Values.ToArray());
    }

    /// <summary>Waits until every music track is rendered (tools and measurements; the game need not).</summary>
    public void WaitUntilReady() => Task.WaitAll(_music);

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
