using System.Text.Json.Serialization;
using Engine;

namespace Gridly.Internal;

/// <summary>
/// The localization service's data asset ("UserData", content/Data/UserData.json): the editor language, the stored
/// key (Base64; shipped empty) and whether answers are logged. The key in use comes from the player's
/// "strings-service.json" setting (see <see cref="StringsServiceSetting"/>); nothing shipped holds one.
/// </summary>
public sealed class UserData
{
    public const string ResourcePath = "Data/UserData.json";

    public Languages mainLangEditor = Languages.enUS;

    /// <summary>The key as Base64 of its ASCII text; empty in the shipped asset.</summary>
    public string _keyAPI = string.Empty;

    /// <summary>Logs every answer's body.</summary>
    public bool showServerMess;

    private static UserData? _singleton;

    /// <summary>The asset, loaded on first use; a missing or broken file is logged and tried again on the next access (an empty asset serves meanwhile).</summary>
    public static UserData singleton
    {
        get
        {
            if (_singleton is not null) return _singleton;
            if (ContentLoader.TryLoadJson<UserData>(ResourcePath, out var loaded) && loaded is not null) return _singleton = loaded;
            return new UserData();
        }
        set => _singleton = value;
    }

    /// <summary>Loads the asset again on the next use (a new process, in tests).</summary>
    internal static void Forget() => _singleton = null;

    /// <summary>
    /// The service key: the setting's when it gives one, else the asset's stored value decoded (an undecodable value
    /// reads as empty). Writing stores it Base64-encoded in the asset, in memory only.
    /// </summary>
    [JsonIgnore]
    public string keyAPI
    {
        get
        {
            string fromSetting = StringsServiceSetting.Current.key;
            return fromSetting.Length > 0 ? fromSetting : Encrypt.Decrypt(_keyAPI);
        }
        set => _keyAPI = Encrypt.Enrypt(value);
    }
}
