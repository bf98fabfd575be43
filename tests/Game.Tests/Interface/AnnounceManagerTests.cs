/*
 * Checks the order and timing of notification slides and the replacing of one modal window by
 * another. AnnounceLayer.Build makes the layer that the static NotiSlide and ModalWindow calls act
 * on. Slides are followed through the log, where each leaves its title and text, so Shown can run
 * the frames and then read back the order.
 */
using Engine;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>The notification slide's waiting list and real-time wait, and the modal window's replacement rule.</summary>
public class AnnounceManagerTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly AnnounceManager _layer;
    private readonly LogCapture _log = new();

    public AnnounceManagerTests() => _layer = AnnounceLayer.Build();

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    /// <summary>The slides shown ("title|text"), in order, once every waiting one has had its time.</summary>
    private List<string> Shown()
    {
        // Five slides' time is more than the longest row needs, which shows three.
        _t.StepSeconds(AnnounceManager.SlideSeconds * 5);
        Assert.False(_layer.isRunningNotiSlide);
        return _log.Messages().Where(m => m.Contains("  ||")).Select(m => m.Replace("  ||", "|")).ToList();
    }

    /// <summary>
    /// The first slide shows at once and never counts as waiting, so a second "A|1" is kept. Later
    /// ones are compared with the newest waiting slide and dropped if title or text matches: after
    /// "B|2", both "B|3" and "C|2" go. In the last row "A|1" waits in front of "B|2", and "A|9" is
    /// dropped for its title.
    /// </summary>
    [Theory]
    // Slides sent within one slide's time ("title|text"), and the order they are shown in.
    [InlineData(new[] { "A|1", "B|2", "C|3" }, new[] { "A|1", "C|3", "B|2" })]
    [InlineData(new[] { "A|1", "B|2", "B|3", "C|2" }, new[] { "A|1", "B|2" })]
    [InlineData(new[] { "A|1", "A|1" }, new[] { "A|1", "A|1" })]
    [InlineData(new[] { "A|1", "B|2", "A|1", "A|9" }, new[] { "A|1", "A|1", "B|2" })]
    public void Slides_sent_while_one_shows_wait_newest_first_and_a_repeat_of_the_newest_waiting_one_is_dropped(string[] sent, string[] shown)
    {
        foreach (var pair in sent)
        {
            var parts = pair.Split('|');
            AnnounceManager.NotiSlide(parts[0], parts[1]);
        }
        Assert.Equal(shown, Shown());
    }

    [Fact]
    public void A_slide_shows_for_two_and_a_half_seconds_of_real_time_even_while_the_game_is_paused()
    {
        // With game time stopped, a wait counted in scaled time would never end.
        Time.TimeScale = 0f;
        var slide = (Engine.UI.RectTransform)_layer.notificate!.Transform;
        float rest = slide.AnchoredPosition.Y;

        AnnounceManager.NotiSlide("Saved", "Your run is kept");
        _t.StepSeconds(1f);
        Assert.True(slide.AnchoredPosition.Y < rest - 50f, "the slide dipped into view");
        // The steps add up to 2.4 s, just short of the 2.5 s a slide lasts; the next 0.2 s goes
        // past it.
        _t.StepSeconds(1.4f);
        Assert.True(_layer.isRunningNotiSlide);
        _t.StepSeconds(0.2f);

        Assert.False(_layer.isRunningNotiSlide);
        Assert.Contains("Saved  ||Your run is kept", _log.Messages());
        Assert.Equal("Saved", _layer.notiTit!.Text);
        Assert.Equal(rest, slide.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_second_modal_call_while_open_shows_its_texts_and_only_its_confirm_action_runs()
    {
        var calls = new List<string>();
        AnnounceManager.ModalWindow("First", "one", () => calls.Add("first"), () => calls.Add("first cancel"), "Yes", "No");
        // The second call takes over the open window. Neither action of the first may run, its
        // cancel action included, and one click closes the window with nothing queued behind it.
        AnnounceManager.ModalWindow("Second", "two", () => calls.Add("second"), null, "Got it", "cancel");
        var window = _layer.modalWindow!;

        Assert.True(window.IsOpen);
        Assert.Equal(new[] { "Second", "two", "Got it", "cancel" },
            new[] { window.Title!.Text, window.Description!.Text, window.ConfirmLabel!.Text, window.CancelLabel!.Text });
        window.ConfirmButton!.Click();

        Assert.Equal(new[] { "second" }, calls);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void A_modal_button_without_an_action_only_closes_the_window()
    {
        // Null actions are allowed, so the click has to close the window without calling one.
        AnnounceManager.ModalWindow("TIP", "Try it", null, null, "Got it", "cancel");
        _layer.modalWindow!.CancelButton!.Click();
        Assert.False(_layer.modalWindow.IsOpen);
    }
}
