using Engine;

namespace Gridly;

/// <summary>Looks up translated texts; every miss gives the empty text.</summary>
public static class GridlyLocal
{
    /// <summary>The text of <paramref name="recordID"/> in table <paramref name="grid"/> in the chosen language, or "" when there is none.</summary>
    public static string GetStringData(string grid, string recordID)
    {
        try
        {
            var project = Project.singleton;
            var table = project?.GetGrid(grid);
            if (project is null || table is null) return string.Empty;
            Internal.Record? record = null;
            foreach (var r in table.records)
            {
                if (r.recordID == recordID) { record = r; break; }
            }
            if (record is null) return string.Empty;
            foreach (var column in record.columns)
            {
                var target = project.targetLanguage;
                if (target is null) return string.Empty;
                if (column is null)
                {
                    Logger.Log("cant found: " + recordID + " | code:" + project.chosenLangCodeName);
                    return string.Empty;
                }
                if (column.columnID == target.languagesSuport.ToString()) return column.text;
            }
            return string.Empty;
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }
}
