using System.Globalization;
using Engine;

namespace DataManager;

/// <summary>Corrections of values read back from a record file that are out of their range, each named in a warning.</summary>
public static class StoredValue
{
    /// <summary>Logs "<paramref name="what"/> FROM is out of range; TO is used".</summary>
    public static void Corrected(string what, object from, object to) =>
        Logger.Warning(string.Create(CultureInfo.InvariantCulture, $"{what} {from} is out of range; {to} is used"));

    /// <summary>The value, or 0 (named in a warning) when it is negative.</summary>
    public static int NotNegative(string what, int value)
    {
        if (value >= 0) return value;
        Corrected(what, value, 0);
        return 0;
    }
}
