namespace Game.Online;

/// <summary>Rewarded video advertisements: load one, and show it, answering whether the reward was earned.</summary>
public interface IAdService
{
    bool IsLoaded { get; }

    void Load();

    /// <summary>Shows the loaded video; completes with true when the viewer earned the reward.</summary>
    Task<bool> ShowAsync();
}
