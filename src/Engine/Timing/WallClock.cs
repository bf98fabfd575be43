namespace Engine;

/// <summary>The wall clock the game reads; tests replace it with a <see cref="ManualWallClock"/>.</summary>
public static class WallClock
{
    public static IWallClock Current { get; set; } = SystemWallClock.Instance;

    public static DateTime UtcNow => Current.UtcNow;
    public static DateTime Now => Current.Now;
}
