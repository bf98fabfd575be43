using Engine;

namespace DataManager;

/// <summary>
/// Record files ("&lt;key&gt;.trevodeptrai" in the data folder) for a record class; without a key the class's simple
/// name is the key. Each file holds one record of a fixed layout; a file naming another class, or damaged bytes,
/// is unreadable and creates nothing.
/// </summary>
public static class Data<T> where T : class, MyData<T>, new()
{
    private static RecordFiles Files => SaveStores.Records;

    private static string DefaultKey => typeof(T).Name;

    private static T Live => new T().getInstance();

    public static void Save() => Save(DefaultKey);

    public static void Save(string key) => Save(key, Live);

    public static void Save(string key, T instance) => Files.Write(key, instance);

    public static void Load() => Load(DefaultKey);

    /// <summary>
    /// Reads the file into the live record. A missing file installs a default record (logging "cant find player data");
    /// a file that is damaged, holds another record class or a record that does not fit this one throws
    /// <see cref="UnreadableRecordException"/> and leaves the live record unchanged (and the file where it is, unless
    /// the store set a damaged copy aside).
    /// </summary>
    public static void Load(string key)
    {
        var read = Files.Read<T>(key);
        switch (read.Status)
        {
            case ReadStatus.Missing:
                Logger.Log("cant find player data");
                var fresh = new T();
                fresh.setInstance(fresh);
                return;
            case ReadStatus.Found:
                read.Value!.setInstance(read.Value);
                return;
            default:
                throw new UnreadableRecordException(key, typeof(T).Name, read.Status == ReadStatus.OtherType ? read.StoredTypeName : null);
        }
    }

    public static bool ExitSaveFile() => ExitSaveFile(DefaultKey);

    public static bool ExitSaveFile(string key) => Files.Exists(key);

    /// <summary>Deletes the file of the class name, ignoring every error.</summary>
    public static void DeleteFileSave()
    {
        try { Files.Delete(DefaultKey); }
        catch (Exception) { }
    }

    public static void DeleteSaveFile(string key)
    {
        if (Files.Exists(key)) Files.Delete(key);
    }

    public static string dataPath => Files.Directory;
}
