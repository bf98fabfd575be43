namespace Engine;

/// <summary>The date and time of the world outside the game, with millisecond precision.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
}
