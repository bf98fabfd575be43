/*
 * Checks how arrow keys, a gamepad and an on-screen joystick drive the UI. The focus tests place
 * widgets around the canvas centre with y up, tap a direction and read the event system's selected
 * object; some add a bait widget that the focus must not reach. The joystick tests press, move and
 * release a pointer in window pixels, where y runs down, and compare the stick's value with the
 * offset divided by its radius. Every test owns a rig, which steps the frames in which input is
 * handled.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class KeyboardAndStickTests
{
    [Fact]
    public void Arrow_keys_move_the_focus_to_the_nearest_usable_widget_and_enter_activates_it()
    {
        using var rig = new UiRig();
        var log = new List<string>();
        // Each button logs its own name when activated, so the log tells which one Enter reached
        // and how often.
        Button Make(string name, float x, float y)
        {
            var b = UiFactory.CreateButton(rig.Root, name, name, new Vector2(100, 40));
            b.RectTransform.AnchoredPosition = new Vector2(x, y);
            b.OnClick.AddListener(() => log.Add(name));
            return b;
        }
        var play = Make("play", 0, 100);
        var settings = Make("settings", 0, 0);
        var quit = Make("quit", 0, -100);
        var side = Make("side", 300, 0);
        // Settings lies between play and quit, so a search that ignored this flag would stop there
        // instead of going on to quit.
        settings.Interactable = false;

        // With nothing selected, the first arrow only gives the focus to play; it does not also
        // move down from it.
        rig.Tap(Key.Down);
        Assert.Same(play.GameObject, rig.Events.Selected);
        rig.Tap(Key.Down);
        Assert.Same(quit.GameObject, rig.Events.Selected);
        // Side is to the right but 100 units higher than quit. The search accepts a widget that is
        // off the straight line.
        rig.Tap(Key.Right);
        Assert.Same(side.GameObject, rig.Events.Selected);
        // Nothing lies further right, so the focus stays where it is and does not wrap round.
        rig.Tap(Key.Right);
        Assert.Same(side.GameObject, rig.Events.Selected);
        rig.Tap(Key.Enter);
        Assert.Equal(new[] { "side" }, log);
    }

    [Fact]
    public void The_pad_moves_the_focus_with_its_cross_and_one_step_per_push_of_the_stick_and_south_presses()
    {
        using var rig = new UiRig();
        var log = new List<string>();
        Button Make(string name, float y)
        {
            var b = UiFactory.CreateButton(rig.Root, name, name, new Vector2(100, 40));
            b.RectTransform.AnchoredPosition = new Vector2(0, y);
            b.OnClick.AddListener(() => log.Add(name));
            return b;
        }
        var top = Make("top", 100);
        var middle = Make("middle", 0);
        var bottom = Make("bottom", -100);

        // As with the keys, the first push only lands the focus on the top button. The release
        // gets a frame of its own, so the cross is up before the stick is used.
        rig.Input.Press(GamepadButton.DpadDown);
        rig.Step();
        rig.Input.Release(GamepadButton.DpadDown);
        rig.Step();
        Assert.Same(top.GameObject, rig.Events.Selected);

        // Held down for several frames, the stick moves one step; back to rest and down again, one more.
        rig.Input.SetAxis(GamepadAxis.LeftY, 0.9f);
        rig.Step(5);
        Assert.Same(middle.GameObject, rig.Events.Selected);
        // At 0.4 the stick has eased off but does not count as at rest, so the return to 0.9
        // belongs to the same push.
        rig.Input.SetAxis(GamepadAxis.LeftY, 0.4f);
        rig.Step();
        rig.Input.SetAxis(GamepadAxis.LeftY, 0.9f);
        rig.Step();
        Assert.Same(middle.GameObject, rig.Events.Selected);   // not back to rest yet
        rig.Input.SetAxis(GamepadAxis.LeftY, 0f);
        rig.Step();
        rig.Input.SetAxis(GamepadAxis.LeftY, 0.9f);
        rig.Step();
        Assert.Same(bottom.GameObject, rig.Events.Selected);
        // The axis jumps from 0.9 to -0.9 with no frame near zero between them, so no new push
        // begins and the focus does not go up.
        rig.Input.SetAxis(GamepadAxis.LeftY, -0.9f);
        rig.Step();
        Assert.Same(bottom.GameObject, rig.Events.Selected);   // straight from down to up is still one push
        rig.Input.SetAxis(GamepadAxis.LeftY, 0f);

        rig.Input.Press(GamepadButton.FaceDown);
        rig.Step();
        rig.Input.Release(GamepadButton.FaceDown);
        rig.Step();
        Assert.Equal(new[] { "bottom" }, log);
    }

    [Fact]
    public void A_focused_slider_or_selector_takes_the_arrows_along_its_axis()
    {
        using var rig = new UiRig();
        var slider = UiFactory.CreateSlider(rig.Root, "volume", new Vector2(200, 20));
        var selector = UiFactory.CreateSelector(rig.Root, "skin", new Vector2(200, 30));
        selector.RectTransform.AnchoredPosition = new Vector2(0, -100);
        selector.AddItem("a");
        selector.AddItem("b");
        // Right runs along the slider, so it changes the value: two taps bring it to 0.2, compared
        // to three decimals because of float steps. Down runs across it, so it moves the focus on
        // to the selector.
        slider.Select();
        rig.Tap(Key.Right);
        rig.Tap(Key.Right);
        Assert.Equal(0.2f, slider.Value, 3);
        rig.Tap(Key.Down);
        Assert.Same(selector.GameObject, rig.Events.Selected);
        // The selector is horizontal too, so Right picks the second item, index 1, and the focus
        // stays.
        rig.Tap(Key.Right);
        Assert.Equal(1, selector.Index);
    }

    [Fact]
    public void Arrows_do_nothing_to_the_focus_while_a_text_field_edits()
    {
        using var rig = new UiRig();
        var field = UiFactory.CreateInputField(rig.Root, "name", new Vector2(200, 30));
        var button = UiFactory.CreateButton(rig.Root, "ok", "OK", new Vector2(100, 30));
        // The button sits straight below the field, where Down would take the focus if the field
        // were not editing.
        button.RectTransform.AnchoredPosition = new Vector2(0, -100);
        rig.Click(field.RectTransform);
        rig.Tap(Key.Down);
        Assert.Same(field.GameObject, rig.Events.Selected);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void The_focus_stays_among_the_items_of_an_open_drop_down()
    {
        using var rig = new UiRig();
        var dropdown = UiFactory.CreateDropdown(rig.Root, "language", new Vector2(200, 30), "English", "中文", "Français");
        dropdown.RectTransform.AnchoredPosition = new Vector2(0, 100);
        // This button and the next are baits: one under the list for Down, one to its right for
        // Right. Neither may get the focus while the list is open.
        var below = UiFactory.CreateButton(rig.Root, "below", "below", new Vector2(200, 30));
        below.RectTransform.AnchoredPosition = new Vector2(0, -200);
        var beside = UiFactory.CreateButton(rig.Root, "beside", "beside", new Vector2(100, 30));
        beside.RectTransform.AnchoredPosition = new Vector2(300, 60);
        dropdown.Select();
        rig.Tap(Key.Enter);
        Assert.True(dropdown.IsExpanded);

        var visited = new List<string>();
        // Four Downs on three items push against the end of the list, and Right and Left try its
        // sides. The last Up then goes from Item 2 to Item 1, as items are numbered from 0.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Left, Key.Up })
        {
            rig.Tap(key);
            // A lost focus is recorded as "nothing", which fails the prefix check below instead of
            // throwing here.
            visited.Add(rig.Events.Selected?.Name ?? "nothing");
        }
        Assert.All(visited, name => Assert.StartsWith("Item ", name));
        Assert.Equal("Item 1", visited[^1]);

        // Enter picks the focused item, so the value becomes 1, and the focus returns to the
        // drop-down itself.
        rig.Tap(Key.Enter);
        Assert.Equal(1, dropdown.Value);
        Assert.Same(dropdown.GameObject, rig.Events.Selected);
        rig.Tap(Key.Down);
        Assert.Same(below.GameObject, rig.Events.Selected);   // closed, the list lets the focus go again
    }

    [Fact]
    public void The_focus_stays_inside_an_open_modal_window()
    {
        using var rig = new UiRig();
        var menu = UiFactory.CreateButton(rig.Root, "menu", "Menu", new Vector2(200, 40));
        // Menu is the preferred first choice when nothing is selected, which makes it the
        // strongest rival to the window's own buttons in the steps below.
        rig.Events.FirstSelected = menu.GameObject;
        var modal = UiFactory.CreateModalWindow();
        modal.Open("Quit", "Quit the game?", "Yes", null, "No", null);
        rig.StepSeconds(0.3f);
        rig.Click(new Vector2(40, 40));                     // on the dimmed backdrop: nothing has the focus
        Assert.Null(rig.Events.Selected);

        rig.Tap(Key.Down);
        // The focused widget sits two levels below the window's transform, which shows that Down
        // chose something inside it and not menu.
        Assert.Same(modal.Transform, rig.Events.Selected!.Transform.Parent!.Parent);
        // Even a direct Select from code cannot take the focus out of the open window.
        menu.Select();
        Assert.NotSame(menu.GameObject, rig.Events.Selected);

        modal.Close();
        rig.Step();
        // With the window closed the limit is gone, and the same key now reaches menu.
        rig.Tap(Key.Down);
        Assert.Same(menu.GameObject, rig.Events.Selected);
    }

    /// <summary>
    /// Start, middle and far stand in one row at x -300, 0 and 300, so Right from start finds
    /// middle first unless its group rules it out.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "far")]      // a group faded out entirely is skipped
    [InlineData(1f, false, "far")]     // so is a group that forbids use
    [InlineData(0.5f, true, "middle")] // a half-faded, usable group is reached
    public void The_focus_skips_widgets_of_hidden_or_unusable_groups(float groupAlpha, bool groupInteractable, string expected)
    {
        using var rig = new UiRig();
        var start = UiFactory.CreateButton(rig.Root, "start", "start", new Vector2(100, 40));
        start.RectTransform.AnchoredPosition = new Vector2(-300, 0);
        var panel = UiFactory.CreatePanel(rig.Root, "panel", new Vector2(160, 120));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = groupAlpha;
        group.Interactable = groupInteractable;
        UiFactory.CreateButton(panel.Transform, "middle", "middle", new Vector2(100, 40));
        var far = UiFactory.CreateButton(rig.Root, "far", "far", new Vector2(100, 40));
        far.RectTransform.AnchoredPosition = new Vector2(300, 0);
        start.Select();

        rig.Tap(Key.Right);

        Assert.Equal(expected, rig.Events.Selected?.Name);
    }

    /// <summary>
    /// The stick is 200 wide, so its radius is 100. For (300, 400) the length is 500, which is cut
    /// to 1 and gives (0.6, -0.8), y being flipped. For (5, 0) the result is 0.05, below the dead
    /// zone of 0.1, so it reads zero.
    /// </summary>
    public static TheoryData<float, float, float, float, float> StickCases => new()
    {
        // pointer offset from the stick's centre in window pixels (y down), then horizontal, vertical, magnitude
        { 0f, 0f, 0f, 0f, 0f },
        { 50f, 0f, 0.5f, 0f, 0.5f },
        { 0f, -100f, 0f, 1f, 1f },
        { 300f, 400f, 0.6f, -0.8f, 1f },
        { -30f, 40f, -0.3f, -0.4f, 0.5f },
        { 5f, 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void A_stick_reads_the_pointer_offset_over_its_radius(float dx, float dy, float h, float v, float magnitude)
    {
        using var rig = new UiRig();
        var stick = UiFactory.CreateJoystick(rig.Root, "Move Joy", 200f);
        stick.DeadZone = 0.1f;
        var center = new Vector2(640, 360);
        // The press is one pixel off the centre, so even the case with a zero offset involves a
        // real movement.
        rig.Press(center + new Vector2(1, 0));
        rig.MoveTo(center + new Vector2(dx, dy));
        // The stick is in use as long as the pointer holds it, even where the dead zone makes its
        // value zero.
        Assert.True(stick.InUse);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        Assert.Equal(magnitude, stick.Magnitude, 3);
        // The direction has length 1 however small the push, except at rest, where it is zero
        // because there is nothing to normalise.
        if (magnitude > 0f) Assert.Equal(1f, stick.Direction.Length(), 3);
        else Assert.Equal(Vector2.Zero, stick.Direction);
        rig.Release();
        Assert.False(stick.InUse);
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void A_stick_follows_its_first_pointer_from_the_first_movement_and_ignores_others()
    {
        using var rig = new UiRig();
        var stick = UiFactory.CreateJoystick(rig.Root, "Move Joy", 200f);
        var center = new Vector2(640, 360);
        rig.Touches.Down(1, center);
        rig.Step();
        // Three pixels over a radius of 100 give 0.03. So small a move already counts, without a
        // drag threshold to pass first.
        rig.Touches.Move(1, center + new Vector2(3, 0));
        rig.Step();
        Assert.Equal(0.03f, stick.Horizontal, 3);
        // The second finger lands on the same stick and moves to where it would read -0.9. Neither
        // that nor its lifting may disturb the first finger's hold.
        rig.Touches.Down(2, center + new Vector2(-60, 0));
        rig.Step();
        rig.Touches.Move(2, center + new Vector2(-90, 0));
        rig.Step();
        Assert.Equal(1, stick.PointerId);
        Assert.Equal(0.03f, stick.Horizontal, 3);
        rig.Touches.Up(2);
        rig.Step();
        Assert.True(stick.InUse);
        rig.Touches.Up(1);
        rig.Step();
        Assert.False(stick.InUse);
    }

    [Fact]
    public void Code_sets_a_stick_s_value_as_a_pointer_would_but_a_holding_pointer_wins()
    {
        using var rig = new UiRig();
        var stick = UiFactory.CreateJoystick(rig.Root, "Move Joy", 200f);
        stick.DeadZone = 0.1f;
        var knob = UiFactory.CreateNode(stick.RectTransform, "Knob", new Vector2(20, 20));
        stick.Handle = knob;
        stick.HandleRange = 1f;

        // A vector of length 5 is cut to length 1, giving (0.6, 0.8). Here y is not flipped, as
        // the value is already y up. The knob then stands at 60 and 80: value times radius 100
        // times handle range 1.
        stick.SetValue(new Vector2(3f, 4f));
        Assert.Equal(0.6f, stick.Horizontal, 4);
        Assert.Equal(0.8f, stick.Vertical, 4);
        Assert.Equal(60f, knob.AnchoredPosition.X, 3);
        Assert.Equal(80f, knob.AnchoredPosition.Y, 3);
        Assert.False(stick.InUse);
        // Values from code pass through the dead zone as well: 0.05 is under 0.1 and becomes zero.
        stick.SetValue(new Vector2(0.05f, 0f));
        Assert.Equal(Vector2.Zero, stick.Value);

        var center = new Vector2(640, 360);
        rig.Press(center + new Vector2(1, 0));
        rig.MoveTo(center + new Vector2(-50, 0));
        // The pointer holds the stick 50 pixels to the left, so this call has no effect and the
        // value stays -0.5. The release then brings it to zero.
        stick.SetValue(new Vector2(1f, 0f));
        Assert.Equal(-0.5f, stick.Horizontal, 3);
        rig.Release();
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
