using System.Diagnostics;

namespace Bench;

/// <summary>What a benchmark gets: a place to print figures in one format, and timing helpers.</summary>
public sealed class BenchContext
{
    public void Report(string figure, double value, string unit) =>
        Console.WriteLine($"  {figure,-58} {value,12:0.000} {unit}");

    public void Ratio(string figure, double ratio, string aim) =>
        Console.WriteLine($"  {figure,-58} {ratio,12:0.000} x   (aim: {aim})");

    public void Note(string text) => Console.WriteLine($"  {text}");

    /// <summary>The median of several timed runs of an action, in milliseconds, after warm-up runs.</summary>
    public static double MedianMs(Action action, int runs = 7, int warmup = 2)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            action();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}
