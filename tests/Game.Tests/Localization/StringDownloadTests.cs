/*
 * Runs whole downloads of the string tables through SyncDataGridly and checks what ends up in the
 * project, the log and the service. A test writes the service setting, starts the download, then
 * lets RunToEnd step game frames and release the held answers in a chosen order until the
 * downloader stops. The setting must be written before StartDownload, because the component begins
 * on its own once it exists. Project.singleton and GridlyRequest.Timeout are static, so the
 * constructor sets them and Dispose puts them back for the tests that follow.
 */
using System.Diagnostics;
using Engine;
using Gridly;
using Gridly.Internal;
using Record = Gridly.Internal.Record;

namespace Game.Tests.Localization;

/// <summary>The string-table download against a service on 127.0.0.1 that the test starts and answers by hand.</summary>
public class StringDownloadTests : IDisposable
{
    private const string UiView = "vUI", NotiView = "vNoti";

    private readonly GameTestRuntime _t = new();
    private readonly FakeStringsService _service = new();
    private readonly LogCapture _log = new();
    private readonly Project _project = new() { langSupports = { new LangSupport { languagesSuport = Languages.enUS, name = "enUS" } } };
    private int _completions;

    public StringDownloadTests()
    {
        // Two tables share one download, so a test can make one fail and see that the other is
        // still replaced.
        _project.grids.Add(Shipped("UI", UiView));
        _project.grids.Add(Shipped("noti", NotiView));
        Project.singleton = _project;
        _service.RecordCounts[NotiView] = 3;
        GridlyRequest.Timeout = TimeSpan.FromSeconds(10);
    }

    public void Dispose()
    {
        _log.Dispose();
        _service.Dispose();
        GridlyRequest.Timeout = TimeSpan.FromSeconds(100);
        Project.singleton = null;
        _t.Dispose();
    }

    /// <summary>
    /// The single record "hello" marks an untouched table: if it is still there after a download,
    /// the shipped texts were kept.
    /// </summary>
    private static Grid Shipped(string name, string view)
    {
        var grid = new Grid { nameGrid = name, choesenViewID = view };
        var record = new Record { recordID = "hello" };
        record.columns.Add(new Column("enUS", "shipped " + name));
        grid.records.Add(record);
        return grid;
    }

    /// <summary>
    /// A null argument leaves its field out, which lets a test give an address without a key or the
    /// reverse. The values go in without JSON escaping, so they must hold no quotes or backslashes.
    /// </summary>
    private void WriteSetting(string? url, string? key)
    {
        var fields = new List<string>();
        if (url is not null) fields.Add($"\"url\": \"{url}\"");
        if (key is not null) fields.Add($"\"key\": \"{key}\"");
        File.WriteAllText(Path.Combine(_t.DataDirectory, StringsServiceSetting.FileName), "{" + string.Join(", ", fields) + "}");
    }

    private SyncDataGridly StartDownload()
    {
        var sync = new GameObject("Sync").AddComponent<SyncDataGridly>();
        // The listener is added after AddComponent, so it counts only completions raised from then
        // on.
        sync.onDowloadComplete.AddListener(() => _completions++);
        return sync;
    }

