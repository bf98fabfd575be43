namespace Engine;

/// <summary>One running tone generator: a phase in cycles and, for noise, the level held until the next half period.</summary>
internal struct Oscillator
{
    private double _phase;
    private float _held;
    private readonly RandomSource _random;

    public Oscillator(int seed)
    {
        _phase = 0;
        _random = new RandomSource(seed);
        _held = _random.Value * 2f - 1f;
    }

    /// <summary>The next sample in −1..1, then advances by <paramref name="cyclesPerSample"/> (frequency / sample rate).</summary>
    public float Next(Waveform wave, double cyclesPerSample, float duty)
    {
        double p = _phase;
        float s = wave switch
        {
            Waveform.Square => p < duty ? 1f : -1f,
            Waveform.Saw => (float)(2.0 * p - 1.0),
            Waveform.Sine => MathF.Sin((float)(p * (2.0 * Math.PI))),
            Waveform.Triangle => (float)(1.0 - 4.0 * Math.Abs(p - 0.5)),
            _ => _held,
        };
        double next = p + cyclesPerSample;
        if (wave == Waveform.Noise && (int)(next * 2.0) != (int)(p * 2.0)) _held = _random.Value * 2f - 1f;
        _phase = next - Math.Floor(next);
        return s;
    }

    /// <summary>A fresh white-noise level, independent of the phase.</summary>
    public float White() => _random.Value * 2f - 1f;
}
