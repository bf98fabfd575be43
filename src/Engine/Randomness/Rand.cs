namespace Engine;

/// <summary>The process-global random source that all gameplay draws from; reseeded by the "--seed" option.</summary>
public static class Rand
{
    /// <summary>The generator in use; tests may replace it.</summary>
    public static RandomSource Global { get; set; } = RandomSource.FromClock();

    public static void Seed(int seed) => Global.Seed(seed);

    /// <summary>
    /// Draws that only change what is seen (particle patterns), kept apart from <see cref="Global"/> so that effects
    /// on screen never shift gameplay draws. The "--seed" option seeds it too.
    /// </summary>
    public static RandomSource Effects { get; set; } = RandomSource.FromClock();

    /// <summary>
    /// A source for the draws that are seeded from the clock so that every run differs. Once <see cref="SeedClockDraws"/>
    /// was given a seed (the "--seed" option), they come from one source seeded from it instead, so that the same seed
    /// and the same input play the same run.
    /// </summary>
    public static RandomSource ClockSeeded() => _clockDraws ?? RandomSource.FromClock();

    /// <summary>Seeds the clock's draws (see <see cref="ClockSeeded"/>); none gives them back to the clock.</summary>
    public static void SeedClockDraws(int? seed) => _clockDraws = seed is int s ? new RandomSource(unchecked(s * 486187739 + 11)) : null;

    private static RandomSource? _clockDraws;

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public static float Value => Global.Value;

    /// <summary>A float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => Global.Range(min, max);

    /// <summary>An int in [min, max); see <see cref="RandomSource.Range(int,int)"/> for reversed bounds.</summary>
    public static int Range(int min, int max) => Global.Range(min, max);

    /// <summary>An int in [0, 2147483647).</summary>
    public static int NextInt() => Global.NextInt();
}
