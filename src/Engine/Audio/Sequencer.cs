/*
 * Turns a track's text patterns into samples in two phases, so that content errors surface before
 * the costly work starts. Compile runs Check, then ParseLine on the pattern lines in play order,
 * joins the steps per channel and reduces them to NoteEvents. The SequencedTrack it returns later
 * hands these back to RenderSamples, which mixes the notes through RenderNote into one buffer.
 * That second phase relies on the ranges and lookups Compile has already checked. The methods
 * share no mutable state; Render and Load run both phases in one call, CompileFile only the first.
 */
namespace Engine;

/// <summary>
/// Plays a <see cref="MusicTrack"/>'s note patterns through its instruments into one clip. A looping track's clip
/// is exactly one pass long, with the release tails of its last notes wrapped onto its start, so that it loops
/// without a seam; a track that does not loop ends after its last tail.
/// </summary>
public static class Sequencer
{
    /// <summary>
    /// Both markers are negative so that they cannot collide with MIDI notes 0..127, and one test
    /// for "below zero" skips either.
    /// </summary>
    private const int Rest = -1, Hold = -2;

    /// <summary>
    /// Channel indexes the channels array built in Compile, so events and that array must travel
    /// together. Steps counts the note's own step plus its holds.
    /// </summary>
    internal readonly record struct NoteEvent(int Channel, int StartStep, int Steps, int Midi, int Index);

    /// <summary>Reads the patterns into notes and checks everything that can be wrong, without making samples yet.</summary>
    public static SequencedTrack Compile(MusicTrack track, string file, string? name = null, int sampleRate = AudioClip.DefaultSampleRate)
    {
        name ??= Path.GetFileNameWithoutExtension(file);
        Check(track, file);
        var channels = track.Instruments.Keys.ToArray();
        var steps = new List<int>[channels.Length];
        for (int c = 0; c < channels.Length; c++) steps[c] = new List<int>();

        foreach (var patternName in track.Order)
        {
            var pattern = track.Patterns[patternName];
            int length = -1;
            string? first = null;
            var parsed = new Dictionary<string, List<int>>();
            foreach (var (channel, line) in pattern)
            {
                var tokens = ParseLine(line, file, patternName, channel);
                // Lines are compared within one pattern only; different patterns may differ in
                // length.
                if (length >= 0 && tokens.Count != length)
                    throw new ContentException(file, $"pattern '{patternName}': channel '{channel}' has {tokens.Count} steps, channel '{first}' has {length}");
                length = tokens.Count;
                first ??= channel;
                parsed[channel] = tokens;
            }
            for (int c = 0; c < channels.Length; c++)
            {
                // A channel the pattern leaves out is padded with rests, which keeps the channels
                // aligned when the next pattern is appended.
                if (parsed.TryGetValue(channels[c], out var tokens)) steps[c].AddRange(tokens);
                else for (int k = 0; k < length; k++) steps[c].Add(Rest);
            }
        }

        var events = new List<NoteEvent>();
        // Padding made the channels equally long, so the first speaks for them all; Check
        // guarantees that it exists.
        int totalSteps = steps[0].Count;
        for (int c = 0; c < channels.Length; c++)
        {
            var s = steps[c];
            for (int k = 0; k < s.Count; k++)
            {
                // A hold is consumed by the note before it. ParseLine never starts a line with a
                // hold, so a note cannot ring on into the next pattern.
                if (s[k] < 0) continue;
                int len = 1;
                while (k + len < s.Count && s[k + len] == Hold) len++;
                events.Add(new NoteEvent(c, k, len, s[k], events.Count));
            }
        }

        return new SequencedTrack(name, track, channels, events.ToArray(), totalSteps, sampleRate);
    }

    /// <summary>Reads, checks and plays a track into a clip.</summary>
    public static AudioClip Render(MusicTrack track, string file, string? name = null, int sampleRate = AudioClip.DefaultSampleRate) =>
        Compile(track, file, name, sampleRate).Render();

