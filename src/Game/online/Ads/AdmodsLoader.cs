using Engine;
using Game.Core;

namespace Game.Online;

/// <summary>Loads and shows rewarded videos; runs the reward on the game thread only when it was earned.</summary>
public partial class AdmodsLoader : Singleton<AdmodsLoader>
{
    /// <summary>The advertising network; offline until an online build sets one.</summary>
    public static IAdService Service { get; set; } = new OfflineAdService();

    private bool _hasVideo;

    /// <summary>Drops the previous video and asks for a new one.</summary>
    public void LoadVideoAd()
    {
        _hasVideo = true;
        Service.Load();
    }

    /// <summary>True when a video is loaded; with none requested yet it starts loading one and answers false.</summary>
    public bool VideoAdIsLoaded
    {
        get
        {
            if (!_hasVideo)
            {
                LoadVideoAd();
                AnnounceSlide("Start Loading Ads");
                return false;
            }
            return Service.IsLoaded;
        }
    }

    /// <summary>Shows the video, waiting up to 5 s for it to load; <paramref name="success"/> runs only when the reward was earned.</summary>
    public async void ShowVideoAd(Action? success)
    {
        try
        {
            if (!Service.IsLoaded) await MEC.Process.WaitUntil(() => Service.IsLoaded, 100, 5000);
            bool earned = await Service.ShowAsync();
            if (earned) MainThread.Post(() => success?.Invoke());
        }
        catch (TimeoutException)
        {
            Logger.Log("no video ad loaded");
        }
    }

    /// <summary>Shows a slide through the notification layer when the interface has one.</summary>
    static partial void AnnounceSlide(string text);
}
