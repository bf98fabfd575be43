using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Online;

/// <summary>Loads and shows rewarded videos; runs the reward on the game thread only when it was earned.</summary>
public partial class AdmodsLoader : Singleton<AdmodsLoader>
{
    /// <summary>The slide shown when a video is asked for before any was requested.</summary>
    public const string LoadingSlide = "Start Loading Ads";

    /// <summary>The advertising network; offline until an online build sets one.</summary>
    public static IAdService Service { get; set; } = new OfflineAdService();

    private bool _hasVideo;

    /// <summary>Drops the previous video and asks for a new one.</summary>
    public void LoadVideoAd()
    {
        _hasVideo = true;
        Service.Load();
    }

    /// <summary>True when a video is loaded; with none requested yet it starts loading one, shows "Start Loading Ads" and answers false.</summary>
    public bool VideoAdIsLoaded
    {
        get
        {
            if (!_hasVideo)
            {
                LoadVideoAd();
                AnnounceManager.NotiSlide(LoadingSlide, string.Empty);
                return false;
            }
            return Service.IsLoaded;
        }
    }

    /// <summary>
    /// Shows the video, waiting up to 5 s for it to load; <paramref name="success"/> runs only when the reward was
    /// earned. Offline, the slide "Error" / "You are offline" shows instead and nothing is paid.
    /// </summary>
    public async void ShowVideoAd(Action? success)
    {
        if (!Service.IsOnline)
        {
            AnnounceManager.NotiSlide("Error", "You are offline");
            return;
        }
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
}
