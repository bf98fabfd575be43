using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work handed to the game thread from any thread. The frame loop drains it before the frame's updates;
/// work posted while draining waits for the next frame. Each item runs in its own guard.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> _queue = new();

    public int Pending => _queue.Count;

    public void Post(Action action) => _queue.Enqueue((static s => ((Action)s!)(), action));

    public void Post(SendOrPostCallback callback, object? state) => _queue.Enqueue((callback, state));

    internal void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try { item.callback(item.state); }
            catch (Exception ex) { Logger.Exception(ex, "main-thread work item"); }
        }
    }
}
