namespace Gridly.Internal;

/// <summary>A change to a record waiting to be sent to a view of the localization service; kept for the service side, not read in play.</summary>
[Serializable]
public sealed class RecordTemp
{
    public string viewID = string.Empty;
    public ActionRecord actionRecord;
    public Record record = new();
}
