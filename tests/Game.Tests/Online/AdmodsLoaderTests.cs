/*
 * Checks AdmodsLoader from the player's side: whether a video counts as ready, whether the reward
 * is paid and which notification slides appear. A test puts a fake network in the static
 * AdmodsLoader.Service or leaves it unset, calls the loader, then steps the runtime so that slides
 * and finished tasks are handled. Slides are read back from the log rather than from the screen.
 */
using Engine;
using Game.Interface;
using Game.Online;

namespace Game.Tests.Online;

/// <summary>The advertisement slides reach the player through the notification slide.</summary>
public class AdmodsLoaderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the runtime exists before the log capture and
    /// the two game objects are created.
    /// </summary>
    private readonly GameTestRuntime _t = new();
    private readonly LogCapture _log = new();
    private readonly AnnounceManager _slides = new GameObject("slides").AddComponent<AnnounceManager>();
    private readonly AdmodsLoader _ads = new GameObject("ads").AddComponent<AdmodsLoader>();

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    /// <summary>The slides shown so far, once the slide layer has had time to show every waiting one.</summary>
    private List<string> SlidesShown()
    {
        _t.StepSeconds(AnnounceManager.SlideSeconds * 3);
        // The two bars divide a slide's title from its body, which may be empty, so they pick
        // slides out from the other log lines.
        return _log.Messages().Where(m => m.Contains("  ||")).ToList();
    }

    /// <summary>
    /// A network that is online with a video loaded. Its ShowAsync returns a finished task with the
    /// result true, which stands for a video watched to the end.
    /// </summary>
    private sealed class ReadyNetwork : IAdService
    {
        public bool IsOnline => true;
        public bool IsLoaded => true;
        public int loads;
        public void Load() => loads++;
        public Task<bool> ShowAsync() => Task.FromResult(true);
    }

    /// <summary>
    /// The network reports a loaded video from the start, yet the first question must answer false
    /// and trigger one Load. The second answers true, and only one loading slide is shown for the
    /// pair.
    /// </summary>
    [Fact]
    public void Asking_before_any_video_was_requested_starts_one_and_says_so_once()
    {
        var network = new ReadyNetwork();
        AdmodsLoader.Service = network;
        Assert.False(_ads.VideoAdIsLoaded);
        Assert.Equal(1, network.loads);
        Assert.True(_ads.VideoAdIsLoaded);
        Assert.Equal([AdmodsLoader.LoadingSlide + "  ||"], SlidesShown());
    }

    [Fact]
    public void Offline_no_video_can_be_shown_the_player_is_told_and_nothing_is_paid()
    {
        int paid = 0;
        _ads.ShowVideoAd(() => paid++);
        // SlidesShown steps several seconds of game time, so a reward paid late would also be
        // caught by the check below it.
        Assert.Equal(["Error  ||You are offline"], SlidesShown());
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_on_the_game_thread()
    {
        AdmodsLoader.Service = new ReadyNetwork();
        int paid = 0;
        _ads.ShowVideoAd(() => paid++);
        // The task has already finished, but the reward is checked only after some frames, giving
        // the game thread time to deliver it.
        _t.Step(3);
        Assert.Equal(1, paid);
        Assert.Empty(SlidesShown());
    }
}
