/*
 * Covers Process both as a handle that owns one running tween and as a source of delayed actions
 * and timed waits. Nothing advances by itself: a test starts work, steps the runtime by frames or
 * seconds, and then looks at what ran. The expected order therefore follows from game time rather
 * than real time.
 */
using Engine;
using MEC;

namespace Game.Tests.Core;

public class ProcessTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_new_handle_cancels_nothing_even_while_the_first_tween_of_the_game_runs()
    {
        bool firstDone = false;
        var first = Tweens.Value(null, 0, 1, 0.2f).SetOnComplete(() => firstDone = true);
        var handle = new Process();
        handle.Run(Tweens.Value(null, 0, 1, 0.1f));
        _t.StepSeconds(0.3f);
        Assert.True(firstDone);
        // Real tween ids start at 0 or above, so -1 can mean "nothing running"; a default of 0
        // could name the first tween and cancel it.
        Assert.Equal(-1, new Process().curProcess);
        Assert.True(first.Id >= 0);
    }

    [Fact]
    public void Two_runs_on_one_handle_leave_only_the_second_tween_alive()
    {
        int done = 0;
        var handle = new Process();
        var a = handle.Run(Tweens.Value(null, 0, 1, 0.5f).SetOnComplete(() => done += 1));
        _t.StepSeconds(0.1f);
        // Starting the second run cancels the first at 0.1 s, before its callback. The sum
        // therefore ends at 10; 11 would mean both had completed.
        var b = handle.Run(Tweens.Value(null, 0, 1, 0.5f).SetOnComplete(() => done += 10));
        Assert.False(a.IsAlive);
        _t.StepSeconds(0.7f);
        Assert.Equal(10, done);
        handle.Cancel();
        Assert.Equal(-1, handle.curProcess);
        // Cancelling a handle that never ran must pass quietly.
        new Process().Cancel();
    }

    [Theory]
    // deactivate at, reactivate at (−1: never), destroy?, action expected
    [InlineData(0.5f, 0.8f, false, true)]
    [InlineData(0.5f, -1f, false, false)]
    [InlineData(-1f, -1f, true, false)]
    [InlineData(-1f, -1f, false, true)]
    public void An_object_tied_wait_checks_its_object_when_the_wait_ends(float offAt, float onAt, bool destroy, bool expected)
    {
        var go = new GameObject("owner");
        bool ran = false;
        // The owner's state matters only when the second is up: off at 0.5 and on again at 0.8
        // still runs the action, while off for good or destroyed drops it.
        Process.Wait(go, () => ran = true, 1f);
        float t = 0f;
        while (t < 1.2f)
        {
            // The tolerance stands in for equality, because t is a sum of float frame times and
            // may not land exactly on 0.5 or 0.8.
            if (offAt >= 0 && Math.Abs(t - offAt) < 0.008f) go.SetActive(false);
            if (onAt >= 0 && Math.Abs(t - onAt) < 0.008f) go.SetActive(true);
            if (destroy && Math.Abs(t - 0.5f) < 0.008f) EngineObject.Destroy(go);
            _t.Step();
            t += GameTestRuntime.FrameTime;
        }
        Assert.Equal(expected, ran);
    }

    [Fact]
    public void An_untied_wait_does_not_count_a_pause_and_never_runs_inside_the_call()
    {
        bool ran = false;
        Process.Wait(() => ran = true, 2f);
        Assert.False(ran);
        Process.Wait(() => { }, 0f);
        _t.StepSeconds(1f);
        _t.Runtime.Clock.TimeScale = 0f;
        _t.StepSeconds(5f);
        _t.Runtime.Clock.TimeScale = 1f;
        // Game time is now 1 + 0.95 = 1.95 s, short of 2; the five paused seconds add nothing. The
        // next 0.1 s passes the limit.
        _t.StepSeconds(0.95f);
        Assert.False(ran);
        _t.StepSeconds(0.1f);
        Assert.True(ran);
    }

    [Theory]
    [InlineData("ran")]
    [InlineData("dropped with its object")]
    [InlineData("thrown")]
    public void A_delayed_action_made_after_another_ended_runs_only_its_own_action_after_its_own_wait(string end)
    {
        var log = new List<string>();
        var go = new GameObject("owner");
        Process.Wait(go, () =>
        {
            log.Add("first");
            if (end == "thrown") throw new InvalidOperationException("a failing action");
        }, 0.5f);
        if (end == "dropped with its object") go.SetActive(false);
        // In the "thrown" case the exception must stay inside the stepping, or it would end the
        // test here.
        using (new LogCapture()) _t.StepSeconds(0.7f);
        Assert.Equal(end == "dropped with its object" ? [] : ["first"], log);
        log.Clear();

        // Two at once: one may take the ended action's place, the other cannot share it.
        go.SetActive(true);
        Process.Wait(() => log.Add("second"), 0.5f);
        Process.Wait(go, () => log.Add("third"), 0.2f);
        Assert.Empty(log);
        // At 0.3 s only the 0.2 s wait is over, although it was made last; at 0.6 s the other has
        // followed.
        _t.StepSeconds(0.3f);
        Assert.Equal(["third"], log);
        _t.StepSeconds(0.3f);
        Assert.Equal(["third", "second"], log);
        // A further second shows that neither action fires twice.
        _t.StepSeconds(1f);
        Assert.Equal(["third", "second"], log);
    }

    [Fact]
    public void Wait_until_times_out_after_its_limit()
    {
        var task = Process.WaitUntil(() => false, 100, 5000);
        _t.StepSeconds(5.1f);
        Assert.True(task.IsFaulted);
        // A task wraps its failure in an AggregateException, so the timeout is found one level
        // down.
        Assert.IsType<TimeoutException>(task.Exception!.InnerException);
    }
}
