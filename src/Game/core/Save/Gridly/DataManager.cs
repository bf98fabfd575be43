using Engine;

namespace Gridly.Internal;

/// <summary>The settings in the preference store, each under the Base64 name of its key; a boolean is stored as 1 or 0.</summary>
public static class DataManager
{
    private static PreferenceStore Prefs => SaveStores.Preferences;

    // The stored names of the keys used so far: a setting read every frame (the auto-aim) then makes no new text.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Names = new(StringComparer.Ordinal);

    private static string Name(string key) => Names.GetOrAdd(key, static k => Encrypt.Enrypt(k));

    public static void Save(string key, float value) => Prefs.SetFloat(Name(key), value);
    public static void Save(string key, string value) => Prefs.SetString(Name(key), value);
    public static void Save(string key, bool value) => Prefs.SetInt(Name(key), value ? 1 : 0);

    public static float Load(string key, float defaultVal) => Prefs.GetFloat(Name(key), defaultVal);
    public static string Load(string key, string defaultVal) => Prefs.GetString(Name(key), defaultVal);

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool Load(string key, bool defaulVal)
    {
        var r = Prefs.ReadInt(Name(key));
        return r.Status == ReadStatus.Found ? r.Value == 1 : defaulVal;
    }

    /// <summary>"I" to "V" for 1 to 5, "..." otherwise.</summary>
    public static string CovertToRomandNumber(int num) => num switch
    {
        1 => "I",
        2 => "II",
        3 => "III",
        4 => "IV",
        5 => "V",
        _ => "...",
    };
}
