using System.Numerics;
using Engine;
using Game.Core;

namespace DataManager;

/// <summary>
/// The typed facade over the key-value save file. A read first takes over a value that an older version kept in the
/// preference store under the Base64 name of the same key; from then on the save file alone holds the key.
/// </summary>
public static class DataManager
{
    private static KeyValueFile File => SaveStores.KeyValue;
    private static PreferenceStore Prefs => SaveStores.Preferences;

    // The older version's entry name of each key read so far: reads that run on every life of a body (the floor,
    // the difficulty) then build no name.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> LegacyNames = new(StringComparer.Ordinal);

    /// <summary>Stores a value under its own type (int, float, bool, string; also date-time and vector).</summary>
    public static void Save(string key, object value)
    {
        switch (value)
        {
            case int i: File.SetInt(key, i); break;
            case float f: File.SetFloat(key, f); break;
            case bool b: File.SetBool(key, b); break;
            case string s: File.SetString(key, s); break;
            case DateTime d: File.SetDateTime(key, d); break;
            case Vector3 v: File.SetVector3(key, v); break;
            default: Logger.Error($"{key} cant save a value of type {value?.GetType().Name ?? "null"}"); break;
        }
    }

    public static bool Load(string key, bool defaultVal) =>
        LoadWithTakeOver(key, defaultVal,
            (k, d) => File.GetBool(k, d),
            (name, d) => Prefs.ReadInt(name) is { Status: ReadStatus.Found } r ? r.Value == 1 : d,
            (k, v) => File.SetBool(k, v));

    public static int Load(string key, int defaultVal) =>
        LoadWithTakeOver(key, defaultVal,
            (k, d) => File.GetInt(k, d),
            (name, d) => Prefs.GetInt(name, d),
            (k, v) => File.SetInt(k, v));

    public static string Load(string key, string defaultVal) =>
        LoadWithTakeOver(key, defaultVal,
            (k, d) => File.GetString(k, d),
            (name, d) => Prefs.GetString(name, d),
            (k, v) => File.SetString(k, v));

    public static float Load(string key, float defaultVal) =>
        LoadWithTakeOver(key, defaultVal,
            (k, d) => File.GetFloat(k, d),
            (name, d) => Prefs.GetFloat(name, d),
            (k, v) => File.SetFloat(k, v));

    private static T LoadWithTakeOver<T>(string key, T defaultVal, Func<string, T, T> readSave, Func<string, T, T> readLegacy, Action<string, T> store)
    {
        string legacyName = LegacyNames.GetOrAdd(key, static k => Encrypt.Enrypt(k));
        if (!Prefs.HasKey(legacyName)) return readSave(key, defaultVal);
        T legacy = readLegacy(legacyName, defaultVal);
        Prefs.DeleteKey(legacyName);
        if (File.HasKey(key)) return readSave(key, defaultVal);
        store(key, legacy);
        return legacy;
    }

    public static void SetIsUse(string key, bool isUse) => File.SetBool(key + ".isUse", isUse);

    public static bool GetIsUse(string key) => Load(key + ".isUse", false);

    /// <summary>Stores one field of the backend's legacy profile by its runtime type; other types are logged and skipped.</summary>
    public static void SaveForFS(string key, object? ob)
    {
        try
        {
            switch (ob)
            {
                case float f: File.SetFloat(key, f); return;
                case bool b: File.SetBool(key, b); return;
                case string s: File.SetString(key, s); return;
                case int i: File.SetInt(key, i); return;
                case long l: File.SetInt(key, checked((int)l)); return;
                case double d: File.SetFloat(key, (float)d); return;
            }
        }
        catch (Exception ex)
        {
            Logger.Log(ex.Message);
        }
        Logger.Log(key + " cant define ob" + (ob?.GetType().Name ?? "null"));
    }

    /// <summary>The key without its last <paramref name="num"/> characters.</summary>
    public static string RemoveLast(string key, int num) => key[..^num];
}
