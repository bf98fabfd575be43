/*
 * Tests the life of the action behind the yes/no question and the static registration SellPanel.s.
 * SetPanel sets visibility, text and action together, and InvokeAction is the yes that uses the
 * action up. Counters in the callbacks show how often it really ran.
 */
using Engine;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>The yes/no panel: its yes action across hiding and showing, and which panel registers.</summary>
public class SellPanelTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly SellPanel _panel;

    public SellPanelTests()
    {
        // Building the announce layer creates the panel and registers it, so SellPanel.s can be
        // read straight after.
        AnnounceLayer.Build();
        _panel = SellPanel.s!;
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Hiding_with_a_text_and_an_action_keeps_the_action_for_a_later_yes()
    {
        int sold = 0;
        // Hiding drops the action only when none is passed; here the text and the action are
        // stored although the panel stays hidden.
        _panel.SetPanel(false, "出售这个物品 10 金币 ?", () => sold++);

        Assert.False(_panel.panel!.ActiveSelf);
        Assert.Equal("出售这个物品 10 金币 ?", _panel.textSell!.Text);
        _panel.InvokeAction();
        Assert.Equal(1, sold);
    }

    [Fact]
    public void Yes_runs_the_action_once_and_hides_and_showing_again_alone_brings_no_action_back()
    {
        int sold = 0;
        _panel.SetPanel(true, "Sell?", () => sold++);
        Assert.True(_panel.panel!.ActiveSelf);

        _panel.InvokeAction();
        Assert.False(_panel.panel.ActiveSelf);
        // Showing without an action leaves nothing to run, so the second yes does not count.
        _panel.SetPanel(true);
        _panel.InvokeAction();

        Assert.Equal(1, sold);
    }

    [Fact]
    public void No_hides_and_forgets_the_action()
    {
        int sold = 0;
        _panel.SetPanel(true, "Sell?", () => sold++);
        _panel.SetPanel(false);
        _panel.InvokeAction();
        Assert.Equal(0, sold);
    }

    [Fact]
    public void The_first_panel_stays_registered_until_it_is_destroyed()
    {
        var second = new GameObject("Other").AddComponent<SellPanel>();
        Assert.Same(_panel, SellPanel.s);

        // Destroying at once frees the registration before Third is created. Second is not moved
        // up; the next panel to be created takes the place.
        EngineObject.DestroyImmediate(_panel.GameObject);
        var third = new GameObject("Third").AddComponent<SellPanel>();
        Assert.Same(third, SellPanel.s);
        Assert.NotSame(second, SellPanel.s);
    }
}
