/*
 * Checks how FirebaseManager turns a backend's text answer into timeServer and when it lets a
 * request go out. Backend, timeServer and WallClock.Current are static, so the tests put their own
 * values there first: Answering returns a fixed text, OfflineBackend answers from a clock. The
 * result of GetTimeServer is looked at only after the runtime has been stepped. GetTimeServer1m
 * answers at once with whether a request went out.
 */
using Engine;
using Game.Online;

namespace Game.Tests.Online;

/// <summary>The server time: its text, the offline answer, and the throttle of one request a minute.</summary>
public class ServerTimeTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_time_text_reads_day_month_year_hour_minute_second()
    {
        Assert.Equal(new DateTime(2024, 3, 5, 7, 4, 9, DateTimeKind.Utc), FirebaseManager.ConvertToDateTime("5/3/2024/7/4/9"));
        Assert.Equal(DateTimeKind.Utc, FirebaseManager.ConvertToDateTime("5/3/2024/7/4/9").Kind);
    }

    /// <summary>
    /// The rows are a missing field, a field that is not a number, and a day that does not exist.
    /// The last must also surface as FormatException, although the DateTime constructor would raise
    /// ArgumentOutOfRangeException for 31 February.
    /// </summary>
    [Theory]
    [InlineData("5/3/2024/7/4")]
    [InlineData("5/3/2024/7/x/9")]
    [InlineData("31/2/2024/7/4/9")]
    public void A_time_text_that_is_not_a_time_leaves_the_server_time_and_runs_nothing(string answer)
    {
        Assert.Throws<FormatException>(() => FirebaseManager.ConvertToDateTime(answer));
        var known = new DateTime(2025, 6, 1, 8, 0, 0, DateTimeKind.Utc);
        // A known earlier value makes "left alone" visible; a cleared or defaulted time would
        // differ from it.
        FirebaseManager.timeServer = known;
        FirebaseManager.Backend = new Answering(answer);
        bool ran = false;

        FirebaseManager.GetTimeServer(() => ran = true);
        _t.Step(2);

        Assert.Equal(known, FirebaseManager.timeServer);
        Assert.False(ran);
    }

    [Fact]
    public void Offline_the_server_time_is_the_utc_time_of_the_clock_given_to_the_backend()
    {
        WallClock.Current = new ManualWallClock(new DateTime(2026, 1, 1, 9, 0, 0), TimeSpan.FromHours(3));
        // The two clocks are months apart, so the result shows which one was read. The 700
        // milliseconds are lost because the time text ends at seconds.
        var server = new ManualWallClock(new DateTime(2026, 5, 17, 21, 30, 15, 700));
        FirebaseManager.Backend = new OfflineBackend(server);
        bool ran = false;

        FirebaseManager.GetTimeServer(() => ran = true);
        _t.Step(2);

        Assert.True(ran);
        Assert.Equal(new DateTime(2026, 5, 17, 21, 30, 15, DateTimeKind.Utc), FirebaseManager.timeServer);
        // With no clock given, the backend follows WallClock.Current. The three-hour offset does
        // not shift the result, which stays 9:00, and a null callback is accepted.
        FirebaseManager.Backend = new OfflineBackend();
        FirebaseManager.GetTimeServer(null);
        _t.Step(2);
        Assert.Equal(new DateTime(2026, 1, 1, 9, 0, 0), FirebaseManager.timeServer);
    }

    [Theory]
    // Seconds the device's clock moves after a first request, and whether the next request goes out.
    [InlineData(59, false)]
    [InlineData(60, true)]
    [InlineData(-1, true)]
    [InlineData(-86400, true)]
    public void One_request_a_minute_and_a_clock_set_back_counts_as_a_minute_passed(int seconds, bool goesOut)
    {
        var device = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0), TimeSpan.FromHours(2));
        WallClock.Current = device;
        Assert.True(FirebaseManager.GetTimeServer1m(null));
        // A second call at the same instant is refused, which shows that the first one started the
        // minute.
        Assert.False(FirebaseManager.GetTimeServer1m(null));

        // The limit is inclusive: 59 seconds is too early, 60 is enough. Negative steps let the
        // request through, otherwise a clock set back a day would block requests until it caught
        // up.
        device.Advance(TimeSpan.FromSeconds(seconds));

        Assert.Equal(goesOut, FirebaseManager.GetTimeServer1m(null));
    }

    /// <summary>
    /// Gives the same answer to any function name, as an already completed task, so no real waiting
    /// is involved.
    /// </summary>
    private sealed class Answering(string answer) : IBackendService
    {
        public (bool available, string status) CheckDependencies() => (true, "Available");
        public Task<string> CallFunctionAsync(string name, string? argument = null) => Task.FromResult(answer);
        public Task<IReadOnlyDictionary<string, string>> FetchRemoteConfigAsync() => Task.FromResult<IReadOnlyDictionary<string, string>>(new Dictionary<string, string>());
    }
}
