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

    /// <summary>
    /// Opens (truncating) the log file; answers null and warns when the file cannot be opened. With
    /// <paramref name="keepPrevious"/> the log of the run before is kept first as <see cref="PreviousPathOf"/> ("log.prev.txt"
    /// beside "log.txt"), so the log of a run that failed survives the next start.
    /// </summary>
    public static FileLogSink? Open(string path, bool keepPrevious = false)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (keepPrevious && File.Exists(path)) File.Move(path, PreviousPathOf(path), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"cannot open log file {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Where the log of the run before is kept: "NAME.prev.EXT" beside "NAME.EXT".</summary>
    public static string PreviousPathOf(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".prev" + Path.GetExtension(path));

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
