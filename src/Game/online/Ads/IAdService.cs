namespace Game.Online;

/// <summary>Rewarded video advertisements: load one, and show it, answering whether the reward was earned.</summary>
public interface IAdService
{
    /// <summary>The advertising network can be reached (the device is online).</summary>
    bool IsOnline { get; }

    bool IsLoaded { get; }

    void Load();

    /// <summary>Shows the loaded video; completes with true when the viewer earned the reward.</summary>
    Task<bool> ShowAsync();
}
