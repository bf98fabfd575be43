/*
 * Checks the Synthesizer, which renders a SynthParams recipe into a clip. The tests cover the
 * properties other code can rely on: equal recipes give equal samples, the length follows from the
 * envelope, the peak equals the volume, and unusable recipes are refused. Pitch is measured by
 * counting rising zero crossings over a known stretch of time, with RisingCrossings doing the
 * counting for these tests and for SequencerTests.
 */
using Engine;

namespace Engine.Tests.Audio;

public class SynthesizerTests
{
    /// <summary>
    /// The recipes spread over different waveforms and pitch, noise and filter settings, because
    /// any of these could carry state from one render to the next. The text is only a label for
    /// failures.
    /// </summary>
    public static TheoryData<string, SynthParams> Recipes => new()
    {
        { "plain square", new SynthParams() },
        { "pitched noise falling", new SynthParams { Wave = Waveform.Noise, Frequency = 1200, Slide = -3, Sustain = 0.05f, Decay = 0.2f } },
        { "saw with white noise, vibrato and a jump", new SynthParams { Wave = Waveform.Saw, Frequency = 300, Noise = 0.4f, VibratoDepth = 1, VibratoRate = 12, ArpTime = 0.1f, ArpRatio = 1.5f } },
        { "filtered sine with a swept duty", new SynthParams { Wave = Waveform.Sine, LowPass = 800, Attack = 0.05f } },
        { "thin square sweeping", new SynthParams { Duty = 0.1f, DutySweep = 3, Slide = 2, SlideAccel = -4 } },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Same_recipe_always_gives_the_same_samples(string what, SynthParams p)
    {
        var a = Synthesizer.Render(p).Samples;
        // An empty with expression makes a separate object with equal values, so the result may
        // depend only on the values and not on the instance.
        var b = Synthesizer.Render(p with { }).Samples;
        Assert.True(a.AsSpan().SequenceEqual(b), what);
        // Two silent clips would also be equal; this makes sure there is something to compare.
        Assert.Contains(a, s => s != 0f);
    }

    [Fact]
    public void Noise_seed_changes_the_samples_but_not_their_length()
    {
        var p = new SynthParams { Wave = Waveform.Noise, Frequency = 4000 };
        var a = Synthesizer.Render(p).Samples;
        var b = Synthesizer.Render(p with { Seed = 2 }).Samples;
        Assert.Equal(a.Length, b.Length);
        Assert.False(a.AsSpan().SequenceEqual(b));
    }

    /// <summary>
    /// Samples are the summed seconds times the rate: (0 + 0.1 + 0.2) × 44100 = 13230. The last two
    /// rows show that the rate passed in is the one used.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 0.2f, 44100, 13230)]
    [InlineData(0.01f, 0f, 0.05f, 44100, 2646)]
    [InlineData(0.5f, 0.5f, 0f, 22050, 22050)]
    [InlineData(0f, 1f, 1f, 8000, 16000)]
    public void Length_is_attack_plus_sustain_plus_decay(float attack, float sustain, float decay, int rate, int samples)
    {
        var clip = Synthesizer.Render(new SynthParams { Attack = attack, Sustain = sustain, Decay = decay }, "x", rate);
        Assert.Equal(samples, clip.Samples.Length);
        Assert.Equal(rate, clip.SampleRate);
    }

    /// <summary>
    /// Punch raises the start of a sound and a low-pass filter lowers its level, yet each recipe
    /// must end with its peak at Volume. The quiet triangle shows that the target is Volume itself
    /// and not full scale.
    /// </summary>
    public static TheoryData<string, SynthParams> Loud => new()
    {
        { "full volume, full punch", new SynthParams { Volume = 1, Punch = 1 } },
        { "noise at full volume", new SynthParams { Wave = Waveform.Noise, Volume = 1, Punch = 1, Noise = 1 } },
        { "filtered saw", new SynthParams { Wave = Waveform.Saw, Volume = 1, LowPass = 200, Punch = 0.7f } },
        { "quiet triangle", new SynthParams { Wave = Waveform.Triangle, Volume = 0.25f } },
    };

    [Theory]
    [MemberData(nameof(Loud))]
    public void Output_never_clips_and_its_peak_is_the_volume(string what, SynthParams p)
    {
        var clip = Synthesizer.Render(p);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(MathF.Abs(clip.Peak - p.Volume) < 1e-5f, $"{what}: peak {clip.Peak}");
    }

    [Theory]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    public void Tone_has_the_frequency_asked_for(Waveform wave)
    {
        // With no decay and a sustain of one second, the number of cycles equals the frequency.
        // The count may be one off, because a wave that starts at or above zero has no rising
        // crossing at its beginning.
        var clip = Synthesizer.Render(new SynthParams { Wave = wave, Frequency = 441, Sustain = 1, Decay = 0, Duty = 0.5f, Volume = 1 });
        Assert.InRange(RisingCrossings(clip.Samples), 440, 442);
    }

    [Fact]
    public void Slide_and_jump_change_the_pitch_over_time()
    {
        var up = Synthesizer.Render(new SynthParams { Wave = Waveform.Sine, Frequency = 200, Slide = 1, Sustain = 2, Decay = 0, Volume = 1 });
        int rate = up.SampleRate;
        // One octave per second from 200 Hz: cycles in [a, b] are 200 (2^b − 2^a) / ln 2.
        Assert.InRange(RisingCrossings(up.Samples.AsSpan(0, rate / 2)), 117, 122);
        Assert.InRange(RisingCrossings(up.Samples.AsSpan(rate * 3 / 2)), 330, 350);

        // The jump comes at 0.5 s and doubles the pitch, so the halves hold 300 × 0.5 = 150 and
        // 600 × 0.5 = 300 cycles.
        var jump = Synthesizer.Render(new SynthParams { Wave = Waveform.Sine, Frequency = 300, ArpTime = 0.5f, ArpRatio = 2, Sustain = 1, Decay = 0, Volume = 1 });
        Assert.InRange(RisingCrossings(jump.Samples.AsSpan(0, rate / 2)), 149, 151);
        Assert.InRange(RisingCrossings(jump.Samples.AsSpan(rate / 2)), 299, 301);
    }

    [Fact]
    public void Falling_pitch_stops_the_sound_once_below_the_floor()
    {
        // Sustain alone would give a full second, so a clip of half that length shows that
        // reaching the floor ended it.
        var p = new SynthParams { Frequency = 400, Slide = -4, Sustain = 1, Decay = 0, MinFrequency = 100 };
        var clip = Synthesizer.Render(p);
        // 400 Hz halves twice (to 100 Hz) in half a second.
        Assert.InRange(clip.Length, 0.49f, 0.51f);
        // Ending on a sample far from zero would be heard as a click.
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, "the cut fades out");
    }

    /// <summary>
    /// Each row breaks one rule: no frequency, no duration, since decay is also 0, or a volume
    /// above 1. The message has to name the sound as well as the reason.
    /// </summary>
    [Theory]
    [InlineData("frequency", 0f, 0.1f, 0.5f)]
    [InlineData("lasts", 440f, 0f, 0.5f)]
    [InlineData("volume", 440f, 0.1f, 1.5f)]
    public void Unusable_recipe_is_refused_with_the_reason(string fragment, float frequency, float sustain, float volume)
    {
        var p = new SynthParams { Frequency = frequency, Sustain = sustain, Decay = 0, Volume = volume };
        var ex = Assert.Throws<ArgumentException>(() => Synthesizer.Render(p, "boom"));
        Assert.Contains("sound boom", ex.Message);
        Assert.Contains(fragment, ex.Message);
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, one for each cycle of a simple wave. A sample
    /// of exactly zero belongs to the upper side, so a wave touching zero on its way up is counted
    /// once. Spans of fewer than two samples give 0.
    /// </summary>
    internal static int RisingCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }
}
