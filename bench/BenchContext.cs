using System.Diagnostics;

namespace Bench;

/// <summary>What a benchmark gets: a place to print figures in one format, and timing helpers.</summary>
public sealed class BenchContext
{
    public void Report(string figure, double value, string unit) =>
        Console.WriteLine($"  {figure,-58} {value,12:0.000} {unit}");

    public void Ratio(string figure, double ratio, string aim) =>
        Console.WriteLine($"  {figure,-58} {ratio,12:0.000} x   (aim: {aim})");

    /// <summary>Prints a ratio taken over alternating pairs: its median, the spread of the pairs and how many there were.</summary>
    public void Ratio(string figure, in PairedRatio r, string aim) =>
        Console.WriteLine($"  {figure,-58} {r.Median,12:0.000} x   (aim: {aim}; {r.Pairs} pairs, spread {r.Min:0.000}-{r.Max:0.000}, middle half {r.LowerQuartile:0.000}-{r.UpperQuartile:0.000})");

    public void Note(string text) => Console.WriteLine($"  {text}");

    /// <summary>The median of several timed runs of an action, in milliseconds, after warm-up runs.</summary>
    public static double MedianMs(Action action, int runs = 7, int warmup = 2)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new double[runs];
        for (int i = 0; i < runs; i++) times[i] = TimeMs(action);
        Array.Sort(times);
        return times[runs / 2];
    }

    public static double TimeMs(Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Measures two sides in turn, A B A B …, and takes the ratio A ÷ B within each pair, so that a machine whose
    /// speed drifts (other work, clock changes) moves both sides of a pair alike. Before the measured pairs, both
    /// sides run for at least <paramref name="warmupSeconds"/> and a pause lets the JIT's background recompilation
    /// (tiered compilation) finish, so that neither side is timed while its code is still being optimised.
    /// Each function runs one batch and answers its measure (a time or a rate); the ratio is A's answer over B's.
    /// </summary>
    public static PairedRatio Alternate(Func<double> a, Func<double> b, int pairs, double warmupSeconds = 2.0)
    {
        var warm = Stopwatch.StartNew();
        int warmPairs = 0;
        while (warmPairs < 3 || warm.Elapsed.TotalSeconds < warmupSeconds)
        {
            a();
            b();
            warmPairs++;
        }
        Thread.Sleep(200);
        a();
        b();

        var ra = new double[pairs];
        var rb = new double[pairs];
        var ratios = new double[pairs];
        for (int i = 0; i < pairs; i++)
        {
            ra[i] = a();
            rb[i] = b();
            ratios[i] = ra[i] / rb[i];
        }
        return new PairedRatio(Median(ra), Median(rb), ratios);
    }

    /// <summary>
    /// Measures several sides in turn, round after round (A B C A B C …), after a warm-up of at least
    /// <paramref name="warmupSeconds"/>; answers each round's measures, so that ratios can be taken within a round.
    /// </summary>
    public static double[][] Rounds(Func<double>[] sides, int rounds, double warmupSeconds = 2.0)
    {
        var warm = Stopwatch.StartNew();
        int warmRounds = 0;
        while (warmRounds < 2 || warm.Elapsed.TotalSeconds < warmupSeconds)
        {
            foreach (var side in sides) side();
            warmRounds++;
        }
        Thread.Sleep(200);
        var result = new double[rounds][];
        for (int r = 0; r < rounds; r++)
        {
            result[r] = new double[sides.Length];
            for (int i = 0; i < sides.Length; i++) result[r][i] = sides[i]();
        }
        return result;
    }

    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
    }
}

/// <summary>A ratio measured over alternating pairs: the medians of each side, and the median and spread of the per-pair ratios.</summary>
public readonly struct PairedRatio
{
    public PairedRatio(double medianA, double medianB, double[] ratios)
    {
        MedianA = medianA;
        MedianB = medianB;
        var sorted = (double[])ratios.Clone();
        Array.Sort(sorted);
        Pairs = sorted.Length;
        Median = BenchContext.Median(sorted);
        Min = sorted[0];
        Max = sorted[^1];
        LowerQuartile = sorted[(sorted.Length - 1) / 4];
        UpperQuartile = sorted[sorted.Length - 1 - (sorted.Length - 1) / 4];
    }

    public double MedianA { get; }
    public double MedianB { get; }
    public double Median { get; }
    public double Min { get; }
    public double Max { get; }
    public double LowerQuartile { get; }
    public double UpperQuartile { get; }
    public int Pairs { get; }
}
