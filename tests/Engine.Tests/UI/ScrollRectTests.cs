/*
 * Checks scrolling by wheel, drag, code and fling. View builds a 200 by 300 scroll view with
 * content of a given height and hands back the rig, which each test disposes. The content's
 * anchored y is its offset from the top and grows as it moves up, while the normalized position
 * runs the other way, from 1 at the top to 0 at the end. Content 1000 high therefore has a range
 * of 1000 - 300 = 700.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    private static (UiRig rig, ScrollRect scroll, RectTransform content) View(float contentHeight)
    {
        var rig = new UiRig();
        var scroll = UiFactory.CreateScrollView(rig.Root, "view", new Vector2(200, 300), out var content);
        content.SizeDelta = new Vector2(0, contentHeight);
        // Without inertia the content rests where input leaves it, so tests can expect exact
        // offsets; the fling test turns it back on.
        scroll.Inertia = false;
        rig.Step();
        return (rig, scroll, content);
    }

    /// <summary>
    /// One notch moves 40 units. Forty notches ask for 1600 and stop at 700, and turning the wheel
    /// away from the user at the top leaves the offset at 0.
    /// </summary>
    [Theory]
    // wheel notches (positive away from the user), then the content's offset from the top and the normalized position
    [InlineData(0f, 0f, 1f)]
    [InlineData(-1f, 40f, 1f - 40f / 700f)]
    [InlineData(-5f, 200f, 1f - 200f / 700f)]
    [InlineData(-40f, 700f, 0f)]
    [InlineData(3f, 0f, 1f)]
    public void The_wheel_scrolls_and_never_past_the_ends(float notches, float offset, float normalized)
    {
        var (rig, scroll, content) = View(1000f);
        using var _ = rig;
        rig.Input.MoveMouse(new Vector2(640, 360)).Scroll(notches);
        rig.Step();
        Assert.Equal(offset, content.AnchoredPosition.Y, 3);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The value is first limited to 0 to 1, then the offset is (1 - value) * 700, so 1.7 gives 0
    /// and -3 gives 700. No step follows the assignment, so the setter itself must move the
    /// content.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 350f)]
    [InlineData(0f, 700f)]
    [InlineData(1.7f, 0f)]
    [InlineData(-3f, 700f)]
    public void A_normalized_position_set_from_code_is_clamped(float set, float offset)
    {
        var (rig, scroll, content) = View(1000f);
        using var _ = rig;
        scroll.VerticalNormalizedPosition = set;
        Assert.Equal(offset, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Here 100 - 300 is negative, so there is no range to scroll or divide by; the position must
    /// read 1 after both a drag and the wheel.
    /// </summary>
    [Fact]
    public void Content_smaller_than_the_view_stays_at_the_top()
    {
        var (rig, scroll, content) = View(100f);
        using var _ = rig;
        rig.Drag(new Vector2(640, 360), new Vector2(640, 200));
        rig.Input.Scroll(-3f);
        rig.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_up_to_its_end()
    {
        var (rig, scroll, content) = View(1000f);
        using var _ = rig;
        rig.Drag(new Vector2(640, 400), new Vector2(640, 250));
        Assert.Equal(150f, content.AnchoredPosition.Y, 3);
        // The pointer travels 1000 pixels up, leaving the window, but only 550 of the range
        // remains after the first drag's 150.
        rig.Drag(new Vector2(640, 500), new Vector2(640, -500), steps: 10);
        Assert.Equal(700f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_list_scrolls_and_does_not_click()
    {
        var (rig, scroll, content) = View(1000f);
        using var _ = rig;
        var row = UiFactory.CreateButton(content, "row", "Row", new Vector2(180, 40));
        row.RectTransform.SetAnchor(new Vector2(0.5f, 1f));
        row.RectTransform.AnchoredPosition = new Vector2(0, -100);
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        rig.Step();
        var at = rig.ScreenCenter(row.RectTransform);
        rig.Drag(at, at - new Vector2(0, 60));
        Assert.Equal(0, clicks);
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);
        // The button's centre is read again because the row moved up 60 with the content. This
        // click shows that the button still works after the drag.
        rig.Click(rig.ScreenCenter(row.RectTransform));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_fling_keeps_moving_slows_down_and_stops_at_the_end()
    {
        var (rig, scroll, content) = View(1000f);
        using var _ = rig;
        scroll.Inertia = true;
        rig.Drag(new Vector2(640, 500), new Vector2(640, 380), steps: 4);
        float released = content.AnchoredPosition.Y;
        rig.Step(5);
        Assert.True(content.AnchoredPosition.Y > released);
        // The fling may end by slowing down or by reaching 700, and the range accepts either. The
        // velocity must be exactly zero, not merely small.
        rig.StepSeconds(3f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, released, 700f);
    }
}
