/*
 * Follows the start screen's work against a fake backend or none: server time, user id, remote
 * configuration, advertising start and the update prompt. Answers arrive on worker threads and
 * take effect when the game thread steps, so the tests alternate waiting with frames.
 * FirebaseManager.Backend is static and is set before the code that calls it; tests that leave it
 * alone cover the offline path.
 */
using Engine;
using Game.Core;
using Game.Online;

namespace Game.Tests.Core;

public class StartApplicationTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A backend that counts calls and answers from a table, completing on a worker thread.</summary>
    private sealed class FakeBackend : IBackendService
    {
        /// <summary>
        /// Names of the calls as they came in. Adding takes a lock, so that overlapping calls
        /// cannot damage the list.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// The key is spelled "verison" on the reading side too, so the spelling must stay the same
        /// in both places.
        /// </summary>
        public Dictionary<string, string> Remote = new() { ["verison"] = "1.0.0", ["checkUpdate"] = "true" };
        public string UserId = "4242";
        /// <summary>
        /// Null until a function call has answered; then the id of the thread that continued it.
        /// </summary>
        public int? AnswerThread;

        public (bool available, string status) CheckDependencies()
        {
            lock (Calls) Calls.Add("check");
            return (true, "Available");
        }

        public async Task<string> CallFunctionAsync(string name, string? argument = null)
        {
            lock (Calls) Calls.Add(name);
            // ConfigureAwait(false) lets the rest run on a pool thread instead of returning to the
            // caller's context, which is what the thread test relies on.
            await Task.Delay(5).ConfigureAwait(false);
            AnswerThread = Environment.CurrentManagedThreadId;
            return name == "GetUserID" ? UserId : "1767000000000";
        }

        public async Task<IReadOnlyDictionary<string, string>> FetchRemoteConfigAsync()
        {
            lock (Calls) Calls.Add("fetch");
            await Task.Delay(5).ConfigureAwait(false);
            // A copy is returned, so the receiver does not hold the table that a test can edit.
            return new Dictionary<string, string>(Remote);
        }
    }

    /// <summary>
    /// Lets background work finish and its results be applied. The sleeps give the fake's 5 ms
    /// delays real time to pass, at least 200 ms in total, and the steps run what the workers
    /// queued for the game thread.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 100; i++)
        {
            Thread.Sleep(2);
            _t.Step();
        }
    }

    [Fact]
    public void Steps_run_every_visit_or_once_per_process_as_they_should()
    {
        var backend = new FakeBackend();
        // The backend must be in place before the scene loads, since loading starts the calls.
        FirebaseManager.Backend = backend;
        using var log = new LogCapture();

        _t.Load("StartScreen");
        Settle();
        Assert.True(Haptics.Active);
        Assert.Contains("ad inited", log.Messages());
        // The calls may come in varying order, so they are sorted into a fixed one first. A
        // missing or repeated call still fails, because the lists would differ in length.
        Assert.Equal(new[] { "GetTime", "GetUserID", "check", "fetch" }, backend.Calls.OrderBy(c => c == "GetTime" ? 0 : c == "GetUserID" ? 1 : c == "check" ? 2 : 3));
        Assert.True(SaveData.userIDInited);
        Assert.Equal(4242, SaveData.userID);

        _t.Load("Prison");
        _t.Step();
        // The hub asks for the server time at its entry too; what counts here is the start screen's second visit.
        backend.Calls.Clear();
        _t.Load("StartScreen");
        Settle();
        // Second visit: only the server time (the id is stored now); no second backend start, no second "ad inited".
        Assert.Equal(new[] { "GetTime" }, backend.Calls);
        // The log has been captured since before the first visit, so a single match covers both
        // visits.
        Assert.Single(log.Messages(), m => m == "ad inited");
        Assert.Contains("useridInit:True", log.Messages());
    }

    [Fact]
    public void The_user_id_answer_is_stored_on_the_game_thread()
    {
        var backend = new FakeBackend();
        FirebaseManager.Backend = backend;
        int gameThread = Environment.CurrentManagedThreadId;

        FirebaseManager.InitUserID();

        // The answer arrives on a worker, which only queues the store for the game thread: nothing is stored until a frame runs.
        Assert.True(SpinWait.SpinUntil(() => _t.Runtime.Dispatcher.Pending > 0 || SaveData.userIDInited, 5000));
        // Guards the comparison below: a null thread id would also count as different from the
        // game thread.
        Assert.NotNull(backend.AnswerThread);
        Assert.NotEqual(gameThread, backend.AnswerThread);
        Assert.False(SaveData.userIDInited);
        Assert.Equal(0, SaveData.userID);
        _t.Step();
        Assert.Equal(4242, SaveData.userID);
        Assert.True(SaveData.userIDInited);
    }

    [Fact]
    public void A_user_id_that_is_not_a_number_leaves_the_flag_false()
    {
        FirebaseManager.Backend = new FakeBackend { UserId = "not-a-number" };
        using var log = new LogCapture();
        FirebaseManager.InitUserID();
        // A full settle, so the false flag below means the answer was refused and not merely late.
        Settle();
        Assert.False(SaveData.userIDInited);
        Assert.Contains("cant init userID", log.Messages());
    }

    [Fact]
    public void Offline_the_start_up_fails_softly_and_the_update_prompt_keeps_its_state()
    {
        using var log = new LogCapture();
        _t.Load("StartScreen");
        Settle();
        // Offline the server time is the device's own UTC time; the user id cannot be had.
        Assert.InRange((WallClock.UtcNow - FirebaseManager.timeServer).TotalSeconds, 0, 10);
        Assert.Contains("cant init userID", log.Messages());
        // The offline default equals the installed version, so it cannot look newer although
        // checkUpdate is true.
        Assert.Equal(Application.Version, FirebaseManager.GetValueRemoteConfig("verison").StringValue);
        Assert.Equal("3", FirebaseManager.GetValueRemoteConfig("maxPlayerRoom").StringValue);
        Assert.True(FirebaseManager.GetValueRemoteConfig("checkUpdate").BooleanValue);
        Assert.DoesNotContain(log.Messages(), m => m.StartsWith("checkUpdate "));
    }

    /// <summary>
    /// Parts are compared as numbers: 1.10 is newer than 1.9.1 because 10 &gt; 9, though it would
    /// sort lower as text. A missing part counts as 0, so 1.2 equals 1.2.0. A remote part that is
    /// no number, or too large for a 64-bit integer, also shows the prompt.
    /// </summary>
    [Theory]
    // installed, remote, shown?
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.2.3", "1.2.4", true)]
    [InlineData("1.9.1", "1.10", true)]
    [InlineData("1.9", "1.0.1", false)]
    [InlineData("1.2", "1.2.0", false)]
    [InlineData("1.2", "1.2.1", true)]
    [InlineData("2.0.0", "1.99.99", false)]
    [InlineData("1.0.0", "1.x", true)]
    [InlineData("1.0.0", "", true)]
    [InlineData("1.0.0", "99999999999999999999.0", true)]
    public void The_update_prompt_shows_only_for_a_newer_remote_version(string installed, string remote, bool shown) =>
        Assert.Equal(shown, StartApplication.ShouldShowUpdate(installed, remote));

    /// <summary>
    /// With the check on, the prompt is set either way: 0.0.1 hides one that was showing. With it
    /// off, the state before is the state after, even for 9.9.9.
    /// </summary>
    [Theory]
    // remote "checkUpdate", remote version, the prompt before, the prompt after
    [InlineData("true", "9.9.9", false, true)]
    [InlineData("true", "0.0.1", true, false)]
    [InlineData("false", "9.9.9", false, false)]
    [InlineData("false", "0.0.1", true, true)]
    public void The_update_check_follows_the_remote_values_and_leaves_the_prompt_alone_when_switched_off(string checkUpdate, string version, bool shownBefore, bool shownAfter)
    {
        var backend = new FakeBackend { Remote = new() { ["verison"] = version, ["checkUpdate"] = checkUpdate } };
        FirebaseManager.Backend = backend;
        var panel = new GameObject("update panel");
        panel.SetActive(shownBefore);
        var app = new GameObject("app");
        // An inactive object keeps the component from starting by itself, so the prompt is changed
        // only by the direct call to InitRemoteConfig.
        app.SetActive(false);
        var start = app.AddComponent<StartApplication>();
        start.updatePanel = panel;
        using var log = new LogCapture();
        start.InitRemoteConfig();
        // The wait has to step frames itself, because results are handled on the game thread;
        // waiting alone would run into the 5 s limit.
        Assert.True(SpinWait.SpinUntil(() => { _t.Step(); return log.Messages().Contains("success"); }, 5000));
        _t.Step();
        Assert.Equal(shownAfter, panel.ActiveSelf);
    }
}
