namespace Engine;

/// <summary>The running game's clocks (see <see cref="FrameClock"/>).</summary>
public static class Time
{
    private static FrameClock Clock => Runtime.Require().Clock;

    /// <summary>Scaled game time in seconds at the start of this frame.</summary>
    public static float GameTime => Clock.Time;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float FixedTime => Clock.FixedTime;
    public static int FrameCount => Clock.FrameCount;
    public static int FixedStepCount => Clock.FixedStepCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
