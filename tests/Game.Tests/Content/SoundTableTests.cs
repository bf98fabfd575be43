using Engine;

namespace Game.Tests.Content;

/// <summary>The shipped sound table covers every id the game plays, and its sounds are short, clean and loop where they must.</summary>
public class SoundTableTests : IDisposable
{
    private readonly string _previous = Application.ContentDirectory;

    public SoundTableTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>The table is read by position: the last fixed id is 75.</summary>
    private const int LastId = 75;

    [Fact]
    public void Every_id_from_0_to_75_has_exactly_one_row()
    {
        var table = ContentLoader.LoadJson<SoundTable>(SoundBank.DefaultTable);
        var counts = table.Sounds.GroupBy(s => s.Id).ToDictionary(g => g.Key, g => g.Count());
        var missing = Enumerable.Range(0, LastId + 1).Where(id => !counts.ContainsKey(id)).ToList();
        var doubled = counts.Where(c => c.Value > 1).Select(c => c.Key).ToList();
        Assert.True(missing.Count == 0, $"no row for ids {string.Join(", ", missing)}");
        Assert.True(doubled.Count == 0, $"more than one row for ids {string.Join(", ", doubled)}");
        Assert.All(table.Sounds, s => Assert.False(string.IsNullOrWhiteSpace(s.Name), $"id {s.Id} has no name"));
    }

    [Fact]
    public void Effects_synthesise_short_without_clicks_and_leave_headroom_for_overlaps()
    {
        var bank = SoundBank.Load(strict: true);
        foreach (var e in bank.Entries.Where(e => !e.IsMusic))
        {
            Assert.False(e.Loop, $"{e}: an effect plays once");
            Assert.InRange(e.Clip.Length, 0.03f, 1.5f);
            // A peak at full scale would clip as soon as a second sound plays over it.
            Assert.True(e.Clip.Peak is > 0.05f and <= 0.75f, $"{e}: peak {e.Clip.Peak}");
            Assert.True(e.Clip.Samples.All(float.IsFinite), $"{e}: a sample is not a number");
            // A sound that starts or stops away from silence clicks.
            Assert.True(MathF.Abs(e.Clip.Samples[0]) <= 0.05f, $"{e}: starts at {e.Clip.Samples[0]}, it clicks");
            Assert.True(MathF.Abs(e.Clip.Samples[^1]) <= 0.05f, $"{e}: ends at {e.Clip.Samples[^1]}, it clicks");
        }
    }

    [Theory]
    [InlineData(0)]   // generated floors, first mood
    [InlineData(1)]   // generated floors, second mood
    [InlineData(2)]   // boss floors
    [InlineData(41)]  // start screen and hub
    [InlineData(63)]  // shop room
    public void Music_ids_are_looping_tracks_of_20_to_40_seconds_that_never_overflow(int id)
    {
        var bank = SoundBank.Load(strict: true);
        Assert.True(bank.TryGet(id, out var entry), $"no entry {id}");
        Assert.True(entry.IsMusic, $"{entry} is not a music track");
        Assert.True(entry.Loop, $"{entry} does not loop");
        Assert.InRange(entry.Clip.Length, 20f, 40f);
        // The sequencer scales a mix that overflows down to exactly 1: a peak below that means it never had to.
        Assert.True(entry.Clip.Peak < 0.98f, $"{entry}: peak {entry.Clip.Peak}, the channels overflow when summed");
    }

    [Fact]
    public void Each_music_id_plays_a_track_of_its_own()
    {
        var table = ContentLoader.LoadJson<SoundTable>(SoundBank.DefaultTable);
        var tracks = table.Sounds.Where(s => s.Id is 0 or 1 or 2 or 41 or 63).Select(s => s.Track).ToList();
        Assert.Equal(5, tracks.Count);
        Assert.All(tracks, t => Assert.NotNull(t));
        Assert.Equal(tracks.Count, tracks.Distinct().Count());
    }
}