    /// <summary>
    /// Steps frames until the download has ended, answering one held request at a time (lowest or highest page first)
    /// once every request sent has reached the service, so that the answers arrive in that order.
    /// </summary>
    private void RunToEnd(bool lowestFirst)
    {
        var clock = Stopwatch.StartNew();
        while (GridlyFunction.isDowloading)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the download did not end: {GridlyFunction.dowloadn}/{GridlyFunction.dowloadedTotal}");
            _t.Step();
            // A page whose fault status is negative is left out here and so never released; only
            // the request timeout ends it.
            var held = _service.Held.Where(r => !_service.Faults.TryGetValue((r.View, r.Offset / 1000), out var f) || f.status >= 0).ToList();
            int inFlight = GridlyFunction.dowloadedTotal - GridlyFunction.dowloadn;
            // Releasing waits until the service holds every request still in flight, unanswerable
            // ones included. With four sent and one answered, three must be held; if only two are,
            // the missing one might be the page that should go first.
            if (held.Count == 0 || _service.Held.Count < inFlight)
            {
                Thread.Sleep(1);
                continue;
            }
            // Equal offsets are ordered by view name. With offsets 0 and 1000 held for both views,
            // lowest first answers vNoti 0, vUI 0, vNoti 1000, vUI 1000, and highest first runs
            // that list backwards.
            var ordered = held.OrderBy(r => r.Offset).ThenBy(r => r.View, StringComparer.Ordinal);
            var next = lowestFirst ? ordered.First() : ordered.Last();
            int answered = GridlyFunction.dowloadn;
            _service.Release(next);
            // The next answer has to wait until this one is counted, or the two could be handled
            // in either order. If time runs out here, the assertion at the top of the outer loop
            // reports the stall.
            while (GridlyFunction.dowloadn == answered && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(1);
                _t.Step();
            }
        }
    }

    /// <summary>
    /// Pages hold 1000 records and are asked for two at a time. With 1000 or 1500 records, page 1
    /// comes back short and the fetch stops after pages 0 and 1. With 2000 both pages are full, so
    /// pages 2 and 3 are asked for as well and come back empty.
    /// </summary>
    [Theory]
    [InlineData(1000, true, new[] { 0, 1 })]
    [InlineData(1000, false, new[] { 0, 1 })]
    [InlineData(1500, true, new[] { 0, 1 })]
    [InlineData(1500, false, new[] { 0, 1 })]
    [InlineData(2000, true, new[] { 0, 1, 2, 3 })]
    [InlineData(2000, false, new[] { 0, 1, 2, 3 })]
    public void A_table_is_fetched_in_pairs_of_pages_and_replaced_once_every_page_arrived_in_either_order(int records, bool lowestFirst, int[] pages)
    {
        _service.RecordCounts[UiView] = records;
        UserData.singleton.showServerMess = true;
        WriteSetting(_service.BaseUrl, FakeStringsService.Key);
        StartDownload();

        RunToEnd(lowestFirst);

        Assert.Equal(1, _completions);
        Assert.Equal(pages, _service.Seen.Where(r => r.View == UiView).Select(r => r.Offset / 1000).Order());
        // The query decodes to {"offset": 0, "limit": 1000}, where each plus sign stands for a
        // space.
        Assert.Equal("/v1/views/vUI/records?page=%7B%22offset%22%3A+0%2C+%22limit%22%3A+1000%7D", _service.Seen.First(r => r.View == UiView && r.Offset == 0).RawUrl);
        var ui = _project.GetGrid("UI")!;
        // Both sides are sorted because the order of the records may follow the order of the
        // answers. The sets must match exactly, so the shipped "hello" has to be gone.
        Assert.Equal(Enumerable.Range(0, records).Select(i => FakeStringsService.Id(UiView, i)).Order(), ui.records.Select(r => r.recordID).Order());
        Assert.Equal("first;second;third", GridlyLocal.GetStringData("UI", FakeStringsService.Id(UiView, 0)));
        Assert.Equal(FakeStringsService.Text(UiView, records - 1), GridlyLocal.GetStringData("UI", FakeStringsService.Id(UiView, records - 1)));
        Assert.Equal("p/7", ui.records.Single(r => r.recordID == FakeStringsService.Id(UiView, 7)).pathTag);
        Assert.Equal(3, _project.GetGrid("noti")!.records.Count);
        Assert.Contains(_log.Messages(), m => m.StartsWith("<b>Server Message: [", StringComparison.Ordinal) && m.EndsWith("...</b>", StringComparison.Ordinal));
        // Neither the key nor its Encrypt.Enrypt form may show up in the log, even with server
        // messages switched on.
        Assert.DoesNotContain(_log.Messages(), m => m.Contains(FakeStringsService.Key, StringComparison.Ordinal) || m.Contains(Encrypt.Enrypt(FakeStringsService.Key), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(401, "{\"message\":\"unauthorized\"}")]
    [InlineData(200, "")]
    [InlineData(200, "{\"records\":[]}")]
    [InlineData(200, "not json")]
    [InlineData(-1, "")]
    public void A_failed_answer_keeps_its_table_s_shipped_texts_and_ends_the_download_without_completion(int status, string body)
    {
        // Page 0 of the table is a full and valid page; page 1 fails (-1: the service never answers it).
        _service.RecordCounts[UiView] = 1000;
        _service.Faults[(UiView, 1)] = (status, body);
        // The unanswered case can end only by timing out, so it gets 0.3 seconds; the others keep
        // 10, below the 20 second limit in RunToEnd.
        GridlyRequest.Timeout = TimeSpan.FromSeconds(status < 0 ? 0.3 : 10);
        WriteSetting(_service.BaseUrl, FakeStringsService.Key);
        StartDownload();

        RunToEnd(lowestFirst: true);

        Assert.Equal(0, _completions);
        Assert.False(GridlyFunction.isDowloading);
        Assert.Equal(new[] { "hello" }, _project.GetGrid("UI")!.records.Select(r => r.recordID));
        Assert.Equal("shipped UI", GridlyLocal.GetStringData("UI", "hello"));
        Assert.Equal(3, _project.GetGrid("noti")!.records.Count);
        Assert.Contains(GridlyFunction.ErrorMessage, _log.Messages());
        Assert.DoesNotContain(_log.Messages(), m => m.Contains(FakeStringsService.Key, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, false, null)]
    [InlineData(false, true, null)]
    [InlineData(false, true, "http://example.com/")]
    [InlineData(false, true, "ftp://127.0.0.1/")]
    public void Without_an_address_and_a_key_the_download_logs_the_line_and_sends_nothing(bool withUrl, bool withKey, string? otherUrl)
    {
        // In the first case no setting file is written at all. The last two pair a valid key with
        // another host and with a scheme other than HTTP, and both must be refused like a missing
        // address.
        if (withUrl || withKey || otherUrl is not null)
            WriteSetting(otherUrl ?? (withUrl ? _service.BaseUrl : null), withKey ? FakeStringsService.Key : null);
        StartDownload();
        _t.Step(3);
        // A request sent by mistake gets time to reach the service before Seen is checked. A
        // request to the other host would not show there, so the download total must be zero too.
        Thread.Sleep(50);

        Assert.Contains(SyncDataGridly.NoKeyMessage, _log.Messages());
        Assert.Equal(0, GridlyFunction.dowloadedTotal);
        Assert.Empty(_service.Seen);
        Assert.Equal("shipped UI", GridlyLocal.GetStringData("UI", "hello"));
        Assert.DoesNotContain(_log.Messages(), m => m.Contains(FakeStringsService.Key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_screen_logs_the_missing_key_and_hides_the_progress()
    {
        // No setting was written, so the scene's own download has to stop at the missing key and
        // leave its progress object inactive.
        _t.Load("StartScreen");
        _t.Step();

        Assert.Contains(SyncDataGridly.NoKeyMessage, _log.Messages());
        var display = GameObject.FindFirst<ShowProcessDowloadToScreen>()!;
        Assert.False(display.downloadingFromServer!.ActiveSelf);
    }

    /// <summary>
    /// The limit is inclusive: 600 characters are printed whole, while 601 become the first 600
    /// followed by three dots, inside the bold tags either way.
    /// </summary>
    [Theory]
    [InlineData(600, false)]
    [InlineData(601, true)]
    public void Printed_answers_are_cut_after_600_characters(int length, bool cut)
    {
        string text = new('x', length);
        GridlyUtility.Print(text);
        Assert.Equal(cut ? "<b>" + new string('x', 600) + "...</b>" : "<b>" + text + "</b>", _log.Messages().Last());
    }
}
