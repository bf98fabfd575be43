/*
 * Drives the tween engine through a simulated runtime and checks values, callbacks and lifetimes
 * after given amounts of time. A test starts tweens through the Engine property, advances the
 * clock with Step or StepSeconds, then reads variables that the callbacks wrote. Nothing moves
 * between steps, so the order of starting, cancelling and stepping is part of what is tested. The
 * later tests cover identity: what an id, a handle or a tween object still means once its tween
 * has ended.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweens;

public class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the runtime, its clock and
    /// its tweens are not shared, and a changed TimeScale needs no reset.
    /// </summary>
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Inside this class the simple name Engine means this property, not the namespace, because
    /// members are looked up first.
    /// </summary>
    private TweenEngine Engine => _t.Runtime.Tweens;

    [Fact]
    public void A_tween_reaches_its_end_value_after_its_delay_and_duration_then_completes_once()
    {
        float value = -1;
        int completions = 0, starts = 0;
        // The timeline is 0.5 s of delay and then 1 s from 10 to 20. At 0.45 s the setter has not
        // run, so value is still -1 and not 10. At 1.0 s the tween is halfway, near 15, where the
        // range allows 0.05 s of drift at 10 units per second. At 1.55 s it is over, exactly on
        // 20, and gone from the count.
        Engine.Value(null, 10, 20, 1f, v => value = v).SetDelay(0.5f).SetOnStart(() => starts++).SetOnComplete(() => completions++);
        _t.StepSeconds(0.45f);
        Assert.Equal(-1f, value);
        _t.StepSeconds(0.55f);
        Assert.InRange(value, 14.5f, 15.5f);
        _t.StepSeconds(0.55f);
        Assert.Equal(20f, value);
        Assert.Equal(1, completions);
        Assert.Equal(1, starts);
        Assert.Equal(0, Engine.Count);
    }

    [Fact]
    public void Cancel_ends_a_tween_without_running_its_completion_and_a_stale_id_cancels_nothing()
    {
        int completedA = 0, completedB = 0;
        var a = Engine.Value(null, 0, 1, 0.1f).SetOnComplete(() => completedA++);
        _t.StepSeconds(0.2f);
        Assert.Equal(1, completedA);

        // Started after a has ended, so b could take over whatever a occupied in the engine. The
        // ids must still differ, or cancelling a.Id would end b.
        var b = Engine.Value(null, 0, 1, 1f).SetOnComplete(() => completedB++);
        Engine.Cancel(a.Id);      // stale: must not touch b
        Engine.Cancel(-1);
        _t.StepSeconds(1.1f);
        Assert.Equal(1, completedB);

        // Shares the counter with b, so a count that stays at 1 shows that c never completed.
        var c = Engine.Value(null, 0, 1, 1f).SetOnComplete(() => completedB++);
        _t.Step();
        Engine.Cancel(c.Id);
        _t.StepSeconds(1.1f);
        Assert.Equal(1, completedB);
        Assert.NotEqual(a.Id, b.Id);
        Assert.NotEqual(b.Id, c.Id);
    }

    [Fact]
    public void Cancelling_an_object_ends_its_tweens_and_delayed_calls_and_leaves_free_ones()
    {
        var go = new GameObject("go");
        bool owned = false, delayed = false, free = false;
        Engine.Value(go, 0, 1, 0.2f).SetOnComplete(() => owned = true);
        Engine.DelayedCall(go, 0.1f, () => delayed = true);
        // Has no owner, so cancelling by object must not reach it, although it was started
        // alongside the owned ones.
        Engine.Value(null, 0, 1, 0.2f).SetOnComplete(() => free = true);
        Engine.Cancel(go);
        _t.StepSeconds(0.5f);
        Assert.False(owned);
        Assert.False(delayed);
        Assert.True(free);
    }

    [Fact]
    public void Destroying_the_owner_ends_its_tweens_silently()
    {
        var go = new GameObject("go");
        bool done = false;
        int updates = 0;
        Engine.Move(go, new Vector3(1, 0, 0), 1f).SetOnComplete(() => done = true).SetOnUpdate(_ => updates++);
        _t.StepSeconds(0.3f);
        EngineObject.Destroy(go);
        _t.Step();
        // Sampled one step after the destruction, so an update in that very frame is tolerated but
        // none later.
        int before = updates;
        _t.StepSeconds(1f);
        Assert.False(done);
        Assert.Equal(before, updates);
    }

    [Fact]
    public void A_tween_that_outlives_its_owner_stops_updating_when_the_owner_goes_and_still_completes_on_time()
    {
        var go = new GameObject("go");
        int completions = 0, updates = 0;
        // About 0.8 s have passed at the first completion check and 1.1 s at the second, so the 1
        // s tween keeps its original schedule after the owner is gone, while its update callback
        // falls silent.
        Engine.Value(go, 0, 1, 1f, _ => updates++).SetOutlivesOwner().SetOnComplete(() => completions++);
        _t.StepSeconds(0.3f);
        EngineObject.Destroy(go);
        _t.Step();
        int before = updates;
        _t.StepSeconds(0.5f);
        Assert.Equal(0, completions);
        _t.StepSeconds(0.3f);
        Assert.Equal(1, completions);
        Assert.Equal(before, updates);

        var kept = new GameObject("kept");
        Engine.Value(kept, 0, 1, 0.2f).SetOutlivesOwner().SetOnComplete(() => completions++);
        // SetOutlivesOwner guards against the owner's destruction only. An explicit cancel by
        // object still ends the tween without its completion, so the count stays at 1.
        Engine.Cancel(kept);
        _t.StepSeconds(0.5f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_delayed_call_of_zero_runs_on_the_next_frame()
    {
        int frame = -1;
        // The call must not run inside DelayedCall itself, which the -1 below proves. By the time
        // it runs, the clock already shows the new frame number.
        Engine.DelayedCall(null, 0f, () => frame = _t.Runtime.Clock.FrameCount);
        int now = _t.Runtime.Clock.FrameCount;
        Assert.Equal(-1, frame);
        _t.Step();
        Assert.Equal(now + 1, frame);
    }

    /// <summary>
    /// A ping-pong count is a number of round trips, and a restart count is the total number of
    /// passes. With 0.5 s per pass, one ping-pong peaks at 0.5 s and is done by 1 s. Two restarts
    /// are at 20 after 0.75 s, midway through the second pass. A count of -1 repeats without end:
    /// 10.25 s is ten round trips plus half a rise, again 20.
    /// </summary>
    [Theory]
    // loop, count, seconds run, expected value at the end, completed?, made as a handle?
    [InlineData(TweenLoop.PingPong, 1, 0.5f, 40f, false, false)]
    [InlineData(TweenLoop.PingPong, 1, 1.05f, 0f, true, false)]
    [InlineData(TweenLoop.Restart, 2, 0.75f, 20f, false, false)]
    [InlineData(TweenLoop.Restart, 2, 1.05f, 40f, true, false)]
    [InlineData(TweenLoop.PingPong, -1, 10.25f, 20f, false, false)]
    [InlineData(TweenLoop.PingPong, 1, 0.5f, 40f, false, true)]
    [InlineData(TweenLoop.PingPong, 1, 1.05f, 0f, true, true)]
    [InlineData(TweenLoop.PingPong, -1, 10.25f, 20f, false, true)]
    public void Loops_repeat_as_asked(TweenLoop loop, int count, float seconds, float expected, bool completed, bool handle)
    {
        float value = -1;
        bool done = false;
        // The handle branch sets up ping-pong whatever loop says, so rows with handle set to true
        // must use PingPong.
        if (handle)
        {
            Engine.Animate(null, 0, 40, 0.5f, v => value = v).SetOnComplete(() => done = true).SetLoopPingPong(count);
        }
        else
        {
            var tw = Engine.Value(null, 0, 40, 0.5f, v => value = v).SetOnComplete(() => done = true);
            if (loop == TweenLoop.PingPong) tw.SetLoopPingPong(count); else tw.SetLoopRestart(count);
        }
        _t.StepSeconds(seconds);
        // At 80 units per second, 1.5 units is just under 0.02 s of timing slack.
        Assert.InRange(value, expected - 1.5f, expected + 1.5f);
        Assert.Equal(completed, done);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_the_game_is_paused_and_a_scaled_one_does_not()
    {
        float scaled = 0, unscaled = 0;
        Engine.Value(null, 0, 1, 1f, v => scaled = v);
        Engine.Value(null, 0, 1, 1f, v => unscaled = v).SetUnscaledTime();
        // Set after both tweens have started, so the scale has to be read while stepping, not
        // captured at the start.
        _t.Runtime.Clock.TimeScale = 0f;
        _t.StepSeconds(1.1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Seek_applies_the_value_at_once_and_pause_holds_it()
    {
        float value = 0;
        // Seek takes seconds, not a fraction: 0.5 s of 2 s gives 25, where a fraction would give
        // 50. The setter runs within the call, before any step.
        var tw = Engine.Value(null, 0, 100, 2f, v => value = v).Seek(0.5f).Pause();
        Assert.Equal(25f, value, 3);
        _t.StepSeconds(1f);
        Assert.Equal(25f, value, 3);
        tw.Resume();
        // Continues from 0.5 s, not from the time spent paused, and so reaches about 1 s of 2 s,
        // near 50.
        _t.StepSeconds(0.5f);
        Assert.InRange(value, 45f, 52f);
    }

    [Fact]
    public void Seeking_past_the_end_completes_the_tween_and_its_id_stops_answering()
    {
        var go = new GameObject("go");
        int completions = 0;
        // Twice the duration. The completion must have run exactly once by the end of the next
        // step, after which the id, the owner and the count all report nothing running.
        var tw = Engine.Value(go, 0, 100, 1f).SetOnComplete(() => completions++).Seek(2f);
        _t.Step();
        Assert.Equal(1, completions);
        Assert.False(Engine.IsAlive(tw.Id));
        Assert.False(Engine.IsTweening(go));
        Assert.Equal(0, Engine.Count);
    }

    [Fact]
    public void Property_tweens_move_scale_and_turn_their_object()
    {
        var go = new GameObject("go");
        go.Transform.Position = new Vector3(1, 1, 2);
        Engine.Move(go, new Vector3(2, 3, 2), 0.5f);
        Engine.Scale(go, new Vector3(2, 2, 1), 0.5f);
        Engine.RotateZ(go, 90f, 0.5f);
        _t.StepSeconds(0.6f);
        // Exact equality holds only if the last update writes the end value itself and not a sum
        // of small steps.
        Assert.Equal(new Vector3(2, 3, 2), go.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale);
        Assert.Equal(90f, go.Transform.LocalAngleZ, 2);
    }

    [Fact]
    public void A_handle_of_an_ended_tween_does_nothing_to_the_tween_its_object_serves_next()
    {
        // A life that leaves marks: eased, on the unscaled clock, delayed.
        int staleCompletions = 0;
        var stale = Engine.Animate(null, 0, 1, 0.05f).SetEase(EaseType.easeInCubic).SetUnscaledTime().SetDelay(0.05f)
            .SetOnComplete(() => staleCompletions++);
        _t.StepSeconds(0.3f);
        Assert.Equal(1, staleCompletions);
        Assert.False(stale.IsAlive);

        // The next tween takes the ended one's object (it allocates nothing) and starts as any new tween does.
        float value = -1;
        int completions = 0;
        // The delegate is created before the first reading because creating it allocates. For the
        // same reason the completion callback is attached only after the second reading.
        Action<float> write = v => value = v;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var next = Engine.Animate(null, 0, 100, 1f, write);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        next.SetOnComplete(() => completions++);

        stale.Cancel();
        // Any of these settings reaching the new tween would show below: the 5 s delay would leave
        // value at -1, and the callback would add 10 to completions.
        stale.SetDelay(5f).SetEase(EaseType.easeOutBounce).SetLoopPingPong().SetOnComplete(() => completions += 10);
        Engine.Cancel(stale.Id);
        Assert.NotEqual(stale.Id, next.Id);
        Assert.True(next.IsAlive);

        // One second at half speed is 0.5 s of scaled time, so value is near 50. A leftover
        // easeInCubic would give 12.5, and the unscaled clock would give 100.
        _t.Runtime.Clock.TimeScale = 0.5f;
        _t.StepSeconds(1f);
        Assert.InRange(value, 47f, 53f);    // linear, on the scaled clock, no delay
        _t.Runtime.Clock.TimeScale = 1f;
        _t.StepSeconds(0.6f);
        Assert.Equal(100f, value);
        Assert.Equal(1, completions);
        Assert.Equal(1, staleCompletions);
        Assert.False(next.IsAlive);
        Assert.Equal(-1, default(TweenHandle).Id);
    }

    [Fact]
    public void Tween_objects_handed_to_callers_are_never_used_for_another_tween()
    {
        var value = Engine.Value(null, 0, 1, 0.05f);
        var delayed = Engine.DelayedCall(null, 0f, () => { });
        // Schedule yields a handle, and Find turns its id into the tween object, a third way for a
        // caller to hold one.
        var found = Engine.Find(Engine.Schedule(null, 0.05f, () => { }).Id)!;
        var ids = new[] { value.Id, delayed.Id, found.Id };
        _t.StepSeconds(0.2f);

        int completions = 0;
        // ToList runs the lazy Select now, so the five calls are already started when the old
        // objects are checked. Had one of them reused an old object, the id would differ, or the
        // Cancel below would lower the count of five.
        var later = Enumerable.Range(0, 5).Select(_ => Engine.Schedule(null, 0.1f, () => completions++)).ToList();
        Assert.Equal(ids, new[] { value.Id, delayed.Id, found.Id });
        foreach (var t in new[] { value, delayed, found })
        {
            Assert.False(t.IsAlive);
            t.Cancel();
        }
        _t.StepSeconds(0.2f);
        Assert.Equal(5, completions);
    }
}
