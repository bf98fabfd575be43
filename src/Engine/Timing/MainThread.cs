using System.Collections;

namespace Engine;

/// <summary>The game thread's work queue and waits that are tested between frames.</summary>
public static class MainThread
{
    private static readonly TaskCreationOptions Async = TaskCreationOptions.RunContinuationsAsynchronously;

    /// <summary>Queues work for the game thread; safe from any thread.</summary>
    public static void Post(Action action) => Runtime.Require().Dispatcher.Post(action);

    /// <summary>
    /// Completes when <paramref name="condition"/> holds, testing it on the game thread at once and then every
    /// <paramref name="periodMs"/> milliseconds of real time. With a <paramref name="timeoutMs"/> other than −1 the task
    /// fails with a <see cref="TimeoutException"/> when that time passes first, and the polling stops.
    /// A condition that throws fails the task with that exception.
    /// </summary>
    public static Task WaitUntil(Func<bool> condition, int periodMs, int timeoutMs = -1)
    {
        var rt = Runtime.Require();
        var tcs = new TaskCompletionSource(Async);
        rt.Routines.Run(Poll(rt.Clock, condition, periodMs, timeoutMs, tcs));
        return tcs.Task;
    }

    private static IEnumerator Poll(FrameClock clock, Func<bool> condition, int periodMs, int timeoutMs, TaskCompletionSource tcs)
    {
        float deadline = timeoutMs < 0 ? float.PositiveInfinity : clock.UnscaledTime + timeoutMs / 1000f;
        var wait = new WaitForSecondsRealtime(Math.Max(0, periodMs) / 1000f);
        while (true)
        {
            if (clock.UnscaledTime + 1e-6f >= deadline)
            {
                tcs.TrySetException(new TimeoutException($"condition not met within {timeoutMs} ms"));
                yield break;
            }
            bool met;
            try { met = condition(); }
            catch (Exception ex)
            {
                tcs.TrySetException(ex);
                yield break;
            }
            if (met)
            {
                tcs.TrySetResult();
                yield break;
            }
            yield return wait;
        }
    }
}
