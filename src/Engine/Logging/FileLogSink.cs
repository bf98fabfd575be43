namespace Engine;

/// <summary>Appends log entries to a text file in the data directory, flushed per entry so a crash keeps the tail.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly IDisposable _subscription;

    private FileLogSink(StreamWriter writer)
    {
        _writer = writer;
        _subscription = Logger.Subscribe(Write);
    }

    /// <summary>Opens (truncating) the log file; answers null and warns when the file cannot be opened.</summary>
    public static FileLogSink? Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"cannot open log file {path}: {ex.Message}");
            return null;
        }
    }

    private void Write(LogEntry entry)
    {
        _writer.WriteLine($"{entry.UtcTime:HH:mm:ss.fff} [{entry.Type}] {entry.Message}");
        if (entry.StackText.Length > 0) _writer.WriteLine(entry.StackText);
    }

    public void Dispose()
    {
        _subscription.Dispose();
        _writer.Dispose();
    }
}
