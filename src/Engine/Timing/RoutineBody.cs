using System.Collections;

namespace Engine;

/// <summary>
/// A routine body written by hand that can be run again, for routines started often: its owner keeps one and, when no
/// routine steps it any more, resets it and starts it anew instead of making a new iterator, so the start allocates
/// nothing. The scheduler counts the routines stepping it, as their body or as a nested one, and lets go of it when
/// such a routine runs out, is stopped, throws or loses its owner: <see cref="InUse"/> then turns false. A body still
/// in use must not be started again (two routines would share its place): take a new one instead (<see cref="Take"/>).
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    // Routines that hold this body now (as body or nested); 0 once each has ended or moved past it.
    internal int Holders;

    /// <summary>A routine holds this body: it has been started (or yielded) and has not ended or run out of it.</summary>
    public bool InUse => Holders > 0;

    public object? Current { get; protected set; }

    public abstract bool MoveNext();

    internal void LetGoByAll() => Released();

    /// <summary>
    /// Called once each time the last routine holding this body lets go of it (it ran out, was stopped, threw or lost
    /// its owner), from inside the scheduler: a body kept among spares goes back to them here. It must not start or
    /// stop routines.
    /// </summary>
    protected virtual void Released()
    {
    }

    /// <summary>Back to before the first step, as a new body would be.</summary>
    public void Reset()
    {
        Current = null;
        Restart();
    }

    /// <summary>Puts the body's own place and state back to before its first step.</summary>
    protected abstract void Restart();

    /// <summary>
    /// The body for a new start: <paramref name="kept"/> reset when no routine holds it (made and kept the first time),
    /// or a new one from <paramref name="make"/> while the kept one still runs.
    /// </summary>
    public static T Take<T, TState>(ref T? kept, TState state, Func<TState, T> make) where T : RoutineBody
    {
        if (kept is null) kept = make(state);
        else if (kept.InUse) return make(state);
        kept.Reset();
        return kept;
    }
}
