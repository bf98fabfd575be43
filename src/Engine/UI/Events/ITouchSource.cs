namespace Engine.UI;

/// <summary>Where touches come from (a touch screen, or a script in tests); the desktop has none.</summary>
public interface ITouchSource
{
    /// <summary>Adds the fingers down now to <paramref name="touches"/>; called once a frame.</summary>
    void GetTouches(List<TouchPoint> touches);
}
