namespace Engine;

/// <summary>How a tween repeats when it reaches its end.</summary>
public enum TweenLoop
{
    /// <summary>Plays once.</summary>
    None,
    /// <summary>Starts again from the start value.</summary>
    Restart,
    /// <summary>Plays back to the start value, then forward again; one cycle is there and back.</summary>
    PingPong,
}
