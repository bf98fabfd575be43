namespace Engine;

/// <summary>
/// A seeded pseudo-random generator with one fixed algorithm, PCG32 (XSH-RR output, 64-bit LCG state,
/// multiplier 6364136223846793005, stream 1442695040888963407), so a seed gives the same draws on every machine.
/// </summary>
public sealed class RandomSource
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;
    private ulong _state;

    public RandomSource(int seed) => Seed(seed);

    /// <summary>A generator seeded from the wall clock and a process counter (draws differ run to run).</summary>
    public static RandomSource FromClock() =>
        new(unchecked((int)(DateTime.UtcNow.Ticks ^ (Environment.TickCount64 << 20) ^ Interlocked.Increment(ref _clockSeeds))));

    private static long _clockSeeds;

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Seed(int seed)
    {
        _state = 0;
        NextUInt();
        _state += unchecked((ulong)(uint)seed);
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + Increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => ((ulong)NextUInt() << 21 ^ NextUInt() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A float in [min, max], both ends possible (the bounds may come in either order).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>
    /// An int in [min, max). Equal bounds give min. Reversed bounds (min &gt; max) give a value in (max, min],
    /// so Range(-30, -60) draws from -59 to -30.
    /// </summary>
    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max) return (int)(min + (long)Below((uint)((long)max - min)));
        return (int)(max + 1 + (long)Below((uint)((long)min - max)));
    }

    /// <summary>An int in [0, 2147483647).</summary>
    public int NextInt() => (int)Below(int.MaxValue);

    /// <summary>An unbiased draw in [0, bound) by rejection of the uneven top range.</summary>
    private uint Below(uint bound)
    {
        if (bound <= 1) return 0;
        uint threshold = (uint)(-bound) % bound;
        while (true)
        {
            uint r = NextUInt();
            if (r >= threshold) return r % bound;
        }
    }
}
