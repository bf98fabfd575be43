using Engine;

namespace Game.Core;

/// <summary>
/// Chance tests, jitter and weighted draws over the engine's global generator (floats in [min, max] with both ends
/// possible, integers in [min, max)). The two <c>Rand</c> forms reseed the generator from the stored counter "order".
/// </summary>
public static partial class RandV2
{
    /// <summary>An int in [from, to), after reseeding from the counter plus a clock-seeded 0..99 (seeded under "--seed").</summary>
    public static int Rand(int from, int to)
    {
        order = order + 1;
        int n = order;
        double d = Engine.Rand.ClockSeeded().NextDouble();
        Engine.Rand.Seed(n + (int)(d * 100));
        return Engine.Rand.Range(from, to);
    }

    /// <summary>A float in [from, to] that depends on the counter alone: the same counter value gives the same result on every run.</summary>
    public static float Rand(float from, float to)
    {
        order = order + 1;
        int n = order;
        Engine.Rand.Seed(n);
        int k = Engine.Rand.NextInt();
        Engine.Rand.Seed(unchecked(n + k));
        return Engine.Rand.Range(from, to);
    }

    /// <summary>A chance of <paramref name="p"/> percent.</summary>
    public static bool Rand100(float p) => p >= Engine.Rand.Range(0f, 100f);

    /// <summary>True when p ≥ a draw of 0..100 (101 values): 0 still succeeds 1 time in 101, 100 always.</summary>
    public static bool Rand100(int p) => p >= Engine.Rand.Range(0, 101);

    /// <summary>A chance given as a fraction.</summary>
    public static bool Rand01(float p) => p >= Engine.Rand.Range(0f, 1f);

    /// <summary>A fair coin.</summary>
    public static bool YesNoRand() => Engine.Rand.Range(0, 2) == 0;

    public static float Bound25Percent(float p) => Engine.Rand.Range(0.75f * p, 1.25f * p);

    public static float RandBound(float p, float lower, float upper) => Engine.Rand.Range(p * lower, p * upper);

    /// <summary>Turns weights into running sums in place and returns the same array.</summary>
    public static float[] Bake(float[] arr)
    {
        for (int i = 1; i < arr.Length; i++) arr[i] += arr[i - 1];
        return arr;
    }

    public static int[] Bake(int[] arr)
    {
        for (int i = 1; i < arr.Length; i++) arr[i] += arr[i - 1];
        return arr;
    }

    public static List<float> Bake(List<float> arr)
    {
        for (int i = 1; i < arr.Count; i++) arr[i] += arr[i - 1];
        return arr;
    }

    /// <summary>A weighted index; bakes <paramref name="arr"/> in place. −1 when no entry qualifies (negative or NaN weights).</summary>
    public static int getRandomIndexWithRate(float[] arr)
    {
        Bake(arr);
        float r = Engine.Rand.Range(0f, arr[^1]);
        for (int i = 0; i < arr.Length; i++)
            if (arr[i] >= r) return i;
        return -1;
    }

    public static int GetRandIndexRate(float[] arr) => getRandomIndexWithRate(arr);

    public static int getRandomIndexWithRate(List<float> arr)
    {
        Bake(arr);
        float r = Engine.Rand.Range(0f, arr[^1]);
        for (int i = 0; i < arr.Count; i++)
            if (arr[i] >= r) return i;
        return -1;
    }

    /// <summary>A weighted index over integer weights, leaving them unchanged; the draw reseeds like <see cref="Rand(int,int)"/>.</summary>
    public static int getRandomIndexWithRate(int[] arr)
    {
        var sums = (int[])arr.Clone();
        Bake(sums);
        int r = Rand(0, sums[^1]);
        for (int i = 0; i < sums.Length; i++)
            if (r <= sums[i]) return i;
        return -1;
    }

    /// <summary>A weighted index over running sums made by <see cref="Bake(float[])"/>; logs "error" and answers −1 when none qualifies.</summary>
    public static int GetRandIndexBakedRate(float[] arr)
    {
        float r = Engine.Rand.Range(0f, arr[^1]);
        for (int i = 0; i < arr.Length; i++)
            if (arr[i] >= r) return i;
        Logger.Error("error");
        return -1;
    }

    public static int GetRandIndexBakedRate(int[] arr)
    {
        int r = Engine.Rand.Range(0, arr[^1]);
        for (int i = 0; i < arr.Length; i++)
            if (arr[i] >= r) return i;
        Logger.Error("error");
        return -1;
    }
}
