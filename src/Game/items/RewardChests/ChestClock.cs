using Engine;

namespace Game.Items;

/// <summary>
/// The chests' conversions between the local times the save file keeps and the server's UTC times. The offset is
/// the wall clock's own (local now minus UTC now), never the machine's time zone, and a result that would fall
/// outside the calendar is clamped to its first or last instant.
/// </summary>
public static class ChestClock
{
    /// <summary>Local time minus UTC time, by the wall clock.</summary>
    public static TimeSpan Offset => WallClock.Now - WallClock.UtcNow;

    public static DateTime LocalToUtc(DateTime local) => DateTime.SpecifyKind(Shift(local, -Offset), DateTimeKind.Utc);

    public static DateTime UtcToLocal(DateTime utc) => DateTime.SpecifyKind(Shift(utc, Offset), DateTimeKind.Local);

    private static DateTime Shift(DateTime time, TimeSpan by)
    {
        long ticks = time.Ticks + by.Ticks;
        if (ticks < DateTime.MinValue.Ticks) return DateTime.MinValue;
        if (ticks > DateTime.MaxValue.Ticks) return DateTime.MaxValue;
        return new DateTime(ticks);
    }

    /// <summary>
    /// Whether a reward chest's wait has passed by the server clock: the server's now minus the start (a local time)
    /// is at least the wait, where a remainder of at most <see cref="Grace"/> counts as none. <paramref name="remaining"/>
    /// is the wait left by the server clock.
    /// </summary>
    public static bool WaitPassed(DateTime serverUtc, DateTime startLocal, TimeSpan wait, out TimeSpan remaining)
    {
        remaining = wait - (serverUtc - LocalToUtc(startLocal));
        return remaining <= Grace;
    }

    /// <summary>The remainder under one hour that still counts as a passed wait.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromMinutes(10);
}
