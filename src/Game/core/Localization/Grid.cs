namespace Gridly.Internal;

/// <summary>A string table: its names at the localization service and its records.</summary>
[Serializable]
public sealed class Grid
{
    public string databaseID = string.Empty;
    public string nameGrid = string.Empty;
    public string gridID = string.Empty;
    public string choesenViewID = string.Empty;
    public List<Record> records = new();

    /// <summary>Copies the database id, name and grid id (not the view id, not the records) into <paramref name="grid"/>.</summary>
    public void CopyThisBlankGridTo(ref Grid grid)
    {
        grid.databaseID = databaseID;
        grid.nameGrid = nameGrid;
        grid.gridID = gridID;
    }
}
