using System.Text;

namespace Gridly.Internal;

/// <summary>Base64 entry names for the preference store, and their inverse.</summary>
public static class Encrypt
{
    /// <summary>The Base64 (standard alphabet, "=" padding) of the key's ASCII bytes; each UTF-16 unit outside ASCII counts as "?".</summary>
    public static string Enrypt(string strEncrypted) => Convert.ToBase64String(Encoding.ASCII.GetBytes(strEncrypted));

    /// <summary>The text a Base64 name stands for; empty when the text is not valid Base64.</summary>
    public static string Decrypt(string encrString)
    {
        try { return Encoding.UTF8.GetString(Convert.FromBase64String(encrString)); }
        catch (FormatException) { return string.Empty; }
    }
}
