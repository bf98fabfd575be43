using System.Collections;
using Engine;

namespace MEC;

/// <summary>
/// A handle that owns at most one running tween (starting a new tween through it cancels the one before), plus
/// delayed actions and a wait for a condition.
/// </summary>
public class Process
{
    /// <summary>Id of the tween this handle started last; −1 when it holds none.</summary>
    public int curProcess = -1;

    public static Process[] Arr(int length)
    {
        var arr = new Process[length];
        for (int i = 0; i < length; i++) arr[i] = new Process();
        return arr;
    }

    /// <summary>Cancels the tween held (without its completion), holds the given one instead and returns it for further set-up.</summary>
    public Tween Run(Tween tween)
    {
        if (curProcess >= 0) Tweens.Cancel(curProcess);
        curProcess = tween.Id;
        return tween;
    }

    /// <summary>
    /// The same for a tween made as a handle (<see cref="Tweens.Animate"/>, <see cref="Tweens.Schedule"/>), whose
    /// object the engine uses again once it has ended: nothing is allocated for tweens made every few frames.
    /// </summary>
    public TweenHandle Run(TweenHandle tween)
    {
        if (curProcess >= 0) Tweens.Cancel(curProcess);
        curProcess = tween.Id;
        return tween;
    }

    /// <summary>The same as <see cref="Run(Tween)"/>.</summary>
    public Tween run
    {
        set => Run(value);
    }

    /// <summary>Like <see cref="Run(Tween)"/>, but the held tween is cancelled only if it runs on <paramref name="obj"/>.</summary>
    public Tween Run(GameObject obj, Tween tween)
    {
        if (curProcess >= 0) Tweens.Cancel(obj, curProcess);
        curProcess = tween.Id;
        return tween;
    }

    public void Cancel()
    {
        if (curProcess < 0) return;
        Tweens.Cancel(curProcess);
        curProcess = -1;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="time"/> seconds of game time (never inside this call).</summary>
    public static void Wait(Action? action, float time) => Runtime.Current?.Routines.Run(WaitForSec(action, time));

    /// <summary>The same, dropped if <paramref name="obj"/> is destroyed or inactive when the routine starts or its wait ends.</summary>
    public static void Wait(GameObject? obj, Action? action, float time)
    {
        if (!obj.Exists()) return;
        Runtime.Current?.Routines.Run(WaitForSec(action, time), obj, RoutineTie.CheckBeforeStep);
    }

    // Every delayed action yields this one wait: its length is read when it is yielded, so sharing it is safe.
    private static readonly TimedWait Delay = new();

    /// <summary>
    /// The routine behind the delayed actions: wait, then run the action if it is set. Its body is a spare one when a
    /// delayed action has ended since (run, dropped or stopped), so delayed actions allocate nothing once as many have
    /// waited at once.
    /// </summary>
    public static IEnumerator WaitForSec(Action? action, float time)
    {
        var body = Spares.Count > 0 ? Spares.Pop() : new DelayBody();
        body.Spare = false;
        body.Reset();
        body.Set(action, time);
        return body;
    }

    // Bodies of delayed actions no routine holds any more.
    private static readonly Stack<DelayBody> Spares = new();

    private sealed class DelayBody : RoutineBody
    {
        private Action? _action;
        private float _time;
        private bool _waited;
        public bool Spare;

        public void Set(Action? action, float time)
        {
            _action = action;
            _time = time;
        }

        protected override void Restart() => _waited = false;

        public override bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = Delay.For(_time);
                return true;
            }
            Current = null;
            var action = _action;
            _action = null;
            action?.Invoke();
            return false;
        }

        // Back among the spares, holding no action (and so no object) alive.
        protected override void Released()
        {
            _action = null;
            if (Spare) return;
            Spare = true;
            Spares.Push(this);
        }
    }

    /// <summary>Completes when the condition holds, tested on the game thread every <paramref name="frequency"/> ms; fails with a time-out after <paramref name="timeout"/> ms (−1: never).</summary>
    public static Task WaitUntil(Func<bool> condition, int frequency, int timeout) => MainThread.WaitUntil(condition, frequency, timeout);
}
