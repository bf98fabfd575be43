using Engine;

namespace Engine.Tests.Timing;

public class FixedStepTests
{
    [Theory]
    // frame time, frames, fixed steps expected in all
    [InlineData(0.02f, 10, 10)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0.25f, 1, 8)]   // a stall runs at most eight steps, the rest is dropped
    [InlineData(1f, 1, 8)]      // and a longer one is cut to a third of a second first
    public void Fixed_steps_per_frame_follow_the_accumulator(float frameTime, int frames, int expected)
    {
        var clock = new FrameClock();
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            clock.BeginFrame(frameTime);
            steps += clock.TakeFixedSteps();
        }
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void Time_scale_zero_pauses_game_time_and_fixed_steps_but_not_unscaled_time()
    {
        var clock = new FrameClock { TimeScale = 0f };
        for (int i = 0; i < 30; i++) clock.BeginFrame(0.02f);
        Assert.Equal(0f, clock.Time);
        Assert.Equal(0, clock.TakeFixedSteps());
        Assert.Equal(0.6f, clock.UnscaledTime, 4);
    }

    [Fact]
    public void A_long_frame_is_cut_for_game_time_but_real_time_advances_in_full()
    {
        var clock = new FrameClock();
        clock.BeginFrame(0.5f);
        clock.BeginFrame(4f);
        Assert.Equal(2f / 3f, clock.Time, 4);
        Assert.Equal(4.5f, clock.UnscaledTime, 4);
        Assert.Equal(4f, clock.UnscaledDeltaTime, 4);
    }
}
