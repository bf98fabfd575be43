/*
 * Copies four static fields to and from stored values, one key per field; changed fields are
 * stored only when Save runs, and Load overwrites unsaved changes.
 */
namespace Game.Core;

/// <summary>Volume and display flags kept in the save file under "volume", "useBloom", "useFOV" and "useEnhanceColor".</summary>
public static class Setting
{
    public static float volume;
    public static bool useBloom, useFOV, useEnhanceColor;

    /// <summary>
    /// Call Load first: until then volume is 0 and the flags are false, and those would be stored.
    /// </summary>
    public static void Save()
    {
        DataManager.DataManager.Save("volume", volume);
        DataManager.DataManager.Save("useBloom", useBloom);
        DataManager.DataManager.Save("useFOV", useFOV);
        DataManager.DataManager.Save("useEnhanceColor", useEnhanceColor);
    }

    public static void Load()
    {
        volume = DataManager.DataManager.Load("volume", 100f);
        useBloom = DataManager.DataManager.Load("useBloom", false);
        useFOV = DataManager.DataManager.Load("useFOV", false);
        useEnhanceColor = DataManager.DataManager.Load("useEnhanceColor", false);
    }
}
