/*
 * Lets the panels sandbox play its own script for 600 steps, then checks the order of the steps it
 * logged and the state they left behind in static game data.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

public class PanelsSandboxTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// Set before the test method loads the scene; Dispose sets it back to false.
    /// </summary>
    public PanelsSandboxTests() => Application.IsHeadless = true;

    public void Dispose()
    {
        Application.IsHeadless = false;
        _log.Dispose();
        _t.Dispose();
    }

    [Fact]
    public void Headless_the_panels_sandbox_plays_its_script_claims_upgrades_and_takes_a_floor_buff_without_a_fault()
    {
        _t.Load(PanelsSandbox.SceneName);
        _t.Step(600);

        // The prefix is 16 characters long, so "panels sandbox: claim | more" becomes "claim".
        var steps = _log.Messages().Where(m => m.StartsWith("panels sandbox: ", StringComparison.Ordinal)).Select(m => m.Split(" | ")[0][16..]).ToList();
        Assert.Equal(["kills", "achievements", "claim", "claim", "close", "stones", "upgrade", "press upgrade"], steps.Take(8));
        // Looks at the 13th to 16th steps; the four between these and the first eight are not
        // compared.
        Assert.Equal(["floor buff", "card 0", "card 1", "card 1"], steps.Skip(12).Take(4));
        Assert.DoesNotContain(_log.Entries, e => e.Type is LogType.Exception or LogType.Error);
        Assert.True(SaveData.gem > 0, "no achievement was claimed");
        Assert.Contains(SkillSystem.enchantmentLites, level => level == 0);
        Assert.Equal(1f, Time.TimeScale);
        var armour = Game.Interface.DetailUI.item!.enchanable!;
        Assert.Contains(armour.enchantments.Values, option => option.lv >= 0);
    }
}
