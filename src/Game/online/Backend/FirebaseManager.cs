using System.Globalization;
using Engine;

namespace Game.Online;

/// <summary>
/// The static gateway to the hosted backend: dependency check, server time, user id and remote configuration.
/// Answers are applied on the game thread; failures are logged and the game goes on offline.
/// </summary>
public static partial class FirebaseManager
{
    /// <summary>The service behind the gateway; offline until an online build sets a real one.</summary>
    public static IBackendService Backend { get; set; } = new OfflineBackend();

    /// <summary>The last server time fetched (UTC).</summary>
    public static DateTime timeServer;

    private static readonly Dictionary<string, string> RemoteDefaults = new(StringComparer.Ordinal);
    private static IReadOnlyDictionary<string, string> _remoteValues = new Dictionary<string, string>();
    private static DateTime _lastTimeRequest = DateTime.MinValue;

    /// <summary>Asks the backend client to check its dependencies; logs an error with the status when they are missing.</summary>
    public static void Init()
    {
        var (available, status) = Backend.CheckDependencies();
        if (!available) Logger.Error("Could not resolve all backend dependencies: " + status);
    }

    /// <summary>Sets the defaults, fetches and activates the remote values; on success logs "success" and runs <paramref name="success"/> on the game thread.</summary>
    public static async void InitRemoteConfig(Action? success)
    {
        RemoteDefaults["verison"] = Application.Version;
        RemoteDefaults["maxPlayerRoom"] = "3";
        RemoteDefaults["checkUpdate"] = "true";
        try
        {
            var values = await Backend.FetchRemoteConfigAsync().ConfigureAwait(false);
            PostToGame(() =>
            {
                _remoteValues = values;
                Logger.Log("success");
                success?.Invoke();
            });
        }
        catch (Exception ex)
        {
            PostToGame(() => Logger.Log(ex.Message));
        }
    }

    /// <summary>The fetched value of a key, else its default (empty when it has none).</summary>
    public static ConfigValue GetValueRemoteConfig(string key)
    {
        if (_remoteValues.TryGetValue(key, out var v)) return new ConfigValue(v);
        return new ConfigValue(RemoteDefaults.TryGetValue(key, out var d) ? d : DefaultFor(key));
    }

    private static string DefaultFor(string key) => key switch
    {
        "verison" => Application.Version,
        "maxPlayerRoom" => "3",
        "checkUpdate" => "true",
        _ => string.Empty,
    };

    /// <summary>
    /// Calls "GetTime"; on completion (game thread) logs "complete" and the answer, stores the server time and runs the
    /// action. A failed call, or an answer that is not a time, logs "error": the server time stays and the action does not run.
    /// </summary>
    public static async void GetTimeServer(Action? action)
    {
        try
        {
            string answer = await Backend.CallFunctionAsync("GetTime").ConfigureAwait(false);
            PostToGame(() =>
            {
                Logger.Log("complete");
                Logger.Log(answer);
                if (!TryParseServerTime(answer, out var time))
                {
                    Logger.Log("error");
                    return;
                }
                timeServer = time;
                action?.Invoke();
            });
        }
        catch (Exception)
        {
            PostToGame(() => Logger.Log("error"));
        }
    }

    /// <summary>
    /// At most one request a minute across all callers, by the local clock: within a minute of the last request it
    /// answers false and does nothing. A clock set back before the last request counts as a minute passed, so a clock
    /// moved back a day does not hold every request back for a day.
    /// </summary>
    public static bool GetTimeServer1m(Action? action)
    {
        var now = WallClock.Now;
        if (now >= _lastTimeRequest && now - _lastTimeRequest < TimeSpan.FromMinutes(1)) return false;
        _lastTimeRequest = now;
        GetTimeServer(action);
        return true;
    }

    /// <summary>
    /// Reads a server time answer: the "GetTime" text (day, month, year, hour, minute and second, separated by "/"),
    /// an ISO 8601 UTC time, or milliseconds since 1970.
    /// </summary>
    public static bool TryParseServerTime(string answer, out DateTime utc)
    {
        string text = answer.Trim().Trim('"');
        if (text.Contains('/'))
        {
            try
            {
                utc = ConvertToDateTime(text);
                return true;
            }
            catch (FormatException)
            {
                utc = default;
                return false;
            }
        }
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms))
        {
            utc = DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
            return true;
        }
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc)) return true;
        utc = default;
        return false;
    }

    /// <summary>
    /// The time of a "GetTime" text: six decimal numbers separated by "/" (day, month, year, hour, minute, second),
    /// read as UTC. Fewer parts, a part that is not a number or a date outside the calendar is a
    /// <see cref="FormatException"/>.
    /// </summary>
    public static DateTime ConvertToDateTime(string date)
    {
        var parts = date.Split('/');
        if (parts.Length < 6) throw new FormatException($"a server time has six parts: \"{date}\"");
        var n = new int[6];
        for (int i = 0; i < 6; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i]))
                throw new FormatException($"part {i} of the server time \"{date}\" is not a number");
        try { return new DateTime(n[2], n[1], n[0], n[3], n[4], n[5], DateTimeKind.Utc); }
        catch (ArgumentOutOfRangeException) { throw new FormatException($"\"{date}\" is not a date"); }
    }

    /// <summary>The "GetTime" text of a UTC time.</summary>
    public static string FormatServerTime(DateTime utc) =>
        string.Create(CultureInfo.InvariantCulture, $"{utc.Day}/{utc.Month}/{utc.Year}/{utc.Hour}/{utc.Minute}/{utc.Second}");

    /// <summary>Hands work to the game thread; without a running game it runs at once.</summary>
    internal static void PostToGame(Action action)
    {
        var rt = Runtime.Current;
        if (rt is null) action();
        else rt.Dispatcher.Post(action);
    }

    /// <summary>Forgets fetched values and request times (a fresh process, for tests).</summary>
    internal static void ResetForTests()
    {
        _remoteValues = new Dictionary<string, string>();
        RemoteDefaults.Clear();
        _lastTimeRequest = DateTime.MinValue;
        timeServer = default;
        Backend = new OfflineBackend();
    }
}
