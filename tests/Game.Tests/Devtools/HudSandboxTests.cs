/*
 * Plays the HUD sandbox's script in this process for 1200 steps with the headless flag set, then
 * compares the texts on the HUD with the values the script should end on. The flag is
 * process-wide, so the constructor sets it before the scene loads and Dispose clears it.
 */
using Engine;
using Game.Core;
using Game.Devtools.Sandbox;
using Game.Interface;

namespace Game.Tests.Devtools;

public class HudSandboxTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly LogCapture _log = new();

    public HudSandboxTests() => Application.IsHeadless = true;

    public void Dispose()
    {
        Application.IsHeadless = false;
        _log.Dispose();
        _t.Dispose();
    }

    [Fact]
    public void Headless_the_HUD_sandbox_plays_its_script_and_the_HUD_shows_where_it_ends_without_a_fault()
    {
        _t.Load(HudSandbox.SceneName);
        _t.Step(1200);

        Assert.Contains("hud sandbox: script done", _log.Messages());
        Assert.DoesNotContain(_log.Entries, e => e.Type is LogType.Exception or LogType.Error);
        // Hurt and healed back, four kills (15, 12, 10, 15), the second room, a hundred coins, ten energy spent.
        var bars = BarManager.Live!;
        Assert.Equal(("45/120", "65/100"), (bars.HeathState!.Text, bars.EnergyState!.Text));
        // The four kills add up: 15 + 12 + 10 + 15 = 52.
        Assert.Equal(52, PlayerStatistics.s.score);
        Assert.Equal(AvatarHUB.RoomLabelPrefix + "2", AvatarHUB.s!.textRoom!.Text);
        Assert.Equal((HudSandbox.Coins + 100).ToString(), MoneyUI.s!.textMesh[0]!.Text);
        Assert.Equal("12/∞", AmmoText.s!.Text!.Text);
        // Counts the slots that hold an item, whichever slots they are.
        Assert.Equal(2, SlotOnScreen.s!.ItemInUse.Count(i => i is not null));
    }
}
