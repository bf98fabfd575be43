namespace Gridly.Internal;

/// <summary>A named view of the localization service.</summary>
[Serializable]
public sealed class ViewID
{
    public string viewName = string.Empty;
    public string viewID = string.Empty;

    public ViewID() { }

    public ViewID(string viewName, string viewID)
    {
        this.viewName = viewName;
        this.viewID = viewID;
    }
}
