using System.Globalization;
using System.Text.Json;
using Engine;

namespace Gridly.Internal;

/// <summary>
/// Fetches the string tables from the localization service in pages of <see cref="step"/> records, two pages of a
/// table in flight at a time: pages 0 and 1, and whenever the second page of a pair comes back full, the next pair.
/// Requests are not awaited: each registers a step in <see cref="process"/>, which <see cref="SyncDataGridly"/> runs
/// every frame on the main thread. The counters and the step list are shared by every instance.
/// <para>
/// A table keeps its shipped records until every answer for it has come back as an array of records; then the
/// records received replace them. An answer that is an error (an HTTP failure, no answer in time, an empty body,
/// anything but an array) logs "Something is wrong. Please check your key again", keeps that table as it was, and
/// makes the download end without <see cref="finishAction"/>. Nothing downloaded is written to storage.
/// </para>
/// </summary>
public class GridlyFunction
{
    public const string ErrorMessage = "Something is wrong. Please check your key again";

    public static GridlyFunction s = new();

    /// <summary>Records per page.</summary>
    public static int step = 1000;

    /// <summary>Requests sent since the last reset.</summary>
    public static int dowloadedTotal;

    /// <summary>Requests answered since the last reset.</summary>
    public static int dowloadn;

    /// <summary>The per-frame steps of the requests in flight, in the order they were added.</summary>
    public static readonly List<Action> process = new();

    /// <summary>Run once when every request sent has been answered and every table was read.</summary>
    public Action? finishAction;

    /// <summary>Optional hook, run after each full page and at the end.</summary>
    public Action? doneOneProcess;

    /// <summary>What one download has received so far; a new download replaces it, and answers for an older one are dropped.</summary>
    private sealed class Download
    {
        public readonly Dictionary<Grid, Table> Tables = new();
        public bool Failed;

        public Table For(Grid grid)
        {
            if (!Tables.TryGetValue(grid, out var t)) Tables[grid] = t = new Table();
            return t;
        }
    }

    private sealed class Table
    {
        public readonly List<Record> Received = new();
        public int Pending;
        public bool Failed;
    }

    private static Download? _download;

    /// <summary>A download is under way: not every request sent has been answered.</summary>
    public static bool isDowloading => dowloadn < dowloadedTotal;

    /// <summary>Empty in the game; an editor build saves the asset here.</summary>
    public virtual void SetDirty() { }

    /// <summary>Empty in the game; an editor build saves the project here.</summary>
    public virtual void SaveProject() { }

    /// <summary>Both counters back to 0.</summary>
    public void RefeshDowloadTotal()
    {
        dowloadedTotal = 0;
        dowloadn = 0;
    }

    /// <summary>Starts a download of every table of the project: pages 0 and 1 of each, in table order.</summary>
    public void SetupDatabases()
    {
        RefeshDowloadTotal();
        _download = new Download();
        var project = Project.singleton;
        if (project is null) return;
        foreach (var grid in project.grids)
        {
            _download.For(grid);
            SetupRecords(grid, 0);
        }
    }

    /// <summary>Requests <paramref name="page"/> and the page after it, the second with a follow-up.</summary>
    public void SetupRecords(Grid grid, int page)
    {
        SetupRecords(grid, page, false);
        SetupRecords(grid, page + 1, true);
    }

    /// <summary>
    /// Sends one page request for the grid and registers its step. A full page sent with <paramref name="autoDowload"/>
    /// asks for the next pair of pages. Nothing happens for no grid.
    /// </summary>
    public void SetupRecords(Grid? grid, int page, bool autoDowload)
    {
        if (grid is null) return;
        GridlyUtility.Print("Setting up record for " + grid.nameGrid);
        var request = Send(grid, page);
        if (request is null) return;
        var download = _download ??= new Download();
        download.For(grid).Pending++;
        dowloadedTotal++;
        CancelWhenDone(() => OnPage(download, grid, page, autoDowload, request), request);
    }

    /// <summary>Fetches one page and merges it into the grid: each record replaces the grid's record with the same id. It touches no counter.</summary>
    public void MergeRecord(Grid grid, int page)
    {
        var request = Send(grid, page);
        if (request is null) return;
        CancelWhenDone(() =>
        {
            var records = new List<Record>();
            if (!Read(grid, page, request, records)) return;
            foreach (var record in records)
            {
                grid.records.RemoveAll(r => r.recordID == record.recordID);
                grid.records.Add(record);
            }
            SetDirty();
        }, request);
    }

    /// <summary>
    /// The address of page <paramref name="i"/> of a view, after the service's base address: "/v1/views/", the view,
    /// "/records?page=" and the URL-encoded JSON object {"offset": i × 1000, "limit": 1000}. Logs the range it asks for.
    /// </summary>
    public static string GetRecordPage(string viewID, int i)
    {
        string from = (i * step).ToString(CultureInfo.InvariantCulture);
        string to = ((i + 1) * step).ToString(CultureInfo.InvariantCulture);
        Logger.Log("get record from " + from + " to: " + to);
        return "/v1/views/" + Uri.EscapeDataString(viewID) + "/records?page=%7B%22offset%22%3A+" + from
            + "%2C+%22limit%22%3A+" + step.ToString(CultureInfo.InvariantCulture) + "%7D";
    }

