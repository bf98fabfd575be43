using System.Text.Json;
using Engine;

namespace Gridly;

/// <summary>
/// Builds the string tables from content/strings: "project.json" names the grids in order and the languages offered;
/// each grid is "&lt;name&gt;.json", an object of records in order, each an object of texts by language code. "views"
/// gives each grid's view at the localization service, which the download fetches it from.
/// </summary>
public static class ProjectLoader
{
    public const string Folder = "strings";

    private sealed class ProjectFile
    {
        public string ProjectID = string.Empty;
        public string chosenLangCodeName = nameof(Languages.enUS);
        public List<string> grids = new();
        public Dictionary<string, string> views = new();
        public List<LangSupport> langSupports = new();
    }

    /// <summary>Reads the tables; throws <see cref="ContentException"/> naming the file, record and field at fault.</summary>
    public static Project Load()
    {
        var file = ContentLoader.LoadJson<ProjectFile>($"{Folder}/project.json");
        var project = new Project
        {
            ProjectID = file.ProjectID,
            chosenLangCodeName = file.chosenLangCodeName,
            langSupports = file.langSupports,
        };
        foreach (var name in file.grids)
        {
            var grid = LoadGrid(name);
            grid.choesenViewID = file.views.TryGetValue(name, out var view) ? view : string.Empty;
            project.grids.Add(grid);
        }
        return project;
    }

    private static Internal.Grid LoadGrid(string name)
    {
        string path = $"{Folder}/{name}.json";
        var grid = new Internal.Grid { nameGrid = name, gridID = name };
        using var doc = ParseDocument(path);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(path, "a grid file holds one object of records");
        foreach (var record in doc.RootElement.EnumerateObject())
        {
            if (record.Value.ValueKind != JsonValueKind.Object)
                throw new ContentException(path, $"record '{record.Name}': expected an object of texts by language code");
            var r = new Internal.Record { recordID = record.Name };
            foreach (var column in record.Value.EnumerateObject())
            {
                if (column.Value.ValueKind != JsonValueKind.String)
                    throw new ContentException(path, $"record '{record.Name}', field '{column.Name}': expected a text");
                if (!Enum.TryParse<Languages>(column.Name, out _))
                    throw new ContentException(path, $"record '{record.Name}', field '{column.Name}': not a language code");
                r.columns.Add(new Internal.Column(column.Name, column.Value.GetString()!));
            }
            grid.records.Add(r);
        }
        return grid;
    }

    private static JsonDocument ParseDocument(string path)
    {
        try
        {
            return JsonDocument.Parse(ContentLoader.ReadText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new ContentException(path, ContentLoader.Describe(ex), ex);
        }
    }
}
