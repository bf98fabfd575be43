namespace Engine;

/// <summary>
/// Turns a <see cref="SynthParams"/> recipe into samples. The result is the same for the same recipe on every run,
/// lasts attack + sustain + decay (shorter only when a falling pitch passes <see cref="SynthParams.MinFrequency"/>),
/// and is scaled so that its loudest sample is exactly <see cref="SynthParams.Volume"/>: it never clips.
/// </summary>
public static class Synthesizer
{
    /// <summary>Samples between updates of pitch, vibrato and duty (a power of two).</summary>
    internal const int ControlInterval = 16;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Render(SynthParams p, string name = "sound", int sampleRate = AudioClip.DefaultSampleRate)
    {
        if (p.Validate() is { } problem) throw new ArgumentException($"sound {name}: {problem}");
        int n = (int)Math.Round(p.Duration * sampleRate);
        var buffer = new float[n];
        var osc = new Oscillator(p.Seed);
        double rate = sampleRate;
        double nyquistGuard = rate * 0.45;
        bool bends = p.Slide != 0f || p.SlideAccel != 0f;
        bool vibrato = p.VibratoDepth != 0f && p.VibratoRate > 0f;
        float attack = p.Attack, sustain = p.Sustain, decay = p.Decay;
        float lowPassK = p.LowPass > 0f ? (float)(1.0 - Math.Exp(-2.0 * Math.PI * p.LowPass / rate)) : 1f;
        float filtered = 0f;
        int length = n;

        double f = p.Frequency;
        float duty = p.Duty;
        for (int i = 0; i < n; i++)
        {
            double t = i / rate;
            // Pitch, vibrato and duty change slowly: work them out every few samples, not every one.
            if ((i & (ControlInterval - 1)) == 0)
            {
                f = p.Frequency;
                if (bends) f *= Math.Pow(2.0, p.Slide * t + 0.5 * p.SlideAccel * t * t);
                if (p.ArpTime > 0f && t >= p.ArpTime) f *= p.ArpRatio;
                if (vibrato) f *= Math.Pow(2.0, p.VibratoDepth * Math.Sin(2.0 * Math.PI * p.VibratoRate * t) / 12.0);
                if (p.MinFrequency > 0f && f < p.MinFrequency)
                {
                    length = i;
                    break;
                }
                if (f > nyquistGuard) f = nyquistGuard;
                duty = Math.Clamp(p.Duty + p.DutySweep * (float)t, 0.05f, 0.95f);
            }

            float s = osc.Next(p.Wave, (float)(f / rate), duty);
            if (p.Noise > 0f) s = s * (1f - p.Noise) + osc.White() * p.Noise;

            float env;
            float tf = (float)t;
            if (tf < attack) env = tf / attack;
            else if (tf < attack + sustain) env = 1f + p.Punch * (1f - (tf - attack) / sustain);
            else env = decay > 0f ? MathF.Max(0f, 1f - (tf - attack - sustain) / decay) : 0f;

            if (p.LowPass > 0f)
            {
                filtered += lowPassK * (s - filtered);
                s = filtered;
            }
            buffer[i] = s * env;
        }

        if (length < n)
        {
            // Stopped early: fade the last few milliseconds so the cut does not click.
            int fade = Math.Min(length, sampleRate / 200);
            for (int i = 0; i < fade; i++) buffer[length - fade + i] *= 1f - (float)(i + 1) / fade;
            Array.Resize(ref buffer, length);
        }
        Normalize(buffer, p.Volume);
        return new AudioClip(name, buffer, sampleRate);
    }

    /// <summary>Scales samples so that the loudest is <paramref name="peak"/>.</summary>
    internal static void Normalize(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * k, -1f, 1f);
    }
}
