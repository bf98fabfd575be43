/*
 * Checks the offer to open a counting reward chest at once, paid with gems or by watching a video.
 * A row sets the gems and the connection, clicks the chest, presses one of the window's two
 * buttons and lets the slide play out. The outcome is then read from the chest, the gem count and
 * the captured log.
 */
using Engine;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Online;
using Game.Tests.Items;
using static Game.Tests.Items.ChestWorld;

namespace Game.Tests.Interface;

/// <summary>The offer to open a reward chest at once: its price, gems or a video, and the offline refusal.</summary>
public class UnlockChestPanelTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the runtime exists before the log capture and
    /// the announcement layer are made.
    /// </summary>
    private readonly GameTestRuntime _t = new();
    private readonly LogCapture _log = new();
    private readonly AnnounceManager _layer = AnnounceLayer.Build();

    public UnlockChestPanelTests()
    {
        new GameObject("unlock panel").AddComponent<UnlockChestPanel>();
        new GameObject("ads").AddComponent<AdmodsLoader>();
        AdmodsLoader.Service = new WatchedVideo();
    }

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// A video that is loaded and watched to the end at once. It reports itself online in all rows,
    /// so the refusal in the offline video row has to come from Reachability.
    /// </summary>
    private sealed class WatchedVideo : IAdService
    {
        public bool IsOnline => true;
        public bool IsLoaded => true;
        public void Load() { }
        public Task<bool> ShowAsync() => Task.FromResult(true);
    }

    /// <summary>
    /// The price is 100 gems at level 1 and 200 at level 2. Holding exactly 200 is enough and
    /// leaves 0, while 150 is refused and stays 150.
    /// </summary>
    [Theory]
    // Chest level, gems held, device online, paid with a video (else gems); then: ready, gems left, slide shown.
    [InlineData(1, 150, true, false, true, 50, null)]
    [InlineData(2, 200, true, false, true, 0, null)]
    [InlineData(2, 150, true, false, false, 150, "Purchase failed  ||You do not have enough gems for this.")]
    [InlineData(2, 500, false, false, false, 500, "Error  ||You are offline")]
    [InlineData(1, 0, true, true, true, 0, null)]
    [InlineData(1, 0, false, true, false, 0, "Error  ||You are offline")]
    public void A_chest_still_counting_opens_at_once_for_its_price_in_gems_or_a_video_only_while_online(
        int level, int gems, bool online, bool video, bool ready, int gemsLeft, string? slide)
    {
        var w = new ChestWorld(_t, At("12:00"));
        RewardChest.AddNewRewardChest(level);
        var chest = w.Chest();
        SaveData.gem = gems;
        Reachability.Configured = online;

        chest.Click();
        var window = _layer.modalWindow!;
        Assert.True(window.IsOpen);
        Assert.Equal(level == 1 ? "100 gems" : "200 gems", window.ConfirmLabel!.Text);
        (video ? window.CancelButton! : window.ConfirmButton!).Click();
        _t.StepSeconds(AnnounceManager.SlideSeconds * 2);

        Assert.Equal(ready, chest.chestReady);
        Assert.Equal(gemsLeft, SaveData.gem);
        // Slides are recognised in the log by the "  ||" between title and text; a row without a
        // slide must log none.
        Assert.Equal(slide is null ? Array.Empty<string>() : new[] { slide }, _log.Messages().Where(m => m.Contains("  ||")));
        // A refusal leaves the full 3 or 5 hours: the seconds stepped for the slide do not shorten
        // the wait.
        Assert.Equal(ready ? TimeSpan.Zero : TimeSpan.FromHours(level == 1 ? 3 : 5), chest.Wait);
        // The window closes after a refusal as well as after a purchase.
        Assert.False(window.IsOpen);
    }
}
