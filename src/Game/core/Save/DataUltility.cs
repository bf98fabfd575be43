using System.Globalization;
using Engine;

namespace DataManager;

/// <summary>Conversions of loosely typed numbers from the backend.</summary>
public static class DataUltility
{
    /// <summary>
    /// An int from an int, a long (out of range throws) or any value whose text is a decimal integer;
    /// else 0 with the log line "cant convert object to int".
    /// </summary>
    public static int TryConvertToInt(object? i)
    {
        switch (i)
        {
            case int n: return n;
            case long l: return checked((int)l);
        }
        string text = Convert.ToString(i, CultureInfo.InvariantCulture) ?? string.Empty;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed)) return parsed;
        Logger.Log("cant convert object to int");
        return 0;
    }
}
