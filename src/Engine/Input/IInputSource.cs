namespace Engine;

/// <summary>Where input comes from: the desktop window, or a script in tests and autoplay.</summary>
public interface IInputSource
{
    /// <summary>Writes the devices' current state into <paramref name="frame"/>; called once at the start of every frame.</summary>
    void Poll(InputFrame frame);
}
