namespace Engine;

/// <summary>
/// The process's stores in <see cref="Application.DataDirectory"/>: one <see cref="SaveSet"/> (the key-value save
/// file, the preference store and the record files, saved together), opened on first use and opened again when the
/// data folder changes.
/// <para>
/// The game commits it at the end of every frame (<see cref="EndOfFrame"/>, through <see cref="SaveStoresSystem"/>)
/// and when it quits (<see cref="CommitNow"/>; also when the process exits). <see cref="Reset"/> commits and forgets
/// the set, as a process that ends does.
/// </para>
/// </summary>
public static class SaveStores
{
    private static SaveSet? _set;
    private static string? _directory;
    private static bool _exitHooked;

    /// <summary>The set of the current data folder, opened when needed.</summary>
    public static SaveSet Set
    {
        get
        {
            string dir = Application.DataDirectory;
            if (_set is not null && _directory == dir) return _set;
            Reset();
            _set = new SaveSet(dir);
            _directory = dir;
            HookProcessExit();
            return _set;
        }
    }

    public static KeyValueFile KeyValue => Set.KeyValue;

    public static PreferenceStore Preferences => Set.Preferences;

    public static RecordFiles Records => Set.Records;

    /// <summary>Holds the commits of the set back until the scope is disposed (see <see cref="SaveSet.Group"/>).</summary>
    public static IDisposable Group() => Set.Group();

    /// <summary>Commits this frame's changes on the worker, when a set is open.</summary>
    public static void EndOfFrame() => _set?.EndOfFrame();

    /// <summary>Commits and waits, when a set is open; true when the disk then holds everything.</summary>
    public static bool CommitNow() => _set?.CommitNow() ?? true;

    /// <summary>Commits what is left and forgets the set; the next use opens it afresh in the current data folder.</summary>
    public static void Reset()
    {
        var set = _set;
        _set = null;
        _directory = null;
        set?.Dispose();
    }

    private static void HookProcessExit()
    {
        if (_exitHooked) return;
        _exitHooked = true;
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try { _set?.CommitNow(); }
            catch (Exception) { /* the process is ending; nothing else can be done */ }
        };
    }
}
