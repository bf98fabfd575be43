/*
 * Checks the Sequencer, which turns a MusicTrack of text patterns into an audio clip. The tests
 * follow its stages: note names to numbers, compiling a track with its errors, and rendering to
 * samples. Track builds a small valid track with one step per second, so a step index times the
 * sample rate gives a sample position. Tests that need something else change that track using a
 * with expression. Pitch is measured with the zero crossing counter from SynthesizerTests.
 */
using Engine;

namespace Engine.Tests.Audio;

public class SequencerTests
{
    /// <summary>
    /// One step of a Track lasts one second and so takes exactly 8000 samples; the slices below are
    /// written as multiples of this.
    /// </summary>
    private const int Rate = 8000;

    /// <summary>60 beats per minute, one step per beat: every step is exactly one second.</summary>
    private static MusicTrack Track(string line, bool loop = true, float release = 0.05f, Waveform wave = Waveform.Square) => new()
    {
        Bpm = 60,
        StepsPerBeat = 1,
        Loop = loop,
        Volume = 1,
        Instruments = new() { ["lead"] = new Instrument { Wave = wave, Attack = 0, Decay = 0, Sustain = 1, Release = release, Volume = 0.5f } },
        Patterns = new() { ["A"] = new() { ["lead"] = line } },
        Order = ["A"],
    };

    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitone within the octave: A4 is 12 × 5 + 9 = 69.
    /// Letter case does not matter, a sharp and the flat above it give one number, and C-1 and G9
    /// are the two ends of the range 0 to 127.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("B3", 59)]
    [InlineData("c5", 72)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    public void Note_names_give_midi_numbers(string token, int midi)
    {
        Assert.True(Sequencer.TryParseNote(token, out int n));
        Assert.Equal(midi, n);
    }

    /// <summary>
    /// G#9 would be 128 and C10 would be 132, both past the top of the range. The others have an
    /// unknown letter, no octave, or a character that is neither sharp nor flat.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("G#9")]
    [InlineData("Cx4")]
    public void Other_tokens_are_not_notes(string token) => Assert.False(Sequencer.TryParseNote(token, out _));

    [Fact]
    public void Held_note_sounds_for_its_steps_then_rests_at_the_notes_pitch()
    {
        // In a line a dash holds the note for another step, a dot rests, and a bar only separates
        // without taking a step. A4 therefore sounds for two of the six steps.
        var clip = Sequencer.Render(Track("A4 - . . | . .", loop: false, release: 0f), "music/t.json", sampleRate: Rate);
        // Six steps of a second, nothing to wrap: a clip of six seconds (plus the empty tail room).
        Assert.InRange(clip.Samples.Length, 6 * Rate, 6 * Rate + 2);
        // A4 is 440 Hz, so two seconds hold 880 cycles. One either way is allowed for where the
        // wave starts and ends.
        Assert.InRange(SynthesizerTests.RisingCrossings(clip.Samples.AsSpan(0, 2 * Rate)), 879, 881);
        Assert.All(clip.Samples[(2 * Rate + 1)..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Looping_track_is_one_pass_long_and_its_last_note_rings_on_into_its_start()
    {
        // The note fills the fourth and last step and its release needs another 0.5 s. In a loop
        // that tail is mixed into the first 4000 samples, so the clip stays four seconds long and
        // repeats without a cut.
        var clip = Sequencer.Render(Track(". . . C5", release: 0.5f), "music/t.json", sampleRate: Rate);
        Assert.Equal(4 * Rate, clip.Samples.Length);
        Assert.Contains(clip.Samples[..(Rate / 4)], s => s != 0f);
        Assert.All(clip.Samples[(Rate / 2 + 1)..(3 * Rate)], s => Assert.Equal(0f, s));

        // Without looping nothing may wrap: the start stays silent and the clip grows to at least
        // 4 + 0.5 seconds.
        var once = Sequencer.Render(Track(". . . C5", loop: false, release: 0.5f), "music/t.json", sampleRate: Rate);
        Assert.All(once.Samples[..(3 * Rate)], s => Assert.Equal(0f, s));
        Assert.True(once.Samples.Length >= 4.5 * Rate, "the tail plays out after the last step");
    }

    [Fact]
    public void Same_track_renders_the_same_samples_within_full_scale()
    {
        // Instruments and patterns are both replaced, since each channel must name an instrument.
        // The noise channel is what puts repeatability to the test: its samples have to come out
        // the same on both renders.
        var t = Track("C4 E4 G4 C5") with
        {
            Instruments = new()
            {
                ["lead"] = new Instrument { Wave = Waveform.Saw, Volume = 1, VibratoDepth = 0.5f, LowPass = 3000 },
                ["bass"] = new Instrument { Wave = Waveform.Triangle, Volume = 1, Transpose = -12 },
                ["hat"] = new Instrument { Wave = Waveform.Noise, Volume = 1, Sustain = 0, Decay = 0.05f },
            },
            Patterns = new() { ["A"] = new() { ["lead"] = "C4 E4 G4 C5", ["bass"] = "C3 - - -", ["hat"] = "C7 C7 C7 C7" } },
        };
        var a = Sequencer.Render(t, "music/t.json", sampleRate: Rate).Samples;
        var b = Sequencer.Render(t, "music/t.json", sampleRate: Rate).Samples;
        Assert.True(a.AsSpan().SequenceEqual(b));
        // Three full-volume channels would sum past full scale; the mix is scaled back inside it.
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        // A peak close to 1 rules out a mix that stays in range only by being made needlessly
        // quiet.
        Assert.True(a.Max(MathF.Abs) > 0.99f);
    }

    /// <summary>
    /// Each row holds a label for the failure message, a track with one thing wrong, and part of
    /// the expected error. Steps and order entries are counted from 1 in these messages, so H4, the
    /// third token, is step 3. A line with only a bar in it has no steps.
    /// </summary>
    public static TheoryData<string, MusicTrack, string> BadTracks => new()
    {
        { "unknown note", Track("C4 . H4"), "pattern 'A', channel 'lead', step 3: 'H4' is not a note" },
        { "channels of different lengths", Track("C4 .") with { Instruments = new() { ["lead"] = new(), ["bass"] = new() }, Patterns = new() { ["A"] = new() { ["lead"] = "C4 .", ["bass"] = "C3 . ." } } }, "pattern 'A': channel 'bass' has 3 steps, channel 'lead' has 2" },
        { "order names a missing pattern", Track("C4") with { Order = ["A", "B"] }, "order entry 2: no pattern named 'B'" },
        { "pattern plays a missing instrument", Track("C4") with { Patterns = new() { ["A"] = new() { ["drums"] = "C4" } } }, "pattern 'A': no instrument named 'drums'" },
        { "nothing in the order", Track("C4") with { Order = [] }, "field 'order': the track plays no pattern" },
        { "empty channel", Track(" | "), "pattern 'A', channel 'lead' has no steps" },
        { "tempo", Track("C4") with { Bpm = 0 }, "field 'bpm': 0 is outside (20, 400]" },
        { "instrument value", Track("C4") with { Instruments = new() { ["lead"] = new Instrument { Sustain = 2 } } }, "instrument 'lead': sustain 2 is outside 0..1" },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void Bad_track_is_an_error_naming_the_file_and_where(string what, MusicTrack track, string fragment)
    {
        // Compile alone has to find the problem, so a bad track is refused before any samples are
        // rendered.
        var ex = Assert.Throws<ContentException>(() => Sequencer.Compile(track, "music/bad.json"));
        Assert.Equal("music/bad.json", ex.File);
        Assert.True(ex.Message.Contains(fragment), $"{what}: {ex.Message}");
    }

    [Fact]
    public void Track_file_reads_with_comments_and_lowercase_waves()
    {
        const string json = """
            // a test tune
            { "bpm": 120, "instruments": { "lead": { "wave": "triangle" } },
              "patterns": { "A": { "lead": "C4 - E4 ." } }, "order": ["A", "A"] }
            """;
        var compiled = Sequencer.Compile(ContentLoader.ParseJson<MusicTrack>(json, "music/tune.json"), "music/tune.json");
        // The pattern has two notes, C4 and E4, and is played twice. Holds and rests are not
        // counted.
        Assert.Equal(4, compiled.NoteCount);
        // The file leaves out the steps per beat, so the default of four applies: 60 / 120 / 4 =
        // 0.125 s a step, times eight steps.
        Assert.Equal(1.0, compiled.Length, 6);   // eight sixteenth notes at 120 beats a minute
        Assert.True(compiled.Loop);
    }
}
