using Engine;

namespace Gridly;

/// <summary>Developer fix-ups of the string tables.</summary>
public static class FixLangues
{
    /// <summary>
    /// Lists the catalogue items whose descriptions take values, then fills every empty text with the record's "enUS"
    /// text and logs what it did; stops at a record with no "enUS" text.
    /// </summary>
    public static void LanguagesLog()
    {
        var catalogue = Game.Items.ItemManager.s;
        if (catalogue is not null)
        {
            foreach (var item in catalogue.itemPrefs)
            {
                if (!item.Exists() || item.replaceValItemDes.Count == 0) continue;
                Logger.Log("count: " + item.replaceValItemDes.Count + "   " + item.GameObject.Name);
            }
        }
        var project = Project.singleton;
        if (project is null) return;
        int visited = 0;
        foreach (var grid in project.grids)
        {
            foreach (var record in grid.records)
            {
                visited++;
                for (int i = 0; i < record.columns.Count; i++)
                {
                    var column = record.columns[i];
                    if (column is not null && !string.IsNullOrEmpty(column.text)) continue;
                    Logger.Log((column?.columnID ?? string.Empty) + " is null ");
                    var english = record.columns.FirstOrDefault(c => c?.columnID == nameof(Languages.enUS));
                    if (english is null)
                    {
                        Logger.Error($"record {record.recordID} has no enUS text to copy");
                        return;
                    }
                    if (column is null) record.columns[i] = new Internal.Column(string.Empty, english.text);
                    else column.text = english.text;
                }
            }
        }
        Logger.Log("count record: " + visited);
    }

    /// <summary>Renames every "caES" column to "esMX".</summary>
    public static void ChangeCaesToEsMX()
    {
        var project = Project.singleton;
        if (project is null) return;
        int changed = 0;
        foreach (var column in project.grids.SelectMany(g => g.records).SelectMany(r => r.columns))
        {
            if (column?.columnID != nameof(Languages.caES)) continue;
            column.columnID = nameof(Languages.esMX);
            changed++;
        }
        Logger.Log("fixed " + changed + " cols");
    }
}