    internal static float[] RenderSamples(MusicTrack track, string[] channels, NoteEvent[] events, int totalSteps, int sampleRate)
    {
        // At 120 bpm, 4 steps per beat and 44100 Hz a step is 5512.5 samples, so it stays a double
        // and is rounded only at note edges.
        double stepSamples = sampleRate * 60.0 / (track.Bpm * track.StepsPerBeat);
        int total = (int)Math.Round(totalSteps * stepSamples);
        float longestRelease = 0f;
        foreach (var inst in track.Instruments.Values) longestRelease = MathF.Max(longestRelease, inst.Release);
        // Without looping, the buffer grows by the longest release, so even a note ending on the
        // last step can fade out.
        int bufferLength = track.Loop ? total : total + (int)Math.Ceiling(longestRelease * sampleRate) + 1;
        var buffer = new float[Math.Max(1, bufferLength)];
        var instruments = new Instrument[channels.Length];
        for (int c = 0; c < channels.Length; c++) instruments[c] = track.Instruments[channels[c]];

        foreach (var e in events)
        {
            var inst = instruments[e.Channel];
            int start = (int)Math.Round(e.StartStep * stepSamples);
            // The gate is the difference of two rounded positions, so neighbouring notes meet
            // exactly and rounding does not add up: steps of 5512.5 samples give gates of 5512,
            // then 5513.
            int gate = (int)Math.Round((e.StartStep + e.Steps) * stepSamples) - start;
            RenderNote(buffer, track.Loop, start, gate, e.Midi + inst.Transpose, inst, e.Index * 7919 + e.Channel + 1, sampleRate);
        }

        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float v = buffer[i] * track.Volume;
            buffer[i] = v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // Overlapping notes can sum past full scale. A mix that peaks at 1 or less keeps its
        // level, so quiet tracks are not made louder.
        if (peak > 1f) Synthesizer.Normalize(buffer, 1f);
        return buffer;
    }

    /// <summary>Reads and renders a track from the content folder.</summary>
    public static AudioClip Load(string relativePath) => Render(MusicTrack.Load(relativePath), relativePath);

    /// <summary>Reads and checks a track from the content folder, ready to render.</summary>
    public static SequencedTrack CompileFile(string relativePath) => Compile(MusicTrack.Load(relativePath), relativePath);

