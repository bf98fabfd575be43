namespace Engine;

/// <summary>The process-wide debug log. Any thread may write; sinks are called under one lock, in order.</summary>
public static class Logger
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] _sinks = Array.Empty<Action<LogEntry>>();

    /// <summary>Minimum kind written to sinks; entries below it are dropped.</summary>
    public static LogType MinimumType { get; set; } = LogType.Log;

    public static void Log(object? message) => Write(LogType.Log, message);

    /// <summary>
    /// Logs a value (a number, a vector, …) with the same text as <see cref="Log(object?)"/> gives it, without boxing
    /// it: on a path that runs every hit or frame the line costs nothing while no sink is listening.
    /// </summary>
    public static void Log<T>(T message) where T : struct
    {
        if (!Heard(LogType.Log)) return;
        Emit(new LogEntry(LogType.Log, message.ToString() ?? "Null", string.Empty, DateTime.UtcNow));
    }

    public static void Warning(object? message) => Write(LogType.Warning, message);
    public static void Error(object? message) => Write(LogType.Error, message);

    /// <summary>Writes an "Assert" entry when the condition fails.</summary>
    public static void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(LogType.Assert, message ?? "Assertion failed");
    }

    public static void Exception(Exception ex, string? context = null)
    {
        string message = context is null ? $"{ex.GetType().Name}: {ex.Message}" : $"{context}: {ex.GetType().Name}: {ex.Message}";
        Emit(new LogEntry(LogType.Exception, message, ex.StackTrace ?? string.Empty, DateTime.UtcNow));
    }

    public static void Write(LogType type, object? message)
    {
        if (!Heard(type)) return;
        Emit(new LogEntry(type, message?.ToString() ?? "Null", string.Empty, DateTime.UtcNow));
    }

    // An entry below the minimum kind, or with no sink to take it, is dropped before its text is made.
    private static bool Heard(LogType type) => (type >= MinimumType || type == LogType.Exception) && Volatile.Read(ref _sinks).Length > 0;

    private static void Emit(LogEntry entry)
    {
        lock (Gate)
        {
            foreach (var sink in _sinks)
            {
                try { sink(entry); }
                catch { /* a broken sink must not take the log down */ }
            }
        }
    }

    /// <summary>Adds a sink; disposing the result removes it.</summary>
    public static IDisposable Subscribe(Action<LogEntry> sink)
    {
        lock (Gate) _sinks = _sinks.Append(sink).ToArray();
        return new Subscription(sink);
    }

    private sealed class Subscription(Action<LogEntry> sink) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
        }
    }

    /// <summary>The overlay's form of an entry: "\n [", the type, "] : ", the message, then the stack text of an exception.</summary>
    public static string Format(LogEntry entry) =>
        entry.Type == LogType.Exception && entry.StackText.Length > 0
            ? $"\n [{entry.Type}] : {entry.Message}\n{entry.StackText}"
            : $"\n [{entry.Type}] : {entry.Message}";
}
