using System.Text;

namespace Gridly.Internal;

/// <summary>Base64 entry names for the preference store, and their inverse.</summary>
public static class Encrypt
{
    public static string Enrypt(string strEncrypted)
    {
        var bytes = new byte[strEncrypted.Length];
        for (int i = 0; i < strEncrypted.Length; i++)
        {
            char c = strEncrypted[i];
            bytes[i] = c < 128 ? (byte)c : (byte)'?';
        }
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The text a Base64 name stands for; empty when the text is not valid Base64.</summary>
    public static string Decrypt(string encrString)
    {
        try { return Encoding.UTF8.GetString(Convert.FromBase64String(encrString)); }
        catch (FormatException) { return string.Empty; }
    }
}