    /// <summary>Registers the step of a request, logging answers when the asset asks for it.</summary>
    public void CancelWhenDone(Action action, GridlyRequest request) => CancelWhenDone(action, request, UserData.singleton.showServerMess);

    /// <summary>
    /// Registers a step that, once the request has ended, runs <paramref name="action"/> and then removes itself from
    /// <see cref="process"/> (logging the answer's body with <paramref name="printServerMes"/>).
    /// </summary>
    public virtual void CancelWhenDone(Action action, GridlyRequest request, bool printServerMes)
    {
        Action? stepAction = null;
        stepAction = () =>
        {
            if (!request.isDone) return;
            try { action(); }
            finally
            {
                process.Remove(stepAction!);
                if (printServerMes) GridlyUtility.Print("Server Message: " + request.text);
            }
        };
        process.Add(stepAction);
    }

    /// <summary>Forgets the counters, the steps and the download in progress (a new process, in tests).</summary>
    internal static void ResetForTests()
    {
        dowloadedTotal = 0;
        dowloadn = 0;
        process.Clear();
        _download = null;
        s = new GridlyFunction();
    }

    private static GridlyRequest? Send(Grid grid, int page)
    {
        var setting = StringsServiceSetting.Current;
        string key = UserData.singleton.keyAPI;
        if (setting.url is null || key.Length == 0)
        {
            Logger.Log(SyncDataGridly.NoKeyMessage);
            return null;
        }
        var address = new Uri(setting.url.AbsoluteUri.TrimEnd('/') + GetRecordPage(grid.choesenViewID, page));
        return GridlyRequest.Get(address, key);
    }

    private void OnPage(Download download, Grid grid, int page, bool autoDowload, GridlyRequest request)
    {
        if (download != _download) return;
        dowloadn++;
        var table = download.For(grid);
        table.Pending--;
        var records = new List<Record>();
        if (!Read(grid, page, request, records))
        {
            table.Failed = true;
            download.Failed = true;
        }
        else
        {
            for (int i = 0; i < records.Count; i++)
            {
                table.Received.Add(records[i]);
                if (i != step - 1) continue;
                doneOneProcess?.Invoke();
                // The second page of a pair came back full: the next pair carries on, and this answer is done.
                if (autoDowload && !table.Failed)
                {
                    SetupRecords(grid, page + 1);
                    return;
                }
            }
        }
        if (table.Pending == 0 && !table.Failed)
        {
            grid.records.Clear();
            grid.records.AddRange(table.Received);
        }
        if (dowloadn == dowloadedTotal)
        {
            _download = null;
            if (download.Failed)
            {
                Logger.Log("the string download ended with errors; the tables it could not read keep their texts");
            }
            else
            {
                GridlyUtility.Print("Finished downloading");
                doneOneProcess?.Invoke();
                finishAction?.Invoke();
                SaveProject();
            }
        }
        SetDirty();
    }

    /// <summary>Reads an answer's records; false (with the error logged) for an answer that is not an array of records.</summary>
    private static bool Read(Grid grid, int page, GridlyRequest request, List<Record> into)
    {
        string? problem = request.error;
        if (problem is not null) Logger.Error(ErrorMessage);
        else if (!GridlyUtility.CheckOutput(request.text)) problem = "empty answer";
        else if (!TryParse(request.text, into))
        {
            Logger.Error(ErrorMessage);
            problem = "the answer is not an array of records";
        }
        if (problem is null) return true;
        Logger.Log($"string table {grid.nameGrid}, page {page}: {problem}; its texts stay as they were");
        into.Clear();
        return false;
    }

    /// <summary>
    /// The records of an answer body: a JSON array read in order up to its first missing or empty element; each
    /// record's "id", "path" and "cells" (each cell's "columnId" and "value", a list value joined by ";").
    /// </summary>
    private static bool TryParse(string body, List<Record> into)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(body); }
        catch (JsonException) { return false; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return false;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                if (IsEmpty(element)) break;
                var record = new Record { recordID = Text(element, "id"), pathTag = Text(element, "path") };
                if (element.TryGetProperty("cells", out var cells) && cells.ValueKind == JsonValueKind.Array)
                {
                    foreach (var cell in cells.EnumerateArray())
                    {
                        if (IsEmpty(cell)) break;
                        record.columns.Add(new Column(Text(cell, "columnId"), Value(cell)));
                    }
                }
                into.Add(record);
            }
            return true;
        }
    }

    private static bool IsEmpty(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return true;
        using var members = e.EnumerateObject();
        return !members.MoveNext();
    }

    private static string Text(JsonElement obj, string field) =>
        obj.TryGetProperty(field, out var v) ? Plain(v) : string.Empty;

    private static string Value(JsonElement cell)
    {
        if (!cell.TryGetProperty("value", out var v)) return string.Empty;
        if (v.ValueKind != JsonValueKind.Array) return Plain(v);
        var parts = new List<string>();
        foreach (var item in v.EnumerateArray()) parts.Add(Plain(item));
        return string.Join(';', parts);
    }

    private static string Plain(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString() ?? string.Empty,
        JsonValueKind.Null or JsonValueKind.Undefined => string.Empty,
        _ => v.GetRawText(),
    };
}
