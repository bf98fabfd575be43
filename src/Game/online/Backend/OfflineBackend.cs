using Engine;

namespace Game.Online;

/// <summary>
/// The backend when none is reachable: dependencies are fine, "GetTime" answers the UTC time of its clock (the
/// game's wall clock unless it was given another), and every other call fails as a network failure would.
/// </summary>
public sealed class OfflineBackend : IBackendService
{
    /// <summary>The clock "GetTime" reads; none reads the game's wall clock.</summary>
    public IWallClock? ServerClock { get; }

    public OfflineBackend(IWallClock? serverClock = null) => ServerClock = serverClock;

    public (bool available, string status) CheckDependencies() => (true, "Available");

    public Task<string> CallFunctionAsync(string name, string? argument = null) => name == "GetTime"
        ? Task.FromResult(FirebaseManager.FormatServerTime((ServerClock ?? WallClock.Current).UtcNow))
        : Task.FromException<string>(new BackendUnavailableException($"the backend is offline; \"{name}\" was not called"));

    public Task<IReadOnlyDictionary<string, string>> FetchRemoteConfigAsync() =>
        Task.FromException<IReadOnlyDictionary<string, string>>(new BackendUnavailableException("the backend is offline; the remote configuration was not fetched"));
}
