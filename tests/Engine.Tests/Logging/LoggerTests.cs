/*
 * Checks that both ways of logging a value give the same text, and that the minimum kind filters
 * messages. LogCapture collects what is written, so each test opens one before it logs.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Logging;

public class LoggerTests
{
    public enum Mood { Calm, Angry }

    public struct Plain
    {
        public int X;
    }

    // Each value with a call that logs it through the unboxed overload (the argument's own type, as at a call site).
    public static TheoryData<object, Action> Values()
    {
        var cases = new TheoryData<object, Action>();
        Add(cases, 12.5f);
        Add(cases, 0f);
        Add(cases, -3.25f);
        Add(cases, 1e-7f);
        Add(cases, float.NaN);
        Add(cases, 7);
        Add(cases, 12345678901L);
        Add(cases, 0.1);
        Add(cases, Mood.Angry);
        Add(cases, new Vector2(1.5f, -2f));
        Add(cases, new Plain { X = 3 });
        return cases;
    }

    /// <summary>
    /// The lambda keeps the value as a T, so the call binds to the unboxed overload. The theory
    /// data carries the same value as an object for the other call.
    /// </summary>
    private static void Add<T>(TheoryData<object, Action> cases, T value) where T : struct => cases.Add(value, () => Logger.Log(value));

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_logged_unboxed_reads_as_the_same_line_as_the_value_logged_as_an_object(object value, Action logUnboxed)
    {
        using var log = new LogCapture();
        Logger.Log(value);
        logUnboxed();
        var lines = log.Messages(LogType.Log).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines[0], lines[1]);
    }

    [Fact]
    public void A_value_below_the_minimum_kind_is_not_written()
    {
        using var log = new LogCapture();
        // The setting is static and would outlive this test, so it is put back in the finally
        // block even if logging throws.
        var before = Logger.MinimumType;
        Logger.MinimumType = LogType.Warning;
        try
        {
            Logger.Log(3.5f);
            // A message of exactly the minimum kind still passes.
            Logger.Warning("kept");
        }
        finally { Logger.MinimumType = before; }
        Assert.Equal(new[] { "kept" }, log.Entries.Select(e => e.Message));
    }
}
