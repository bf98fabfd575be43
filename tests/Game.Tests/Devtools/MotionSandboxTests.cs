/*
 * Loads the motion sandbox in the test process, clicks its buttons with a few steps after each,
 * and pauses last. During the pause an announcement slide must still finish while game time stands
 * still, and the captured log must hold no error.
 */
using Engine;
using Engine.UI;
using Game.Interface;

namespace Game.Tests.Devtools;

public class MotionSandboxTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Every_button_of_the_motion_sandbox_plays_without_a_fault_and_its_pause_stops_only_game_time()
    {
        using var log = new LogCapture();
        _t.Load("Sandbox.Motion");
        _t.Step(2);

        foreach (var button in GameObject.FindAll<Button>().Where(b => b.Name != "Pause (P)" && b.Name != "Confirm" && b.Name != "Cancel"))
        {
            if (!button.Exists()) continue; // "Again" replaces the delayed button
            button.Click();
            _t.Step(3);
        }
        var pause = GameObject.FindAll<Button>().Single(b => b.Name == "Pause (P)");
        pause.Click();
        // Read after the pause click, so the comparison covers only the paused stretch, which is
        // six slide lengths long.
        float gameTime = Time.GameTime;
        _t.StepSeconds(AnnounceManager.SlideSeconds * 6);

        Assert.Equal(gameTime, Time.GameTime);
        Assert.False(AnnounceManager.s!.isRunningNotiSlide);
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Exception or LogType.Error);
        Assert.Contains(log.Messages(), m => m.StartsWith("C  ||", StringComparison.Ordinal));
    }
}
