using System.Collections;

namespace Engine;

/// <summary>
/// Steps timed routines. A routine's first step runs when it is started; later steps run in the frame phase
/// (after the per-frame callbacks), after a fixed step, or at the end of the frame, as its last yield asked.
/// A routine that throws is logged and ended.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly FrameClock _clock;
    private readonly List<Routine> _frame = new();
    private readonly List<Routine> _fixed = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _batch = new();

    // Every routine that has not ended, kept as a set so that ending one costs the same however many run.
    private readonly HashSet<Routine> _running = new();
    private readonly List<Routine> _owned = new();

    internal RoutineScheduler(FrameClock clock) => _clock = clock;

    /// <summary>Routines currently waiting, in all phases.</summary>
    public int Count => _running.Count;

    /// <summary>Starts a routine owned by a component: it ends when the component's object is deactivated or destroyed.</summary>
    public Routine Start(IEnumerator body, Component owner, RoutineTie tie = RoutineTie.OwnerLife) =>
        Begin(new Routine(body, owner, owner.GameObject, tie, this));

    /// <summary>Starts a free routine, optionally tied to an object (see <see cref="RoutineTie"/>).</summary>
    public Routine Run(IEnumerator body, GameObject? tiedTo = null, RoutineTie tie = RoutineTie.None)
    {
        if (tiedTo is null) tie = RoutineTie.None;
        return Begin(new Routine(body, null, tiedTo, tie, this));
    }

    public void StopAllOwnedBy(Component owner)
    {
        // Stopping takes a routine out of the set: collect first, then stop.
        foreach (var r in _running)
            if (ReferenceEquals(r.Owner, owner)) _owned.Add(r);
        foreach (var r in _owned) r.Stop();
        _owned.Clear();
    }

    private Routine Begin(Routine r)
    {
        _running.Add(r);
        Step(r);
        return r;
    }

    internal void Forget(Routine r) => _running.Remove(r);

    /// <summary>Steps the routines waiting on the frame phase whose waits are over.</summary>
    internal void RunFramePhase() => RunList(_frame, skipParkedThisFrame: true);

    internal void RunFixedPhase() => RunList(_fixed, skipParkedThisFrame: false);

    internal void RunEndOfFramePhase() => RunList(_endOfFrame, skipParkedThisFrame: false);

    private void RunList(List<Routine> list, bool skipParkedThisFrame)
    {
        if (list.Count == 0) return;
        _batch.AddRange(list);
        list.Clear();
        int frame = _clock.FrameCount;
        foreach (var r in _batch)
        {
            if (!r.IsRunning) continue;
            // An owned routine ends as soon as its owner goes; a tied one is checked only when it is about to step.
            if (r.Tie == RoutineTie.OwnerLife && !r.TieAllows()) { r.Stop(); continue; }
            // A routine that yielded earlier in this frame waits at least until the next one.
            if (skipParkedThisFrame && r.ParkedFrame == frame) { _frame.Add(r); continue; }
            if (IsWaitOver(r)) Step(r);
            else Park(r);
        }
        _batch.Clear();
    }

    private bool IsWaitOver(Routine r)
    {
        switch (r.Wait)
        {
            case Routine.WaitKind.GameTime:
                return _clock.Time + 1e-6f >= r.WakeTime;
            case Routine.WaitKind.RealTime:
                return _clock.UnscaledTime + 1e-6f >= r.WakeTime;
            case Routine.WaitKind.Until:
            case Routine.WaitKind.While:
                bool value;
                try { value = r.Condition!(); }
                catch (Exception ex)
                {
                    Logger.Exception(ex, "routine wait condition");
                    r.Stop();
                    return false;
                }
                return r.Wait == Routine.WaitKind.Until ? value : !value;
            case Routine.WaitKind.OtherRoutine:
                return r.Awaited is null || !r.Awaited.IsRunning;
            case Routine.WaitKind.Task:
                return r.AwaitedTask is null || r.AwaitedTask.IsCompleted;
            default:
                return true;
        }
    }

    private void Park(Routine r)
    {
        if (r.IsRunning) ParkNew(r);
    }

    private void ParkNew(Routine r)
    {
        switch (r.Wait)
        {
            case Routine.WaitKind.FixedStep: _fixed.Add(r); break;
            case Routine.WaitKind.EndOfFrame: _endOfFrame.Add(r); break;
            default: _frame.Add(r); break;
        }
    }

    private void Step(Routine r)
    {
        if (!r.TieAllows()) { r.Stop(); return; }
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Logger.Exception(ex, "routine step");
                r.Stop();
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.Stop(); return; }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            SetWait(r, top.Current);
            r.ParkedFrame = _clock.FrameCount;
            ParkNew(r);
            return;
        }
    }

    private void SetWait(Routine r, object? yielded)
    {
        r.Condition = null;
        r.Awaited = null;
        r.AwaitedTask = null;
        switch (yielded)
        {
            case null:
                r.Wait = Routine.WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                r.Wait = Routine.WaitKind.GameTime;
                r.WakeTime = _clock.Time + w.Seconds;
                break;
            case TimedWait w:
                r.Wait = Routine.WaitKind.GameTime;
                r.WakeTime = _clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = Routine.WaitKind.RealTime;
                r.WakeTime = _clock.UnscaledTime + w.Seconds;
                break;
            case WaitUntil w:
                r.Wait = Routine.WaitKind.Until;
                r.Condition = w.Condition;
                break;
            case WaitWhile w:
                r.Wait = Routine.WaitKind.While;
                r.Condition = w.Condition;
                break;
            case WaitForFixedStep:
                r.Wait = Routine.WaitKind.FixedStep;
                break;
            case WaitForEndOfFrame:
                r.Wait = Routine.WaitKind.EndOfFrame;
                break;
            case Routine other:
                r.Wait = Routine.WaitKind.OtherRoutine;
                r.Awaited = other;
                break;
            case Task task:
                r.Wait = Routine.WaitKind.Task;
                r.AwaitedTask = task;
                break;
            default:
                // Any other yielded value (a number, say) means "next frame".
                r.Wait = Routine.WaitKind.NextFrame;
                break;
        }
    }
}
