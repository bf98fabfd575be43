namespace Gridly.Internal;

/// <summary>A string-table record: its id and one column per language.</summary>
[Serializable]
public sealed class Record
{
    public string recordID = string.Empty;
    public List<Column?> columns = new();
    public string pathTag = string.Empty;

    public Record() { }

    /// <summary>A copy with the same id and new columns with the same ids and texts; the path tag is not copied.</summary>
    public Record(Record record)
    {
        recordID = record.recordID;
        foreach (var c in record.columns) columns.Add(c is null ? null : new Column(c.columnID, c.text));
    }
}
