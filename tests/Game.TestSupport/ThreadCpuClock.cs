using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.TestSupport;

/// <summary>
/// The CPU time the calling thread has used, in seconds: on Linux the kernel's per-thread clock, so that a frame
/// timed on a busy machine counts only its own work and not the time other processes held the core. Elsewhere (or
/// when the clock cannot be read) it falls back to the wall clock; <see cref="IsCpuTime"/> says which.
/// </summary>
public static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static bool IsCpuTime { get; } = OperatingSystem.IsLinux() && TryRead(out _);

    public static double Now() => IsCpuTime && TryRead(out double s) ? s : Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private static bool TryRead(out double seconds)
    {
        seconds = 0;
        try
        {
            if (ClockGetTime(ThreadCpuTimeId, out var t) != 0) return false;
            seconds = t.Seconds + t.Nanoseconds * 1e-9;
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
