using System.Collections;

namespace Engine;

/// <summary>
/// The scheduler's state of one running routine. Records are kept and used again: <see cref="Life"/> counts the
/// routines a record has run, so a <see cref="Routine"/> handle of an earlier one answers as ended.
/// </summary>
internal sealed class RoutineRecord
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, Until, While, FixedStep, EndOfFrame, OtherRoutine, Task }

    private readonly RoutineScheduler _scheduler;
    private IEnumerator? _body;
    // Iterators the body yielded and is waiting on, innermost on top; made the first time this record nests.
    private Stack<IEnumerator>? _nested;

    internal Component? Owner;
    internal GameObject? Tied;
    internal RoutineTie Tie;
    internal int TiedDeactivations;
    internal WaitKind Wait;
    internal float WakeTime;
    internal Func<bool>? Condition;
    internal Routine Awaited;
    internal Task? AwaitedTask;
    internal int ParkedFrame;

    /// <summary>Which routine the record runs: raised at each start.</summary>
    internal int Life;
    internal bool IsRunning;
    /// <summary>In one of the scheduler's phase lists (or the batch taken from one).</summary>
    internal bool Queued;
    /// <summary>Being stepped or checked by the scheduler right now.</summary>
    internal bool Busy;

    internal RoutineRecord(RoutineScheduler scheduler) => _scheduler = scheduler;

    internal void Begin(IEnumerator body, Component? owner, GameObject? tied, RoutineTie tie)
    {
        Life++;
        IsRunning = true;
        _body = body;
        Hold(body);
        Owner = owner;
        Tied = tied;
        Tie = tie;
        TiedDeactivations = tied?._deactivations ?? 0;
        Wait = WaitKind.None;
    }

    /// <summary>The iterator to step next: the innermost nested one, or the body.</summary>
    internal IEnumerator Top => _nested is { Count: > 0 } n ? n.Peek() : _body!;

    internal void Push(IEnumerator nested)
    {
        (_nested ??= new Stack<IEnumerator>()).Push(nested);
        Hold(nested);
    }

    private static void Hold(IEnumerator body)
    {
        if (body is RoutineBody b) b.Holders++;
    }

    private static void LetGo(IEnumerator? body)
    {
        if (body is RoutineBody b && --b.Holders == 0) b.LetGoByAll();
    }

    /// <summary>Drops the iterator that ran out; false when that was the body itself.</summary>
    internal bool Pop()
    {
        if (_nested is { Count: > 0 } n)
        {
            LetGo(n.Pop());
            return true;
        }
        LetGo(_body);
        _body = null;
        return false;
    }

    internal void Stop() => _scheduler.End(this);

    /// <summary>Lets go of everything the ended routine held, so that a kept record holds no objects alive.</summary>
    internal void Clear()
    {
        LetGo(_body);
        _body = null;
        if (_nested is { } nested)
        {
            foreach (var n in nested) LetGo(n);
            nested.Clear();
        }
        Owner = null;
        Tied = null;
        Tie = RoutineTie.None;
        Condition = null;
        Awaited = default;
        AwaitedTask = null;
        Wait = WaitKind.None;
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
