namespace Game.Core;

/// <summary>The entry names of the preference store: the Base64 form of a key (a name format, not a cipher).</summary>
public static class Encrypt
{
    /// <summary>The Base64 (standard alphabet, "=" padding) of the key's ASCII bytes; each UTF-16 unit outside ASCII counts as "?".</summary>
    public static string Enrypt(string strEncrypted) => Gridly.Internal.Encrypt.Enrypt(strEncrypted);
}
