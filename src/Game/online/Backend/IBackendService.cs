namespace Game.Online;

/// <summary>
/// The hosted backend as the game sees it: dependency check, callable functions and remote configuration.
/// Every task may complete on a worker thread; callers hand results to the game thread before using them.
/// </summary>
public interface IBackendService
{
    /// <summary>Checks the backend client's dependencies; answers a status text and whether they are available.</summary>
    (bool available, string status) CheckDependencies();

    /// <summary>Calls a callable server function by name ("GetTime", "GetUserID", "GetGiftCode") and answers its result text.</summary>
    Task<string> CallFunctionAsync(string name, string? argument = null);

    /// <summary>Fetches the remote configuration and activates it; answers the active values by key.</summary>
    Task<IReadOnlyDictionary<string, string>> FetchRemoteConfigAsync();
}
