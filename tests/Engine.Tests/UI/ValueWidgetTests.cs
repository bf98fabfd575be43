/*
 * Checks the widgets that hold a value or run actions: sliders, toggles, buttons, dropdowns,
 * selectors and modal windows. Each test builds its own UiRig, creates a widget through UiFactory,
 * and drives it by setting properties or by scripted mouse input that steps frames. Listeners
 * write to a list or counter, and comparing that with the expected sequence shows both what was
 * reported and what stayed silent. Starting values are therefore set before the listeners are
 * added, or through the WithoutNotify setters.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class ValueWidgetTests
{
    /// <summary>
    /// A report depends on the stored value after clamping, not on the value asked for: from 3,
    /// setting 12 stores 10 and reports 10, but from 10 the same call changes nothing and stays
    /// silent. NaN is ignored and leaves 3, while positive infinity clamps to the maximum.
    /// </summary>
    [Theory]
    // start, set, expected stored value, whether on-changed runs (range 0..10)
    [InlineData(3f, 3f, 3f, false)]
    [InlineData(3f, 5f, 5f, true)]
    [InlineData(3f, 12f, 10f, true)]
    [InlineData(10f, 12f, 10f, false)]
    [InlineData(3f, -1f, 0f, true)]
    [InlineData(3f, float.NaN, 3f, false)]
    [InlineData(3f, float.PositiveInfinity, 10f, true)]
    public void Setting_a_slider_clamps_and_reports_only_a_change(float start, float set, float stored, bool reported)
    {
        using var rig = new UiRig();
        var slider = UiFactory.CreateSlider(rig.Root, "slider", new Vector2(200, 20));
        // The range is widened before the start value is set, since a start such as 3 would be
        // clamped by the default maximum of 1.
        slider.MaxValue = 10f;
        slider.SetValueWithoutNotify(start);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = set;
        Assert.Equal(stored, slider.Value);
        Assert.Equal(reported ? new[] { stored } : Array.Empty<float>(), seen);
    }

    /// <summary>
    /// 6.6 rounds to 7 and is reported; 7.2 also rounds to 7, so nothing is reported. Lowering the
    /// maximum to 4 pulls the 7 down and reports 4. The silent set to 1 then gives 1 / 4 = 0.25,
    /// which the fill's right anchor follows.
    /// </summary>
    [Fact]
    public void Whole_number_sliders_round_and_a_narrowed_range_reclamps_with_a_report()
    {
        using var rig = new UiRig();
        var slider = UiFactory.CreateSlider(rig.Root, "slider", new Vector2(200, 20));
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 6.6f;
        slider.Value = 7.2f;
        slider.MaxValue = 4f;
        slider.SetValueWithoutNotify(1f);
        Assert.Equal(new[] { 7f, 4f }, seen);
        Assert.Equal(0.25f, slider.NormalizedValue);
        Assert.Equal(new Vector2(0.25f, 1f), slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_its_value_from_the_pointer()
    {
        using var rig = new UiRig();
        var slider = UiFactory.CreateSlider(rig.Root, "slider", new Vector2(200, 20));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // Pointer positions are taken along the area the handle moves in, the handle's parent,
        // because its ends and not those of the whole slider stand for 0 and 1.
        var track = rig.ScreenRect(slider.HandleRect!.Parent as RectTransform ?? slider.RectTransform);
        // The slider sits in the middle of the 720-pixel-high screen, hence the y of 360.
        rig.Press(new Vector2(track.x + track.width * 0.25f, 360));
        Assert.Equal(0.25f, slider.Value, 3);
        rig.MoveTo(new Vector2(track.x + track.width * 0.75f, 360));
        // 50 pixels past the end still drags the slider, and the value clamps to 1. The release
        // adds no report.
        rig.MoveTo(new Vector2(track.xMax + 50f, 360));
        rig.Release();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, seen.Select(v => MathF.Round(v, 3)));
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Setting_a_toggle_reports_only_a_change(bool start, bool set, bool reported)
    {
        using var rig = new UiRig();
        var toggle = UiFactory.CreateToggle(rig.Root, "toggle", "On", new Vector2(100, 20));
        // Set silently and before the listener is added, so only the assignment to IsOn can be
        // counted.
        toggle.SetIsOnWithoutNotify(start);
        int calls = 0;
        toggle.OnValueChanged.AddListener(_ => calls++);
        toggle.IsOn = set;
        Assert.Equal(reported ? 1 : 0, calls);
        Assert.Equal(set, toggle.IsOn);
        Assert.Equal(set, toggle.Checkmark!.Enabled);
    }

    /// <summary>
    /// Clicking b turns a off first and then reports b, so listeners hear "a False" before "b
    /// True". A second click on b would leave the group with none on, so it is refused without a
    /// report.
    /// </summary>
    [Fact]
    public void A_tap_flips_a_toggle_and_a_group_keeps_one_on()
    {
        using var rig = new UiRig();
        var group = rig.Root.GameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.CreateToggle(rig.Root, "a", "A", new Vector2(100, 20));
        var b = UiFactory.CreateToggle(rig.Root, "b", "B", new Vector2(100, 20));
        // Moved 50 down so that the two 20-high toggles do not overlap and the click reaches b
        // alone.
        b.RectTransform.AnchoredPosition = new Vector2(0, -50);
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add($"a {v}"));
        b.OnValueChanged.AddListener(v => changes.Add($"b {v}"));

        rig.Click(b.RectTransform);
        Assert.Equal(new[] { "a False", "b True" }, changes);
        rig.Click(b.RectTransform);
        Assert.True(b.IsOn);
        Assert.Equal(2, changes.Count);
    }

    /// <summary>
    /// A listener that removes itself and adds another during a click must not disturb that click:
    /// the added one first runs on the next. A listener that throws is logged and does not keep the
    /// others from running.
    /// </summary>
    [Fact]
    public void Button_listeners_can_be_added_and_removed_while_the_button_is_in_use()
    {
        using var rig = new UiRig();
        var button = UiFactory.CreateButton(rig.Root, "button", "Go", new Vector2(100, 40));
        var log = new List<string>();
        Action second = () => log.Add("second");
        // Declared before it is assigned so that the lambda can name itself in RemoveListener.
        Action? first = null;
        first = () =>
        {
            log.Add("first");
            button.OnClick.RemoveListener(first);
            button.OnClick.AddListener(() => log.Add("late"));
        };
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(second);
        button.OnClick.AddListener(() => throw new InvalidOperationException("a broken listener"));

        using var logs = new LogCapture();
        rig.Click(button.RectTransform);
        button.OnClick.RemoveListener(second);
        // Only "late" writes to the log now: "first" removed itself during the first click and
        // "second" was removed between the clicks. Had "late" already run in the first click, it
        // would appear twice.
        rig.Click(button.RectTransform);
        Assert.Equal(new[] { "first", "second", "late" }, log);
        Assert.Contains(logs.Messages(LogType.Exception), m => m.Contains("a broken listener"));
    }

    [Fact]
    public void A_hold_button_is_held_until_its_pointer_comes_up_and_released_when_hidden()
    {
        using var rig = new UiRig();
        var hold = UiFactory.CreateHoldButton(rig.Root, "attack", "A", new Vector2(100, 100));
        var changes = new List<bool>();
        hold.OnHoldChanged.AddListener(changes.Add);
        rig.Press(new Vector2(640, 360));
        // Far outside the 100-pixel button around the screen's centre: leaving it does not end the
        // hold, only the release does.
        rig.MoveTo(new Vector2(100, 100));
        Assert.True(hold.IsHeld);
        rig.Release();
        Assert.False(hold.IsHeld);

        rig.Press(new Vector2(640, 360));
        // Hiding the button ends the hold at once, with no frame stepped, and reports it; the
        // later pointer release must not report a second time.
        hold.GameObject.SetActive(false);
        Assert.False(hold.IsHeld);
        Assert.Equal(new[] { true, false, true, false }, changes);
        rig.Release();
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void A_dropdown_opens_a_list_and_a_picked_item_sets_its_value_once()
    {
        using var rig = new UiRig();
        var dropdown = UiFactory.CreateDropdown(rig.Root, "language", new Vector2(200, 30), "English", "中文", "Français");
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        rig.Click(dropdown.RectTransform);
        Assert.True(dropdown.IsExpanded);
        // Items hang under the box, one box-height each.
        var box = rig.ScreenRect(dropdown.RectTransform);
        // One item height (30) plus half of another (15) below the box lands in the middle of the
        // second item, index 1.
        rig.Click(new Vector2(box.Center.X, box.yMax + 30f + 15f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("中文", dropdown.CaptionText!.Text);

        // Setting the value it already has is silent; 7 clamps to the last index, 2, and is
        // reported.
        dropdown.Value = 1;
        dropdown.Value = 7;
        Assert.Equal(new[] { 1, 2 }, seen);

        rig.Click(dropdown.RectTransform);
        // A click away from the list closes it and keeps the value.
        rig.Click(new Vector2(50, 50));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
    }

    /// <summary>
    /// The selector starts on Mage, index 2, so next wraps to 0 and previous wraps back to 2. With
    /// looping off, Next at the last item does nothing and does not even run the OnNext hook, and
    /// setting the current index is silent.
    /// </summary>
    [Fact]
    public void A_selector_steps_through_its_items_with_hooks_and_wraps_when_looping()
    {
        using var rig = new UiRig();
        var selector = UiFactory.CreateSelector(rig.Root, "skin", new Vector2(240, 32));
        foreach (var t in new[] { "Knight", "Rogue", "Mage" }) selector.AddItem(t);
        selector.DefaultIndex = 2;
        selector.ResetToDefault();
        var log = new List<string>();
        selector.OnNext.AddListener(() => log.Add("next"));
        selector.OnPrevious.AddListener(() => log.Add("prev"));
        selector.OnValueChanged.AddListener(i => log.Add($"= {i}"));

        rig.Click(selector.NextButton!.RectTransform);
        Assert.Equal(("Knight", 0), (selector.Label!.Text, selector.Index));
        rig.Click(selector.PreviousButton!.RectTransform);
        selector.Loop = false;
        selector.Next();
        selector.Index = 2;
        Assert.Equal(new[] { "next", "= 0", "prev", "= 2" }, log);
    }

    [Fact]
    public void A_modal_window_opens_while_paused_and_runs_only_the_latest_actions()
    {
        using var rig = new UiRig();
        var modal = UiFactory.CreateModalWindow();
        var log = new List<string>();
        Time.TimeScale = 0f;
        modal.Open("Quit", "你想要退出游戏吗?", "Yes", () => log.Add("old yes"), "No", () => log.Add("old no"));
        // Opening again while open replaces the texts and both actions, so the "old" ones never
        // run.
        modal.Open("Update", "是否要更新此项目？", "Update", () => log.Add("update"), "Later", () => log.Add("later"));
        // Thirty frames bring the window to full alpha although the time scale is 0, so its fade
        // cannot depend on scaled time.
        rig.Step(30);
        Assert.True(modal.IsOpen);
        Assert.Equal(1f, modal.Group!.Alpha);
        Assert.Equal("Update", modal.ConfirmLabel!.Text);

        rig.Click(modal.ConfirmButton!.RectTransform);
        Assert.False(modal.IsOpen);
        Assert.Equal(new[] { "update" }, log);

        // With no cancel text given the cancel button is hidden, and a null confirm action is
        // accepted.
        modal.Open("Sell", "?", "Yes", null);
        Assert.False(modal.CancelButton!.GameObject.ActiveSelf);
        Time.TimeScale = 1f;
    }
}
