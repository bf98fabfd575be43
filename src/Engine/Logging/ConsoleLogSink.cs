namespace Engine;

/// <summary>Writes log entries to standard error, one line each, warnings and worse marked.</summary>
public static class ConsoleLogSink
{
    public static IDisposable Attach(LogType minimum = LogType.Log) =>
        Logger.Subscribe(entry =>
        {
            if (entry.Type < minimum && entry.Type != LogType.Exception) return;
            string line = entry.Type == LogType.Log ? entry.Message : $"[{entry.Type}] {entry.Message}";
            Console.Error.WriteLine(line);
            if (entry.StackText.Length > 0) Console.Error.WriteLine(entry.StackText);
        });
}
