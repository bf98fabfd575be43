namespace Engine;

/// <summary>Sends every continuation to the game thread's queue, so that code after an await resumes on the game thread.</summary>
public sealed class GameSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;
    private readonly int _gameThread;

    /// <summary>A context for the game thread, which is the thread that makes it.</summary>
    public GameSynchronizationContext(MainThreadQueue queue)
    {
        _queue = queue;
        _gameThread = Environment.CurrentManagedThreadId;
    }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Post(d, state);

    /// <summary>Runs at once on the game thread; from another thread, queues the work and blocks until the game thread ran it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _gameThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        _queue.Post(_ =>
        {
            try { d(state); }
            catch (Exception ex) { error = ex; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;
}
