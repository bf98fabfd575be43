using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>One running tone generator: a phase in cycles and, for noise, the level held until the next half period.</summary>
internal struct Oscillator
{
    private float _phase;
    private float _held;
    private readonly RandomSource _random;

    public Oscillator(int seed)
    {
        _phase = 0f;
        _random = new RandomSource(seed);
        _held = _random.Value * 2f - 1f;
    }

    /// <summary>The next sample in −1..1, then advances by <paramref name="cyclesPerSample"/> (frequency / sample rate, below 0.5).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(Waveform wave, float cyclesPerSample, float duty)
    {
        float p = _phase;
        float s;
        switch (wave)
        {
            case Waveform.Square: s = p < duty ? 1f : -1f; break;
            case Waveform.Saw: s = 2f * p - 1f; break;
            case Waveform.Sine: s = MathF.Sin(p * (2f * MathF.PI)); break;
            case Waveform.Triangle: s = 1f - 4f * MathF.Abs(p - 0.5f); break;
            default:
                s = _held;
                float half = p < 0.5f ? 0f : 0.5f;
                if (p + cyclesPerSample >= half + 0.5f) _held = _random.Value * 2f - 1f;
                break;
        }
        p += cyclesPerSample;
        if (p >= 1f) p -= 1f;
        _phase = p;
        return s;
    }

    /// <summary>A fresh white-noise level, independent of the phase.</summary>
    public float White() => _random.Value * 2f - 1f;
}
