namespace Engine.Tests.Storage;

/// <summary>An empty folder for one test, removed afterwards; the wall clock is fixed so set-aside names are known.</summary>
public sealed class StorageFolder : IDisposable
{
    public static readonly DateTime Now = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    private readonly IWallClock _previousClock;

    public StorageFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "storage-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        _previousClock = WallClock.Current;
        WallClock.Current = new ManualWallClock(Now);
    }

    public string Root { get; }

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>A fresh sub-folder.</summary>
    public string NewFolder(string name)
    {
        string path = PathOf(name);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>The names of the files in a folder (the root by default), sorted.</summary>
    public string[] FileNames(string? folder = null) =>
        Directory.GetFiles(folder ?? Root).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        WallClock.Current = _previousClock;
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