    /// <summary>The frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>A note name such as "C4", "F#3" or "Bb2" as a MIDI note number (C4 is 60); false for anything else.</summary>
    public static bool TryParseNote(string token, out int midi)
    {
        midi = 0;
        if (token.Length < 2) return false;
        int semitone = char.ToUpperInvariant(token[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => -100,
        };
        // Letters are rejected before accidentals apply, because a flat may validly reach −1:
        // "Cb4" is 60 − 1 = 59.
        if (semitone < 0) return false;
        int i = 1;
        if (token[i] == '#') { semitone++; i++; }
        else if (token[i] == 'b') { semitone--; i++; }
        if (i >= token.Length || !int.TryParse(token.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        // "Bb2" gives semitone 11 − 1 = 10, so (2 + 1) × 12 + 10 = 46. The range test below still
        // matters: "G#9" comes to 128 and is refused.
        midi = (octave + 1) * 12 + semitone;
        return midi is >= 0 and <= 127;
    }

    private static List<int> ParseLine(string line, string file, string pattern, string channel)
    {
        var result = new List<int>();
        foreach (var token in line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            // A "-" with no note to extend becomes a rest: "- C4 - . -" reads as rest, 60, hold,
            // rest, rest.
            if (token == ".") result.Add(Rest);
            else if (token == "-") result.Add(result.Count > 0 && result[^1] != Rest ? Hold : Rest);
            else if (TryParseNote(token, out int midi)) result.Add(midi);
            else throw new ContentException(file, $"pattern '{pattern}', channel '{channel}', step {result.Count + 1}: '{token}' is not a note; write C4, F#3 or Bb2, '-' to hold, '.' for silence");
        }
        if (result.Count == 0) throw new ContentException(file, $"pattern '{pattern}', channel '{channel}' has no steps");
        return result;
    }

    private static void Check(MusicTrack track, string file)
    {
        // The negated test also refuses NaN, which would slip through a plain comparison and spoil
        // the step length.
        if (!(track.Bpm is > 20f and <= 400f)) throw new ContentException(file, $"field 'bpm': {track.Bpm} is outside (20, 400]");
        if (track.StepsPerBeat is < 1 or > 16) throw new ContentException(file, $"field 'stepsPerBeat': {track.StepsPerBeat} is outside 1..16");
        if (track.Volume is < 0f or > 1f) throw new ContentException(file, $"field 'volume': {track.Volume} is outside 0..1");
        if (track.Instruments.Count == 0) throw new ContentException(file, "field 'instruments': a track needs at least one instrument");
        foreach (var (n, inst) in track.Instruments)
            if (inst.Validate() is { } problem) throw new ContentException(file, $"instrument '{n}': {problem}");
        if (track.Order.Count == 0) throw new ContentException(file, "field 'order': the track plays no pattern");
        for (int i = 0; i < track.Order.Count; i++)
            if (!track.Patterns.ContainsKey(track.Order[i]))
                throw new ContentException(file, $"order entry {i + 1}: no pattern named '{track.Order[i]}'");
        // Patterns are checked here even if the order does not play them, but their notes are
        // parsed only when played. An unknown channel must fail here, since Compile looks up only
        // channels that have an instrument.
        foreach (var (p, channels) in track.Patterns)
        {
            if (channels.Count == 0) throw new ContentException(file, $"pattern '{p}' has no channels");
            foreach (var c in channels.Keys)
                if (!track.Instruments.ContainsKey(c)) throw new ContentException(file, $"pattern '{p}': no instrument named '{c}'");
        }
    }

    // Compiled fully on first use: it runs for every sample of every note while the game starts.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void RenderNote(float[] buffer, bool wrap, int start, int gate, int midi, Instrument inst, int seed, int sampleRate)
    {
        var osc = new Oscillator(seed);
        // Transposing can push a note out of the MIDI range, so it is pinned to the nearest end:
        // 120 + 12 plays as 127.
        double baseFreq = Frequency(Math.Clamp(midi, 0, 127));
        double rate = sampleRate;
        int releaseSamples = (int)Math.Round(inst.Release * rate);
        int count = gate + releaseSamples;
        float attack = inst.Attack * sampleRate, decay = inst.Decay * sampleRate;
        // One-pole smoothing factor: a 1000 Hz cut-off at 48000 Hz gives about 0.123, the share of
        // the remaining distance covered per sample.
        float lowK = inst.LowPass > 0f ? (float)(1.0 - Math.Exp(-2.0 * Math.PI * inst.LowPass / rate)) : 1f;
        float filtered = 0f, levelAtGate = 0f;
        bool bends = inst.Slide != 0f, vibrato = inst.VibratoDepth != 0f && inst.VibratoRate > 0f;
        float duty = Math.Clamp(inst.Duty, 0.05f, 0.95f);
        double f = baseFreq;
        for (int j = 0; j < count; j++)
        {
            float env;
            if (j < gate)
            {
                // Zero attack or decay fails its comparison and is skipped, so neither division
                // sees a zero.
                if (j < attack) env = j / attack;
                else if (j < attack + decay) env = 1f - (1f - inst.Sustain) * (j - attack) / decay;
                else if (inst.Sustain <= 0f) break; // a drum hit: silent from here on
                else env = inst.Sustain;
                // The release fades from the last level reached, not from the sustain level, so a
                // note cut off during its attack does not jump.
                levelAtGate = env;
            }
            else env = releaseSamples > 0 ? levelAtGate * (1f - (float)(j - gate) / releaseSamples) : 0f;

            // Pitch is recomputed once per control interval to spare the costly Pow and Sin calls.
            // The mask works only while that interval is a power of two.
            if ((j & (Synthesizer.ControlInterval - 1)) == 0)
            {
                double t = j / rate;
                // Starting again from the base pitch keeps slide and vibrato functions of time, so
                // they do not compound.
                f = baseFreq;
                if (bends) f *= Math.Pow(2.0, inst.Slide * t);
                if (vibrato) f *= Math.Pow(2.0, inst.VibratoDepth * Math.Sin(2.0 * Math.PI * inst.VibratoRate * t) / 12.0);
                // The cap keeps cycles per sample at 0.45, under the 0.5 that Oscillator.Next
                // requires.
                if (f > rate * 0.45) f = rate * 0.45;
            }
            float s = osc.Next(inst.Wave, (float)(f / rate), duty);
            if (inst.Noise > 0f) s = s * (1f - inst.Noise) + osc.White() * inst.Noise;
            if (inst.LowPass > 0f) { filtered += lowK * (s - filtered); s = filtered; }

            int at = start + j;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                // The remainder lets a tail longer than the whole loop go round more than once.
                at %= buffer.Length;
            }
            // Adding rather than assigning is what mixes channels, overlapping releases and
            // wrapped tails.
            buffer[at] += s * env * inst.Volume;
        }
    }
}
