namespace Engine;

/// <summary>The ways a phone screen can be held.</summary>
public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
}
