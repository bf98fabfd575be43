namespace Engine;

/// <summary>
/// Yielded by a routine: resume once <see cref="Seconds"/> of game time have passed, as a <see cref="WaitForSeconds"/>
/// does, but the length can be changed, so a routine that waits in a loop keeps one and yields it again on every pass
/// instead of making a new wait each time. The length is read when the wait is yielded: changing it afterwards, or
/// yielding the same wait from other routines, never moves a wait already begun.
/// </summary>
public sealed class TimedWait
{
    public TimedWait(float seconds = 0f) => Seconds = seconds;

    /// <summary>The length of the next wait this object begins.</summary>
    public float Seconds { get; set; }

    /// <summary>Sets the length and returns this wait, to be yielded at once: <c>yield return wait.For(t);</c></summary>
    public TimedWait For(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}
