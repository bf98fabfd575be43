/*
 * Drives the item detail panel through Setpanel and CloseImediate, stepping the test runtime's
 * clock and reading the panel's local X to see how far its slide has come.
 */
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>The item detail panel's showing and hiding: it slides in once, and goes at once.</summary>
public class DetailUITests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly DetailUI _detail = DetailUI.Create();

    public void Dispose() => _t.Dispose();

    private float X => _detail.panel!.Transform.LocalPosition.X;

    [Fact]
    public void Opening_slides_the_panel_in_from_350_to_16_in_a_second_and_opening_it_again_does_not_replay_the_slide()
    {
        Assert.False(_detail.isOpen);

        _detail.Setpanel(true);
        Assert.True(_detail.isOpen);
        _t.StepSeconds(0.5f);
        float halfway = X;
        Assert.InRange(halfway, DetailUI.RestX + 1f, DetailUI.SlideFromX - 1f);
        Assert.True(halfway < (DetailUI.SlideFromX + DetailUI.RestX) / 2f, "an ease-out slide has covered more than half its way at half its time");
        // Opening an open panel must leave the running slide alone: a restart would put X back
        // near SlideFromX, above the halfway value just read.
        _detail.Setpanel(true);
        _t.Step();
        Assert.True(X <= halfway);
        _t.StepSeconds(0.6f);

        Assert.Equal(DetailUI.RestX, X, 0.01f);
    }

    [Fact]
    public void Closing_hides_the_panel_at_once_even_mid_slide_and_the_next_opening_slides_from_the_start()
    {
        _detail.Setpanel(true);
        _t.StepSeconds(0.3f);

        _detail.Setpanel(false);
        Assert.False(_detail.isOpen);
        _detail.Setpanel(true);
        _t.Step();
        // A slide begun afresh has covered less than 20 units after one step, while one resumed
        // from 0.3 s would already be well below this bound.
        Assert.True(X > DetailUI.SlideFromX - 20f);
        _detail.CloseImediate();
        Assert.False(_detail.isOpen);
    }
}
