/*
 * Covers how routines run: when they step, how their waits count time, what ends them, and how
 * their records and bodies are used again. A routine runs to its first yield as it is started and
 * is then stepped at most once a frame, so the tests step a TestRuntime by hand and compare the
 * order of entries in a shared log. Routines started on a RoutineHost end with its object, while
 * Runtime.Routines.Run starts them without an owner or with a looser tie. Logged and Steps are
 * bodies that can be run more than once, for the tests of reuse and allocation.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Timing;

/// <summary>
/// Adds nothing to Component; it is there to own routines.
/// </summary>
public sealed class RoutineHost : Component { }

public class RoutineTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly List<string> _log = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Never ends by itself, so a missing tick means that something stopped it. It logs its start
    /// inside the call that starts it, then one tick for each frame it is stepped in.
    /// </summary>
    private IEnumerator Ticker(string name)
    {
        _log.Add($"{name} start");
        while (true)
        {
            yield return null;
            _log.Add($"{name} tick");
        }
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("deactivate parent")]
    public void A_component_routine_ends_with_its_owner(string how)
    {
        var parent = new GameObject("parent");
        // A child of parent, so that deactivating the parent reaches the host without touching go
        // itself.
        var go = new GameObject("go", parent.Transform);
        var host = go.AddComponent<RoutineHost>();
        var routine = host.StartRoutine(Ticker("r"));
        _t.Step(2);
        Assert.Equal(new[] { "r start", "r tick", "r tick" }, _log);

        switch (how)
        {
            case "deactivate": go.SetActive(false); break;
            case "destroy": EngineObject.Destroy(go); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        _t.Step(1);
        // Active again before more frames run, because an ended routine must not come back to life
        // with its object.
        go.SetActive(true);
        parent.SetActive(true);
        _t.Step(3);
        Assert.False(routine.IsRunning);
        // Three entries were there before the end, and one more tick is allowed for the frame of
        // the change. A routine that lived on would have at least six after the last three steps.
        Assert.InRange(_log.Count, 3, 4);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routine_running()
    {
        var host = new GameObject("go").AddComponent<RoutineHost>();
        var routine = host.StartRoutine(Ticker("r"));
        host.Enabled = false;
        _t.Step(2);
        Assert.True(routine.IsRunning);
        // One start and two ticks: unlike deactivating the object, Enabled does not touch the
        // routine.
        Assert.Equal(3, _log.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a kept wait yielded again counts the same way
    public void A_game_time_wait_does_not_count_a_pause(bool kept)
    {
        bool done = false;
        IEnumerator Body()
        {
            yield return kept ? new TimedWait().For(2f) : new WaitForSeconds(2f);
            done = true;
        }
        _t.Runtime.Routines.Run(Body());
        // The wait is 2 s of game time. It gets 1 s here, none of the 5 s at scale zero, then 0.95
        // s, which makes 1.95 and is still short; the last 0.1 s takes it past 2.
        _t.StepSeconds(1f);
        _t.Runtime.Clock.TimeScale = 0f;
        _t.StepSeconds(5f);
        Assert.False(done);
        _t.Runtime.Clock.TimeScale = 1f;
        _t.StepSeconds(0.95f);
        Assert.False(done);
        _t.StepSeconds(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void A_kept_wait_shared_and_changed_after_its_yield_keeps_each_wait_as_long_as_it_was_yielded()
    {
        // One object serves both routines. b calls For(3) after a has called For(1), and a still
        // wakes at 1.0, so the length must be taken at the yield and not read from the object
        // later.
        var wait = new TimedWait();
        var woke = new List<string>();
        IEnumerator Body(string name, float first, float second)
        {
            yield return wait.For(first);
            woke.Add($"{name} {_t.Runtime.Clock.Time:0.0}");
            yield return wait.For(second);
            woke.Add($"{name} {_t.Runtime.Clock.Time:0.0}");
        }
        _t.Runtime.Routines.Run(Body("a", 1f, 0.5f));
        _t.Runtime.Routines.Run(Body("b", 3f, 0.2f));
        // Changing the length between yields moves none of the waits already begun.
        wait.Seconds = 10f;
        // Four seconds in all, past the last wake at 3.2.
        for (int i = 0; i < 40; i++) _t.StepSeconds(0.1f);
        Assert.Equal(new[] { "a 1.0", "a 1.5", "b 3.0", "b 3.2" }, woke);
    }

    [Fact]
    public void A_real_time_wait_counts_the_pause()
    {
        bool done = false;
        IEnumerator Body()
        {
            yield return new WaitForSecondsRealtime(1f);
            done = true;
        }
        _t.Runtime.Clock.TimeScale = 0f;
        _t.Runtime.Routines.Run(Body());
        // A little more than the wait, so that rounding to whole frames cannot leave it short.
        _t.StepSeconds(1.05f);
        Assert.True(done);
    }

    [Theory]
    [InlineData(true, true)]    // real time counts the whole stall
    [InlineData(false, false)]  // game time counts a third of a second of it
    public void A_stalled_frame_counts_in_full_for_real_time_waits_only(bool realTime, bool doneAfterStall)
    {
        bool done = false;
        IEnumerator Body()
        {
            yield return realTime ? new WaitForSecondsRealtime(1.5f) : new WaitForSeconds(1.5f);
            done = true;
        }
        _t.Runtime.Routines.Run(Body());
        // Real time gains 2 s, more than the 1.5 s asked for. Game time gains about 0.33 s, and
        // the next frame adds only a sixtieth.
        _t.Step(1, frameTime: 2f);
        _t.Step();
        Assert.Equal(doneAfterStall, done);
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_never_twice_in_one_frame()
    {
        var host = new GameObject("go").AddComponent<RoutineHost>();
        host.StartRoutine(Ticker("r"));
        Assert.Equal(new[] { "r start" }, _log);
        _t.Step();
        Assert.Equal(new[] { "r start", "r tick" }, _log);
    }

    [Fact]
    public void A_tied_routine_checks_its_object_before_each_step_only()
    {
        var go = new GameObject("go");
        bool ran = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(1f);
            ran = true;
        }
        // With this tie the object is looked at only when a step is due. It is inactive from 0.5 s
        // to 0.8 s and active again when the wait ends at 1 s, so the routine goes on; one started
        // on a component would have ended.
        _t.Runtime.Routines.Run(Body(), go, RoutineTie.CheckBeforeStep);
        _t.StepSeconds(0.5f);
        go.SetActive(false);
        _t.StepSeconds(0.3f);
        go.SetActive(true);
        _t.StepSeconds(0.3f);
        Assert.True(ran);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_caller_goes_on()
    {
        IEnumerator Inner()
        {
            _log.Add("inner 1");
            yield return null;
            _log.Add("inner 2");
        }
        IEnumerator Outer()
        {
            _log.Add("outer 1");
            // The iterator is yielded as it is, without being started as a routine; the caller's
            // routine steps it and then returns to Outer.
            yield return Inner();
            _log.Add("outer 2");
        }
        _t.Runtime.Routines.Run(Outer());
        _t.Step(2);
        Assert.Equal(new[] { "outer 1", "inner 1", "inner 2", "outer 2" }, _log);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        using var log = new LogCapture();
        IEnumerator Bad()
        {
            // Puts the throw into a frame's step, not into Run. The step must catch it, or _t.Step
            // would throw and fail the test.
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        var r = _t.Runtime.Routines.Run(Bad());
        _t.Step(2);
        Assert.False(r.IsRunning);
        Assert.Contains(log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("broken step"));
    }

    [Fact]
    public void Fixed_step_waits_resume_after_a_fixed_step()
    {
        int resumedAtStep = -1;
        IEnumerator Body()
        {
            yield return WaitForFixedStep.Instance;
            resumedAtStep = _t.Runtime.Clock.FixedStepCount;
        }
        _t.Runtime.Routines.Run(Body());
        // Half a fixed step of 0.02 s: none is due in this frame, and the second one completes the
        // first.
        _t.Step(1, 0.01f);
        Assert.Equal(-1, resumedAtStep);
        _t.Step(1, 0.01f);
        Assert.Equal(1, resumedAtStep);
    }

    [Theory]
    [InlineData("ends")]
    [InlineData("stopped")]
    [InlineData("stop all")]
    [InlineData("owner deactivated")]
    public void An_ended_routines_handle_does_nothing_to_the_routine_that_reuses_its_record(string how)
    {
        var go = new GameObject("go");
        var host = go.AddComponent<RoutineHost>();
        IEnumerator Once()
        {
            yield return null;
        }
        // Only "ends" gets a body that finishes; it needs no case in the switch because the step
        // below runs it out.
        var old = host.StartRoutine(how == "ends" ? Once() : Ticker("a"));
        switch (how)
        {
            case "stopped": old.Stop(); break;
            case "stop all": host.StopAllRoutines(); break;
            case "owner deactivated": go.SetActive(false); break;
        }
        // Gives the record a frame to become free before the next start.
        _t.Step();
        go.SetActive(true);
        _log.Clear();

        // The old record is free now: the next start runs in it.
        var next = host.StartRoutine(Ticker("b"));
        bool waiterWoke = false;
        IEnumerator WaitForOld()
        {
            // If the old handle were taken for b, which now runs in the same record, this wait
            // would never end, as b ticks for ever.
            yield return old;
            waiterWoke = true;
        }
        _t.Runtime.Routines.Run(WaitForOld());

        Assert.False(old.IsRunning);
        // Both ways of stopping through an old handle must do nothing; b's unbroken ticks below
        // show it.
        old.Stop();
        host.StopRoutine(old);
        _t.Step(2);
        Assert.True(next.IsRunning);
        Assert.False(old.IsRunning);
        Assert.True(waiterWoke);
        Assert.Equal(new[] { "b start", "b tick", "b tick" }, _log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // stopped by a routine stepped just before it in the same frame
    public void A_routine_stopped_while_it_waits_never_steps_the_routine_started_after_it(bool fromAnotherRoutine)
    {
        var host = new GameObject("go").AddComponent<RoutineHost>();
        // Assigned later on; StopAndStart reads the variable when it is called, so it stops
        // whichever routine it holds by then.
        Routine waiting = default;
        Routine started = default;
        void StopAndStart()
        {
            waiting.Stop();
            started = host.StartRoutine(Ticker("b"));
        }
        IEnumerator Stopper()
        {
            yield return null;
            StopAndStart();
        }
        // Started before the waiting routine so that it is stepped first, and the stop comes when
        // that one's step in the same frame is still ahead.
        if (fromAnotherRoutine) host.StartRoutine(Stopper());
        waiting = host.StartRoutine(Ticker("a"));
        if (!fromAnotherRoutine) StopAndStart();
        // Drops "a start", and also "b start" when b was started directly. When Stopper starts b,
        // that happens in the first of the three frames, so its start is logged and only two ticks
        // follow. An "a tick" must not appear in either case.
        _log.Clear();

        _t.Step(3);

        Assert.True(started.IsRunning);
        // One tick a frame, from the frame after its start.
        var expected = fromAnotherRoutine ? new[] { "b start", "b tick", "b tick" } : new[] { "b tick", "b tick", "b tick" };
        Assert.Equal(expected, _log);

        // And its record, once free, serves one routine at a time.
        started.Stop();
        _t.Step();
        _log.Clear();
        var c = host.StartRoutine(Ticker("c"));
        var d = host.StartRoutine(Ticker("d"));
        _t.Step(2);
        Assert.True(c.IsRunning && d.IsRunning);
        // Had one record been freed twice, c and d could both be given it, and an entry would be
        // missing or doubled.
        Assert.Equal(new[] { "c start", "d start", "c tick", "d tick", "c tick", "d tick" }, _log);
    }

    [Fact]
    public void Nesting_resumes_each_outer_iterator_in_order_in_a_reused_record_even_after_a_stop_mid_nest()
    {
        IEnumerator Inner(string run, bool forever)
        {
            _log.Add($"{run} inner");
            // Yields once and ends when forever is false; otherwise it never gets past this line.
            do yield return null; while (forever);
            _log.Add($"{run} inner end");
        }
        IEnumerator Middle(string run, bool forever)
        {
            _log.Add($"{run} middle");
            yield return Inner(run, forever);
            _log.Add($"{run} middle end");
        }
        IEnumerator Outer(string run, bool forever)
        {
            _log.Add($"{run} outer");
            yield return Middle(run, forever);
            _log.Add($"{run} outer end");
        }

        var first = _t.Runtime.Routines.Run(Outer("1", forever: true));
        _t.Step();
        // Stopped three iterators deep. Any of them left in the record would be resumed by run 2
        // and add an "end" entry of run 1 to the log.
        first.Stop();
        _t.Step();
        var second = _t.Runtime.Routines.Run(Outer("2", forever: false));
        _t.Step(3);

        Assert.False(second.IsRunning);
        Assert.Equal(new[] { "1 outer", "1 middle", "1 inner", "2 outer", "2 middle", "2 inner", "2 inner end", "2 middle end", "2 outer end" }, _log);
    }

    [Fact]
    public void Starting_routines_again_costs_the_engine_nothing_once_as_many_have_run()
    {
        var host = new GameObject("go").AddComponent<RoutineHost>();
        // Made outside RunAll so that the bodies' own allocation is not measured. They cover a
        // plain run, a nested one and one stopped right after its first step.
        var bodies = new[] { new Steps(2), new Steps(1, nested: new Steps(2)), new Steps(3) };
        void RunAll()
        {
            foreach (var body in bodies) body.Reset();
            host.StartRoutine(bodies[0]);
            _t.Runtime.Routines.Run(bodies[1]);
            host.StartRoutine(bodies[2]).Stop();
            _t.Step(4);
        }
        // Twice: the records come back in another order, and a record makes its nesting stack the first time it nests.
        RunAll();
        RunAll();

        // The count is for this thread alone, which also steps the runtime, so other threads'
        // allocations do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunAll();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, _t.Runtime.Routines.Count);
        // The third body is left out because it was stopped before its end.
        Assert.True(bodies[0].Done && bodies[1].Done);
    }

    /// <summary>A kept body: logs each step with its run's number, yields next-frame waits, throws on a step when asked.</summary>
    private sealed class Logged(List<string> log, int steps = int.MaxValue) : RoutineBody
    {
        private int _step;
        /// <summary>
        /// Goes up with each Restart, the first use included, so the first run logs as run 1 and
        /// the next as run 2.
        /// </summary>
        public int Run;
        /// <summary>
        /// -1 never matches, as steps count from 0. Restart leaves this value alone, so a body set
        /// to throw at step 2 would throw there in its next run too.
        /// </summary>
        public int ThrowAt = -1;
        public int Releases;

        protected override void Released() => Releases++;

        protected override void Restart()
        {
            _step = 0;
            Run++;
        }

        public override bool MoveNext()
        {
            if (_step == ThrowAt) throw new InvalidOperationException("a failing step");
            if (_step >= steps) return false;
            // Logs the number before raising it, so the first step is step 0.
            log.Add($"run {Run} step {_step++}");
            return true;
        }
    }

    /// <summary>
    /// The slot Take looks in. A body made while this one is in use must not replace it, since the
    /// test expects the first body back at the end.
    /// </summary>
    private Logged? _kept;

    /// <summary>
    /// The state goes in as a tuple and the lambda is static, so that asking for a body allocates
    /// no closure.
    /// </summary>
    private Logged TakeLogged(int steps = int.MaxValue) => RoutineBody.Take(ref _kept, (_log, steps), static s => new Logged(s._log, s.steps));

    [Theory]
    [InlineData("runs out")]
    [InlineData("stopped")]
    [InlineData("stop all")]
    [InlineData("owner deactivated")]
    [InlineData("throws")]
    [InlineData("nested, outer stopped")]
    [InlineData("nested, runs out")]
    public void A_kept_body_is_let_go_once_when_its_routine_ends_and_only_then_taken_again_starting_from_its_first_step(string how)
    {
        var go = new GameObject("go");
        var host = go.AddComponent<RoutineHost>();
        // Matches the plain and the nested "runs out". Two steps, one at the start and one in the
        // first frame, leave the plain body still in use at the check below.
        var first = TakeLogged(how.EndsWith("runs out", StringComparison.Ordinal) ? 2 : int.MaxValue);
        // Steps 0 and 1 pass first, so the throw falls in the frames after the switch.
        if (how == "throws") first.ThrowAt = 2;
        IEnumerator Outer()
        {
            yield return first;
            _log.Add("outer went on");
            while (true) yield return null;
        }
        var routine = host.StartRoutine(how.StartsWith("nested", StringComparison.Ordinal) ? Outer() : first);
        _t.Step();
        Assert.True(first.InUse);
        // While it runs, a start gets a body of its own, and the running one goes on untouched.
        var other = TakeLogged();
        Assert.NotSame(first, other);
        Assert.False(other.InUse);

        // The cases not listed end by themselves during the three frames that follow.
        switch (how)
        {
            case "stopped": routine.Stop(); break;
            case "stop all": host.StopAllRoutines(); break;
            case "owner deactivated": go.SetActive(false); break;
            case "nested, outer stopped": routine.Stop(); break;
        }
        // Takes in the exception that the "throws" case logs.
        using (new LogCapture()) _t.Step(3);
        go.SetActive(true);
        Assert.False(first.InUse);
        Assert.Equal(1, first.Releases);
        // Only a nested body that runs out lets its caller go on; stopping the outer routine ends
        // both.
        Assert.Equal(how == "nested, runs out", _log.Contains("outer went on"));

        _log.Clear();
        var again = TakeLogged();
        Assert.Same(first, again);
        host.StartRoutine(again);
        _t.Step();
        // Step 0 at the start and step 1 in the one frame, which shows that _step was set back. In
        // the "throws" case this stops just short of the step that would throw again.
        Assert.Equal(new[] { "run 2 step 0", "run 2 step 1" }, _log);
    }

    /// <summary>A routine body that can be run again: yields next-frame waits, the first one optionally a nested body.</summary>
    private sealed class Steps(int count, Steps? nested = null) : IEnumerator
    {
        private int _step;
        public object? Current { get; private set; }
        /// <summary>
        /// True only after MoveNext has returned false: with a count of 2, the third call raises
        /// _step to 3. Having made the last yield is not enough.
        /// </summary>
        public bool Done => _step > count;

        public bool MoveNext()
        {
            if (_step++ >= count) return false;
            // _step has already gone up, so 1 means the first call. Without a nested body this is
            // null, a wait for the next frame.
            Current = _step == 1 ? nested : null;
            return true;
        }

        public void Reset()
        {
            _step = 0;
            // The nested body has been used up too, and would end at once in the next run if it
            // were not set back.
            nested?.Reset();
        }
    }
}
