namespace Game.Online;

/// <summary>The backend when none is reachable: dependencies are fine, every call fails as a network failure would.</summary>
public sealed class OfflineBackend : IBackendService
{
    public (bool available, string status) CheckDependencies() => (true, "Available");

    public Task<string> CallFunctionAsync(string name, string? argument = null) =>
        Task.FromException<string>(new BackendUnavailableException($"the backend is offline; \"{name}\" was not called"));

    public Task<IReadOnlyDictionary<string, string>> FetchRemoteConfigAsync() =>
        Task.FromException<IReadOnlyDictionary<string, string>>(new BackendUnavailableException("the backend is offline; the remote configuration was not fetched"));
}
