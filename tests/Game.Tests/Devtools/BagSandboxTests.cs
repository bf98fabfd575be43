/*
 * Plays the bag sandbox's own script in this process for 600 steps, then checks the step lines it
 * logged and the static game state it left behind. The headless flag has to be set before the
 * scene loads. Dispose clears it again, because the flag belongs to the whole process and would
 * otherwise reach later tests.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Devtools.Sandbox;
using Game.Interface;
using Game.Items;

namespace Game.Tests.Devtools;

public class BagSandboxTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly LogCapture _log = new();

    public BagSandboxTests() => Application.IsHeadless = true;

    public void Dispose()
    {
        Application.IsHeadless = false;
        _log.Dispose();
        _t.Dispose();
    }

    [Fact]
    public void Headless_the_bag_sandbox_buys_a_cell_sells_a_weapon_upgrades_takes_a_floor_buff_and_claims_without_a_fault()
    {
        _t.Load(BagSandbox.SceneName);
        _t.Step(600);

        // "bag sandbox: " is 13 characters long, so the range cuts the prefix, and the split drops
        // details after " | ": "bag sandbox: sell | x" becomes "sell".
        var steps = _log.Messages().Where(m => m.StartsWith("bag sandbox: ", StringComparison.Ordinal)).Select(m => m.Split(" | ")[0][13..]).ToList();
        Assert.Equal(["bag", "ethernal", "buy cell", "yes", "ethernal", "buy cell", "yes", "weapon", "weapon bar 2", "sell", "yes"], steps.Take(11));
        Assert.Equal(["kills", "achievements", "claim", "exit"], steps.TakeLast(4));
        Assert.DoesNotContain(_log.Entries, e => e.Type is LogType.Exception or LogType.Error);
        Assert.Single(_log.Messages(), m => m == "slot max ++");                      // the first try fell 10 ethernal short
        Assert.Equal((10, 0), (MyBag.SlotMax, PlayerInfo.s.Ethernal));
        Assert.Equal(MyBag.GetAllItem(ItemType.Weapon), ScreenWeapon.s!.Buttons.Select(b => b.itemPref)); // the sold weapon's button is gone
        Assert.Contains(SkillSystem.enchantmentLites, level => level == 0);
        Assert.Contains(DetailUI.item!.enchanable!.enchantments.Values, option => option.lv >= 0);
        Assert.True(SaveData.gem > 0, "no achievement was claimed");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MyBag.s!.isOn);
    }
}
