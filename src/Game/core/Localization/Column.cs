/*
 * Carries one cell of a downloaded record as a pair of plain strings.
 */
namespace Gridly.Internal;

/// <summary>One language's text of a record.</summary>
[Serializable]
public sealed class Column
{
    public string columnID = string.Empty;
    /// <summary>
    /// A list value arrives joined by ";", a missing or null one as empty.
    /// </summary>
    public string text = string.Empty;

    public Column() { }

    public Column(string id, string text)
    {
        columnID = id;
        this.text = text;
    }
}
