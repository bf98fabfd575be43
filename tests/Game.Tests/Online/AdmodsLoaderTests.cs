using Engine;
using Game.Interface;
using Game.Online;

namespace Game.Tests.Online;

/// <summary>The advertisement slides reach the player through the notification slide.</summary>
public class AdmodsLoaderTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly AnnounceManager _slides = new GameObject("slides").AddComponent<AnnounceManager>();
    private readonly AdmodsLoader _ads = new GameObject("ads").AddComponent<AdmodsLoader>();

    public void Dispose() => _t.Dispose();

    private sealed class ReadyNetwork : IAdService
    {
        public bool IsOnline => true;
        public bool IsLoaded => true;
        public int loads;
        public void Load() => loads++;
        public Task<bool> ShowAsync() => Task.FromResult(true);
    }

    [Fact]
    public void Asking_before_any_video_was_requested_starts_one_and_says_so_once()
    {
        var network = new ReadyNetwork();
        AdmodsLoader.Service = network;
        Assert.False(_ads.VideoAdIsLoaded);
        Assert.Equal([(AdmodsLoader.LoadingSlide, "")], _slides.slideQueue);
        Assert.Equal(1, network.loads);
        Assert.True(_ads.VideoAdIsLoaded);
        Assert.Single(_slides.slideQueue);
    }

    [Fact]
    public void Offline_no_video_can_be_shown_the_player_is_told_and_nothing_is_paid()
    {
        int paid = 0;
        _ads.ShowVideoAd(() => paid++);
        _t.Step(3);
        Assert.Equal([("Error", "You are offline")], _slides.slideQueue);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_on_the_game_thread()
    {
        AdmodsLoader.Service = new ReadyNetwork();
        int paid = 0;
        _ads.ShowVideoAd(() => paid++);
        _t.Step(3);
        Assert.Equal(1, paid);
        Assert.Empty(_slides.slideQueue);
    }
}
