namespace Game.Online;

/// <summary>No advertising network: nothing ever loads, so no reward is ever paid.</summary>
public sealed class OfflineAdService : IAdService
{
    public bool IsOnline => false;

    public bool IsLoaded => false;

    public void Load() { }

    public Task<bool> ShowAsync() => Task.FromResult(false);
}
