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
    /// The draws meant to differ from run to run (the game's clock-seeded reseeds), seeded from the clock once per
    /// process; tests replace it to make a run repeatable. The "--seed" option leaves it alone.
    /// </summary>
    public static RandomSource Clock { get; set; } = RandomSource.FromClock();

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public static float Value => Global.Value;

    /// <summary>A float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => Global.Range(min, max);

    /// <summary>An int in [min, max); see <see cref="RandomSource.Range(int,int)"/> for reversed bounds.</summary>
    public static int Range(int min, int max) => Global.Range(min, max);

    /// <summary>An int in [0, 2147483647).</summary>
    public static int NextInt() => Global.NextInt();
}
