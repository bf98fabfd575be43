using System.Collections;

namespace Engine;

/// <summary>
/// Steps timed routines. A routine's first step runs when it is started; later steps run in the frame phase
/// (after the per-frame callbacks), after a fixed step, or at the end of the frame, as its last yield asked.
/// A routine that throws is logged and ended. Records of ended routines are used again, so that starting a routine
/// costs the engine nothing once as many have run at once before; the caller's iterator is its own.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly FrameClock _clock;
    private readonly List<RoutineRecord> _frame = new();
    private readonly List<RoutineRecord> _fixed = new();
    private readonly List<RoutineRecord> _endOfFrame = new();
    private readonly List<RoutineRecord> _batch = new();

    // Every routine that has not ended, kept as a set so that ending one costs the same however many run.
    private readonly HashSet<RoutineRecord> _running = new();
    private readonly List<RoutineRecord> _owned = new();

    // Records of ended routines, used again by the next starts. A record goes back only once no phase list holds it
    // and it is not being stepped, so that a new routine in it is never stepped from the old one's place.
    private readonly Stack<RoutineRecord> _spare = new();

    internal RoutineScheduler(FrameClock clock) => _clock = clock;

    /// <summary>Routines currently waiting, in all phases.</summary>
    public int Count => _running.Count;

    /// <summary>Starts a routine owned by a component: it ends when the component's object is deactivated or destroyed.</summary>
    public Routine Start(IEnumerator body, Component owner, RoutineTie tie = RoutineTie.OwnerLife) =>
        Begin(body, owner, owner.GameObject, tie);

    /// <summary>Starts a free routine, optionally tied to an object (see <see cref="RoutineTie"/>).</summary>
    public Routine Run(IEnumerator body, GameObject? tiedTo = null, RoutineTie tie = RoutineTie.None)
    {
        if (tiedTo is null) tie = RoutineTie.None;
        return Begin(body, null, tiedTo, tie);
    }

    public void StopAllOwnedBy(Component owner)
    {
        // Stopping takes a routine out of the set: collect first, then stop.
        foreach (var r in _running)
            if (ReferenceEquals(r.Owner, owner)) _owned.Add(r);
        foreach (var r in _owned) End(r);
        _owned.Clear();
    }

    private Routine Begin(IEnumerator body, Component? owner, GameObject? tied, RoutineTie tie)
    {
        var r = _spare.Count > 0 ? _spare.Pop() : new RoutineRecord(this);
        r.Begin(body, owner, tied, tie);
        var handle = new Routine(r);
        _running.Add(r);
        r.Busy = true;
        Step(r);
        r.Busy = false;
        if (!r.IsRunning && !r.Queued) Spare(r);
        return handle;
    }

    /// <summary>Ends a routine: it takes no further step, and its record is used again once nothing holds it.</summary>
    internal void End(RoutineRecord r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Clear();
        _running.Remove(r);
        if (!r.Queued && !r.Busy) Spare(r);
    }

    private void Spare(RoutineRecord r) => _spare.Push(r);

    /// <summary>Steps the routines waiting on the frame phase whose waits are over.</summary>
    internal void RunFramePhase() => RunList(_frame, skipParkedThisFrame: true);

    internal void RunFixedPhase() => RunList(_fixed, skipParkedThisFrame: false);

    internal void RunEndOfFramePhase() => RunList(_endOfFrame, skipParkedThisFrame: false);

    private void RunList(List<RoutineRecord> list, bool skipParkedThisFrame)
    {
        if (list.Count == 0) return;
        _batch.AddRange(list);
        list.Clear();
        int frame = _clock.FrameCount;
        foreach (var r in _batch)
        {
            r.Queued = false;
            if (r.IsRunning)
            {
                r.Busy = true;
                Advance(r, skipParkedThisFrame && r.ParkedFrame == frame);
                r.Busy = false;
            }
            if (!r.IsRunning && !r.Queued) Spare(r);
        }
        _batch.Clear();
    }

    private void Advance(RoutineRecord r, bool parkedThisFrame)
    {
        // An owned routine ends as soon as its owner goes; a tied one is checked only when it is about to step.
        if (r.Tie == RoutineTie.OwnerLife && !r.TieAllows()) { End(r); return; }
        // A routine that yielded earlier in this frame waits at least until the next one.
        if (parkedThisFrame) { Queue(_frame, r); return; }
        if (IsWaitOver(r)) Step(r);
        else Park(r);
    }

    private bool IsWaitOver(RoutineRecord r)
    {
        switch (r.Wait)
        {
            case RoutineRecord.WaitKind.GameTime:
                return _clock.Time + 1e-6f >= r.WakeTime;
            case RoutineRecord.WaitKind.RealTime:
                return _clock.UnscaledTime + 1e-6f >= r.WakeTime;
            case RoutineRecord.WaitKind.Until:
            case RoutineRecord.WaitKind.While:
                bool value;
                try { value = r.Condition!(); }
                catch (Exception ex)
                {
                    Logger.Exception(ex, "routine wait condition");
                    End(r);
                    return false;
                }
                return r.Wait == RoutineRecord.WaitKind.Until ? value : !value;
            case RoutineRecord.WaitKind.OtherRoutine:
                return !r.Awaited.IsRunning;
            case RoutineRecord.WaitKind.Task:
                return r.AwaitedTask is null || r.AwaitedTask.IsCompleted;
            default:
                return true;
        }
    }

    private void Park(RoutineRecord r)
    {
        if (r.IsRunning) ParkNew(r);
    }

    private void ParkNew(RoutineRecord r)
    {
        switch (r.Wait)
        {
            case RoutineRecord.WaitKind.FixedStep: Queue(_fixed, r); break;
            case RoutineRecord.WaitKind.EndOfFrame: Queue(_endOfFrame, r); break;
            default: Queue(_frame, r); break;
        }
    }

    private static void Queue(List<RoutineRecord> list, RoutineRecord r)
    {
        r.Queued = true;
        list.Add(r);
    }

    private void Step(RoutineRecord r)
    {
        if (!r.TieAllows()) { End(r); return; }
        while (r.IsRunning)
        {
            var top = r.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Logger.Exception(ex, "routine step");
                End(r);
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                if (!r.Pop()) { End(r); return; }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.Push(nested);
                continue;
            }
            SetWait(r, top.Current);
            r.ParkedFrame = _clock.FrameCount;
            ParkNew(r);
            return;
        }
    }

    private void SetWait(RoutineRecord r, object? yielded)
    {
        r.Condition = null;
        r.Awaited = default;
        r.AwaitedTask = null;
        switch (yielded)
        {
            case null:
                r.Wait = RoutineRecord.WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                r.Wait = RoutineRecord.WaitKind.GameTime;
                r.WakeTime = _clock.Time + w.Seconds;
                break;
            case TimedWait w:
                r.Wait = RoutineRecord.WaitKind.GameTime;
                r.WakeTime = _clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineRecord.WaitKind.RealTime;
                r.WakeTime = _clock.UnscaledTime + w.Seconds;
                break;
            case WaitUntil w:
                r.Wait = RoutineRecord.WaitKind.Until;
                r.Condition = w.Condition;
                break;
            case WaitWhile w:
                r.Wait = RoutineRecord.WaitKind.While;
                r.Condition = w.Condition;
                break;
            case WaitForFixedStep:
                r.Wait = RoutineRecord.WaitKind.FixedStep;
                break;
            case WaitForEndOfFrame:
                r.Wait = RoutineRecord.WaitKind.EndOfFrame;
                break;
            case Routine other:
                r.Wait = RoutineRecord.WaitKind.OtherRoutine;
                r.Awaited = other;
                break;
            case Task task:
                r.Wait = RoutineRecord.WaitKind.Task;
                r.AwaitedTask = task;
                break;
            default:
                // Any other yielded value (a number, say) means "next frame".
                r.Wait = RoutineRecord.WaitKind.NextFrame;
                break;
        }
    }
}
