/*
 * Subscribes to the engine's Logger on construction and keeps each entry until disposed, so tests
 * can check what was logged. Writing and reading share one lock on the list.
 */
using Engine;

namespace Game.Tests;

/// <summary>Collects the log entries written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _subscription;
    private readonly List<LogEntry> _entries = new();

    public LogCapture() => _subscription = Logger.Subscribe(e => { lock (_entries) _entries.Add(e); });

    /// <summary>
    /// Returns a copy, so a caller can go through it while new entries are still being added.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public List<string> Messages() => Entries.Select(e => e.Message).ToList();

    public List<string> Messages(LogType type) => Entries.Where(e => e.Type == type).Select(e => e.Message).ToList();

    public void Dispose() => _subscription.Dispose();
}
