/*
 * Checks how work comes back to the game thread: awaits, posted callbacks and the polled waits of
 * MainThread.WaitUntil. The thread running the test plays the game thread and steps a TestRuntime
 * by hand, so queued work and time-outs move on only when a test runs a frame. One more test
 * checks that a faulted task nobody observes reaches the log.
 */
using Engine;

namespace Engine.Tests.Timing;

public class MainThreadTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void An_await_resumes_on_the_game_thread_in_a_later_frame()
    {
        int gameThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        int resumedFrame = -1;
        async Task Body()
        {
            await Task.Run(() => Thread.Sleep(10));
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = _t.Runtime.Clock.FrameCount;
        }
        Task task = null!;
        // The callback has to run before this returns, since the loop reads task straight away.
        _t.Runtime.RunOnMainThread(() => task = Body());
        // The bound turns a lost continuation into a failed test instead of a hang.
        for (int i = 0; i < 200 && !task.IsCompleted; i++)
        {
            Thread.Sleep(2);
            _t.Step();
        }
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(gameThread, resumedOn);
        Assert.True(resumedFrame >= 1);
    }

    [Fact]
    public void Work_posted_from_a_worker_runs_before_the_next_frame_updates()
    {
        var ran = new List<int>();
        var worker = new Thread(() => _t.Runtime.Dispatcher.Post(() => ran.Add(Environment.CurrentManagedThreadId)));
        worker.Start();
        worker.Join();
        // The worker has finished, so an empty list shows that Post queued the callback and did
        // not run it there.
        Assert.Empty(ran);
        _t.Step();
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, ran);
    }

    [Fact]
    public void Wait_until_completes_soon_after_the_condition_holds()
    {
        bool flag = false;
        var task = MainThread.WaitUntil(() => flag, 25);
        _t.StepSeconds(0.5f);
        Assert.False(task.IsCompleted);
        flag = true;
        // Three frames, 50 ms, are longer than the 25 ms between two tests of the condition.
        _t.StepSeconds(0.05f);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Wait_until_times_out_and_stops_testing_the_condition()
    {
        int tests = 0;
        var task = MainThread.WaitUntil(() => { tests++; return false; }, 100, 5000);
        _t.StepSeconds(4.9f);
        Assert.False(task.IsCompleted);
        _t.StepSeconds(0.2f);
        Assert.True(task.IsFaulted);
        Assert.IsType<TimeoutException>(task.Exception!.InnerException);
        int after = tests;
        _t.StepSeconds(1f);
        Assert.Equal(after, tests);
        // One test per 100 ms over 5000 ms makes about 50; the range allows for rounding to whole
        // frames.
        Assert.InRange(after, 45, 52);
    }

    [Fact]
    public void A_condition_that_throws_fails_the_wait_with_that_exception()
    {
        var task = MainThread.WaitUntil(() => throw new InvalidOperationException("bad read"), 25);
        // No frame has run: the condition is first tested inside the call, and its exception goes
        // into the task instead of being thrown at the caller.
        Assert.True(task.IsFaulted);
        Assert.Equal("bad read", task.Exception!.InnerException!.Message);
    }

    [Fact]
    public void A_time_out_ends_on_the_first_frame_after_a_stall_longer_than_it()
    {
        var task = MainThread.WaitUntil(() => false, 100, 1000);
        // Game time gets only a third of a second of this frame, less than the 1000 ms time-out,
        // so the wait must count real time to end here.
        _t.Step(1, frameTime: 3f);
        _t.Step();
        Assert.True(task.IsFaulted);
    }

    [Fact]
    public void An_await_begun_while_the_first_scene_is_built_resumes_on_the_game_thread()
    {
        using var rt = new Runtime();
        int gameThread = Environment.CurrentManagedThreadId;
        var gate = new TaskCompletionSource();
        int resumedOn = -1;
        async void Begin()
        {
            await gate.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }
        rt.Scenes.Register("First", _ => Begin());
        rt.Scenes.LoadImmediately("First");

        // Completed from a worker: without the game's context the rest of Begin would run on that worker.
        var worker = new Thread(gate.SetResult);
        worker.Start();
        worker.Join();
        rt.Frame(1f / 60f);

        Assert.Equal(gameThread, resumedOn);
    }

    /// <summary>
    /// Inlined into the test, the local could keep the task reachable and the collector would not
    /// take it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DropFaultedTask()
    {
        var lost = new TaskCompletionSource();
        lost.SetException(new InvalidOperationException("nobody awaited this"));
    }

    [Fact]
    public void A_faulted_task_nobody_observes_is_logged_as_an_exception()
    {
        using var log = new LogCapture();
        DropFaultedTask();
        // An unobserved exception is raised only when the task's finalizer runs, so collection is
        // forced, up to three times.
        for (int i = 0; i < 3 && !log.Messages(LogType.Exception).Any(m => m.Contains("nobody awaited this")); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.Contains(log.Messages(LogType.Exception), m => m.Contains("unobserved task") && m.Contains("nobody awaited this"));
    }
}
