using System.Collections;

namespace Engine;

/// <summary>A running timed routine: a C# iterator stepped by the scheduler, nested iterators included.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, Until, While, FixedStep, EndOfFrame, OtherRoutine, Task }

    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Component? Owner;
    internal readonly GameObject? Tied;
    internal readonly RoutineTie Tie;
    internal readonly int TiedDeactivations;
    internal WaitKind Wait;
    internal float WakeTime;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal Task? AwaitedTask;
    internal int ParkedFrame;
    private RoutineScheduler? _scheduler;

    internal Routine(IEnumerator body, Component? owner, GameObject? tied, RoutineTie tie, RoutineScheduler scheduler)
    {
        Stack.Push(body);
        Owner = owner;
        Tied = tied;
        Tie = tie;
        TiedDeactivations = tied?._deactivations ?? 0;
        _scheduler = scheduler;
    }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the routine; it takes no further step.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        _scheduler?.Forget(this);
        _scheduler = null;
    }

    /// <summary>Whether the tie still allows a step now.</summary>
    internal bool TieAllows()
    {
        switch (Tie)
        {
            case RoutineTie.OwnerLife:
                if (Owner is not null && Owner.IsDestroyed) return false;
                return Tied is not null && !Tied.IsDestroyed && Tied._deactivations == TiedDeactivations && Tied.ActiveInHierarchy;
            case RoutineTie.CheckBeforeStep:
                return Tied is not null && !Tied.IsDestroyed && Tied.ActiveInHierarchy;
            default:
                return true;
        }
    }
}
