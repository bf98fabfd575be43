/*
 * Checks SoundBank, which builds playable entries from the rows of a sound table and looks them up
 * by id. A row is either a synthesized effect or a music track, and tracks are compiled by a
 * function handed to Build, here CompileTune. Building runs in one of two modes: strict throws on
 * a bad row, the other leaves the row out, records the error and logs it. The remaining tests
 * cover playing by id, the random pitch range and reading the table from JSON.
 */
using Engine;

namespace Engine.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// Lasts 0.01 + 0.01 = 0.02 seconds, which at 44100 samples a second is the 882 samples
    /// expected below.
    /// </summary>
    private static readonly SynthParams Blip = new() { Sustain = 0.01f, Decay = 0.01f };

    private static MusicTrack Tune => new()
    {
        Instruments = new() { ["lead"] = new Instrument() },
        Patterns = new() { ["A"] = new() { ["lead"] = "C4 E4 G4 ." } },
        Order = ["A"],
    };

    /// <summary>
    /// Only "tune" is made in memory. Other names go to a file under music, so a row naming a track
    /// without one gets a real read error.
    /// </summary>
    private static SequencedTrack CompileTune(string name) =>
        name == "tune" ? Sequencer.Compile(Tune, "music/tune.json") : Sequencer.CompileFile($"music/{name}.json");

    private static SoundBank Bank(bool strict, params SoundDefinition[] rows) =>
        SoundBank.Build(new SoundTable { Sounds = rows.ToList() }, "sounds/sounds.json", strict, CompileTune);

    [Fact]
    public void Entries_are_found_by_id_with_their_pitch_volume_and_loop()
    {
        // The rows are given with id 5 first to show that Entries come out in id order and not in
        // table order.
        var bank = Bank(true,
            new SoundDefinition { Id = 5, Name = "theme", Track = "tune", Volume = 0.9f },
            new SoundDefinition { Id = 3, Name = "blip", Synth = Blip, Pitch = 1.5f, Volume = 0.5f });

        // Length is the highest id plus one, so it counts the ids without a sound as well.
        Assert.Equal(6, bank.Length);
        Assert.Equal([3, 5], bank.Entries.Select(e => e.Id));
        Assert.True(bank.TryGet(3, out var blip));
        Assert.Equal(("blip", 1.5f, 0.5f, false, false), (blip.Name, blip.Pitch, blip.Volume, blip.Loop, blip.IsMusic));
        // The entry's pitch of 1.5 is not worked into the clip, which would then have only 588
        // samples. It is kept beside the clip for use when playing.
        Assert.Equal(882, blip.Clip.Samples.Length);

        var theme = bank[5]!;
        Assert.True(theme.IsMusic && theme.Loop);
        Assert.Equal(Sequencer.Render(Tune, "music/tune.json").Samples, theme.Clip.Samples);

        // Covers each kind of miss: a negative id, unused ids below the highest, the first id past
        // the end, and the largest int, where computing id + 1 would overflow.
        foreach (int id in new[] { -1, 0, 4, 6, int.MaxValue })
        {
            Assert.False(bank.TryGet(id, out _));
            Assert.Null(bank[id]);
        }
    }

    [Fact]
    public void Playing_an_id_the_table_lacks_does_nothing_and_logs_nothing()
    {
        using var rt = new TestRuntime();
        using var log = new LogCapture();
        var bank = Bank(true, new SoundDefinition { Id = 3, Name = "blip", Synth = Blip });
        foreach (int id in new[] { -1, 0, 4, 1000 })
            Assert.False(bank.Play(id, 0.8f));
        Assert.False(bank.Play(7, 0.9f, 1.1f));
        Assert.Equal(0, AudioSystem.For(rt.Runtime).Mixer.ActiveVoices);
        Assert.Empty(log.Entries);

        // The id that exists does start voices, and a second play adds a voice instead of
        // restarting the first. Without this, the zero count above would also hold for a bank that
        // cannot play at all.
        Assert.True(bank.Play(3));
        Assert.True(bank.Play(3));
        Assert.Equal(2, AudioSystem.For(rt.Runtime).Mixer.ActiveVoices);
    }

    /// <summary>
    /// The bound is a fraction of the base pitch and is mirrored above it: low is pitch × bound and
    /// high is pitch × (2 − bound). For 2 and 0.85 that gives 1.7 and 2.3. A bound of 1 leaves no
    /// variation, while 0 allows anything from 0 to twice the pitch.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1f, 1.2f, 1.2f)]
    [InlineData(1f, 0.8f, 0.8f, 1.2f)]
    [InlineData(2f, 0.85f, 1.7f, 2.3f)]
    [InlineData(1f, 0f, 0f, 2f)]
    public void Random_pitch_stays_within_the_bound_around_the_base_pitch(float pitch, float bound, float low, float high)
    {
        // The fixed seed makes the 2000 draws the same on each run, so the checks on their spread
        // cannot fail by chance.
        var random = new RandomSource(7);
        var draws = Enumerable.Range(0, 2000).Select(_ => SoundBank.DrawPitch(pitch, bound, random)).ToArray();
        Assert.All(draws, d => Assert.InRange(d, low, high));
        // Skipped when the range has no width. For pitch 1 and bound 0.8 the checks want a draw
        // below 0.9 and one above 1.1, so draws huddled around the base pitch would fail.
        if (low < high)
        {
            // Both halves of the range are drawn from.
            Assert.Contains(draws, d => d < pitch - (pitch - low) / 2);
            Assert.Contains(draws, d => d > pitch + (high - pitch) / 2);
        }
    }

    /// <summary>
    /// Rows are counted from 0 in the messages. The test puts a good row first, so the bad one is
    /// row 1. When an id is used twice the earlier row keeps it and the later one is the error.
    /// </summary>
    public static TheoryData<string, SoundDefinition, string> BadRows => new()
    {
        { "negative id", new SoundDefinition { Id = -2, Name = "x", Synth = Blip }, "row 1 (id -2, \"x\"): field 'id' cannot be negative" },
        { "id used twice", new SoundDefinition { Id = 3, Name = "again", Synth = Blip }, "row 1 (id 3, \"again\"): id 3 is already used by row 0" },
        { "both kinds", new SoundDefinition { Id = 4, Name = "x", Synth = Blip, Track = "tune" }, "give exactly one of 'synth' (an effect) or 'track' (music)" },
        { "neither kind", new SoundDefinition { Id = 4, Name = "x" }, "give exactly one of 'synth'" },
        { "pitch", new SoundDefinition { Id = 4, Name = "x", Synth = Blip, Pitch = 0 }, "field 'pitch' 0 is outside (0, 4]" },
        { "volume", new SoundDefinition { Id = 4, Name = "x", Synth = Blip, Volume = 2 }, "field 'volume' 2 is outside 0..1" },
        { "recipe", new SoundDefinition { Id = 4, Name = "x", Synth = Blip with { Duty = 3 } }, "field 'synth': duty 3 is outside 0..1" },
        { "missing track", new SoundDefinition { Id = 4, Name = "x", Track = "nowhere" }, "track 'nowhere': music/nowhere.json: cannot read" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void Bad_row_is_left_out_with_an_error_naming_the_row_and_field_or_throws_when_strict(string what, SoundDefinition row, string fragment)
    {
        // Its id of 3 is what the "id used twice" row collides with.
        var good = new SoundDefinition { Id = 3, Name = "blip", Synth = Blip };
        using (var log = new LogCapture())
        {
            // In this mode one bad row must not cost the good one. The same error is expected both
            // in the bank's list and in the log, so it can be seen without asking the bank.
            var bank = Bank(false, good, row);
            Assert.Equal([3], bank.Entries.Select(e => e.Id));
            var error = Assert.Single(bank.Errors);
            Assert.True(error.Message.StartsWith("sounds/sounds.json: ") && error.Message.Contains(fragment), $"{what}: {error.Message}");
            Assert.Contains(log.Messages(LogType.Error), m => m.Contains(fragment));
        }
        // The same two rows, now strict: the first error ends the build and no bank is returned.
        var ex = Assert.Throws<ContentException>(() => Bank(true, good, row));
        Assert.Contains(fragment, ex.Message);
    }

    [Fact]
    public void Table_file_reads_with_comments_and_names_the_field_of_a_wrong_value()
    {
        var table = ContentLoader.ParseJson<SoundTable>("""
            // two sounds
            { "sounds": [ { "id": 1, "name": "a", "synth": { "wave": "noise", "decay": 0.1 } },
                          { "id": 2, "name": "b", "track": "tune", "loop": false } ] }
            """, "sounds/sounds.json");
        Assert.Equal(Waveform.Noise, table.Sounds[0].Synth!.Wave);
        Assert.False(table.Sounds[1].Loop);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.ParseJson<SoundTable>(
            """{ "sounds": [ { "id": 1, "name": "a", "synth": { "wave": "bell" } } ] }""", "sounds/sounds.json"));
        // The path leads through the nested objects to the wrong value, and the row is again
        // counted from 0.
        Assert.Contains("row 0, field 'sounds.synth.wave'", ex.Message);
        // The name is required, so a row without one already fails while the JSON is read, before
        // Build sees the table.
        var missing = Assert.Throws<ContentException>(() => ContentLoader.ParseJson<SoundTable>(
            """{ "sounds": [ { "id": 1, "synth": { } } ] }""", "sounds/sounds.json"));
        Assert.Contains("name", missing.Message);
    }
}
