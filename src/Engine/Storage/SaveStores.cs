namespace Engine;

/// <summary>
/// The process's stores in <see cref="Application.DataDirectory"/>: the key-value save file, the preference store
/// and the record files, each opened on first use. <see cref="Reset"/> forgets them (after the data folder changes).
/// </summary>
public static class SaveStores
{
    private static KeyValueFile? _keyValue;
    private static PreferenceStore? _preferences;
    private static RecordFiles? _records;
    private static string? _directory;

    public static KeyValueFile KeyValue
    {
        get
        {
            Check();
            return _keyValue ??= new KeyValueFile(_directory);
        }
    }

    public static PreferenceStore Preferences
    {
        get
        {
            Check();
            return _preferences ??= new PreferenceStore(_directory);
        }
    }

    public static RecordFiles Records
    {
        get
        {
            Check();
            return _records ??= new RecordFiles(_directory);
        }
    }

    /// <summary>Forgets the opened stores; the next use opens them in the current data folder.</summary>
    public static void Reset()
    {
        _keyValue = null;
        _preferences = null;
        _records = null;
        _directory = null;
    }

    private static void Check()
    {
        string dir = Application.DataDirectory;
        if (_directory == dir) return;
        Reset();
        Directory.CreateDirectory(dir);
        _directory = dir;
    }
}
