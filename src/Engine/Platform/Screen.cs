namespace Engine;

/// <summary>
/// The device screen's orientation. The desktop window keeps its shape whatever is asked, so the value is only
/// remembered, for the game to read back and tests to observe.
/// </summary>
public static class Screen
{
    /// <summary>The orientation last asked for; a desktop window is always landscape.</summary>
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
}
