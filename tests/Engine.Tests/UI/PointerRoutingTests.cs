/*
 * Checks which object receives a pointer's events, in what order, and whether a pointer counts as
 * being over the UI. Tests place boxes that carry a Recorder, send clicks, drags or touches
 * through the rig, and compare the recorded event names. Boxes are placed in canvas units from the
 * centre with y up, while pointers use window pixels with y down; the window centre is (640, 360).
 * At scale 1 a box at (0, 100) is therefore hit at (640, 260).
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Records the pointer events its object receives.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Filled on pointer down only, so it holds one id for each press the object received.
        /// </summary>
        public readonly List<int> Pointers = new();
        public GameObject? Dropped;
        /// <summary>
        /// The sum of the canvas movement over all drag events. Movement before the drag began is
        /// not in it.
        /// </summary>
        public Vector2 CanvasMoved;

        public void OnPointerDown(PointerEventData e) { Events.Add("down"); Pointers.Add(e.PointerId); }
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) { Events.Add("drag"); CanvasMoved += e.CanvasDelta; }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        /// <summary>
        /// The dropped object is the one being dragged, not the receiver, so a test can check what
        /// arrived.
        /// </summary>
        public void OnDrop(PointerEventData e) { Events.Add("drop"); Dropped = e.PointerDrag; }
    }

    /// <summary>
    /// The Recorder makes the box a receiver of events. A box made by the rig without one has no
    /// handlers of its own.
    /// </summary>
    private static Recorder Target(UiRig rig, string name, Transform parent, Vector2 center, Vector2 size) =>
        rig.Box(name, parent, center, size).GameObject.AddComponent<Recorder>();

    [Fact]
    public void The_topmost_overlapping_receiver_takes_the_press_and_nothing_under_it_does()
    {
        using var rig = new UiRig();
        var under = Target(rig, "under", rig.Root, Vector2.Zero, new Vector2(200, 200));
        // Both boxes share parent and centre, and the one created later lies on top.
        var over = Target(rig, "over", rig.Root, Vector2.Zero, new Vector2(100, 100));
        rig.Click(new Vector2(640, 360));
        Assert.Equal(new[] { "down", "up", "click" }, over.Events);
        Assert.Empty(under.Events);

        // This point is 80 left of the centre: inside the lower box, which reaches 100, and
        // outside the upper one, which reaches 50.
        rig.Click(new Vector2(560, 360));
        Assert.Equal(new[] { "down", "up", "click" }, under.Events);
    }

    [Fact]
    public void A_press_on_a_child_without_handlers_reaches_the_nearest_ancestor_that_has_them()
    {
        using var rig = new UiRig();
        var row = Target(rig, "row", rig.Root, Vector2.Zero, new Vector2(300, 40));
        // The icon is hit first but handles nothing, so the events climb to its parent row.
        rig.Box("icon", row.Transform, Vector2.Zero, new Vector2(20, 20));
        rig.Click(new Vector2(640, 360));
        Assert.Equal(new[] { "down", "up", "click" }, row.Events);
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_hit_first_whatever_the_creation_order()
    {
        using var rig = new UiRig();
        var top = UiFactory.CreateCanvas("Top", 5);
        // Constant pixel size keeps a 50-unit box 50 pixels wide, so the three boxes cover the
        // same spot on the window.
        top.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var low = UiFactory.CreateCanvas("Low", -1);
        low.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        rig.Step();
        var a = Target(rig, "on top", top.Transform, Vector2.Zero, new Vector2(50, 50));
        var b = Target(rig, "on the main canvas", rig.Root, Vector2.Zero, new Vector2(50, 50));
        var c = Target(rig, "below", low.Transform, Vector2.Zero, new Vector2(50, 50));
        rig.Click(new Vector2(640, 360));
        // Given a value, Assert.Single asks that it occurs exactly once; the down and up events in
        // the list do not matter.
        Assert.Single(a.Events, "click");
        Assert.Empty(b.Events);

        // With the top canvas hidden the main one is next in order. The lowest canvas still gets
        // nothing, although it was created last.
        top.GameObject.SetActive(false);
        rig.Click(new Vector2(640, 360));
        Assert.Single(b.Events, "click");
        Assert.Empty(c.Events);
    }

    [Fact]
    public void A_subtree_that_does_not_block_the_pointer_lets_it_reach_what_lies_under()
    {
        using var rig = new UiRig();
        var under = Target(rig, "under", rig.Root, Vector2.Zero, new Vector2(200, 200));
        var panel = rig.Box("panel", rig.Root, Vector2.Zero, new Vector2(150, 150));
        var over = Target(rig, "button on panel", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        var group = panel.GameObject.AddComponent<CanvasGroup>();

        // The flag sits on the panel but also covers the button inside it, so the pointer passes
        // through both to the box below.
        group.BlocksPointer = false;
        rig.Click(new Vector2(640, 360));
        Assert.Single(under.Events, "click");
        Assert.Empty(over.Events);

        group.BlocksPointer = true;
        rig.Click(new Vector2(640, 360));
        Assert.Single(over.Events, "click");
    }

    [Fact]
    public void A_disabled_button_takes_the_hit_but_does_nothing_and_shields_what_is_under()
    {
        using var rig = new UiRig();
        var under = Target(rig, "under", rig.Root, Vector2.Zero, new Vector2(200, 200));
        var button = UiFactory.CreateButton(rig.Root, "button", "Go", new Vector2(100, 40));
        int clicks = 0, presses = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnPress.AddListener(() => presses++);

        button.Interactable = false;
        rig.Click(new Vector2(640, 360));
        // A press and a click are counted apart, since the press event comes on pointer down and
        // could slip through on its own.
        Assert.Equal((0, 0), (clicks, presses));
        // The disabled button still stops the pointer; if it were skipped in the hit test, this
        // box would record a click.
        Assert.Empty(under.Events);
        Assert.Equal(button.Colors.Disabled, button.CurrentTint);

        button.Interactable = true;
        rig.Click(new Vector2(640, 360));
        Assert.Equal((1, 1), (clicks, presses));
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_every_widget_under_it()
    {
        using var rig = new UiRig();
        var panel = rig.Box("panel", rig.Root, Vector2.Zero, new Vector2(300, 300));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = UiFactory.CreateButton(panel.Transform, "button", "Go", new Vector2(100, 40));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button's own flag is not touched. The group above it is enough to switch it off, and
        // setting the group back restores it.
        group.Interactable = false;
        rig.Click(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        group.Interactable = true;
        rig.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Children_clipped_by_a_mask_cannot_be_hit_outside_it()
    {
        using var rig = new UiRig();
        var under = Target(rig, "under", rig.Root, new Vector2(0, 100), new Vector2(400, 60));
        var view = UiNodes.Create("view", rig.Root);
        view.SizeDelta = new Vector2(100, 100);
        view.GameObject.AddComponent<RectMask>();
        // The child reaches from 50 below the centre to 250 above it, but the mask shows only the
        // part up to 50 above.
        var child = Target(rig, "long child", view, new Vector2(0, 100), new Vector2(100, 300));

        // This point is 100 above the centre: inside the child but outside the mask, so the box
        // below gets the click.
        rig.Click(new Vector2(640, 260));
        Assert.Empty(child.Events);
        Assert.Single(under.Events, "click");

        rig.Click(new Vector2(640, 360));
        Assert.Single(child.Events, "click");
    }

    [Fact]
    public void Texts_do_not_take_hits_unless_asked()
    {
        using var rig = new UiRig();
        var under = Target(rig, "under", rig.Root, Vector2.Zero, new Vector2(200, 200));
        var label = UiFactory.CreateLabel(rig.Root, "caption", "words", new Vector2(200, 40));
        rig.Click(new Vector2(640, 360));
        Assert.Single(under.Events, "click");
        label.ReceivesPointer = true;
        rig.Click(new Vector2(640, 360));
        // The count stays at one because the label took the second click. The label is a sibling
        // of the box, so the event does not climb to it.
        Assert.Single(under.Events, "click");
    }

    [Fact]
    public void A_press_belongs_to_whoever_it_began_on_until_release()
    {
        using var rig = new UiRig();
        Target(rig, "panel", rig.Root, Vector2.Zero, new Vector2(100, 100));
        var onUi = new Vector2(640, 360);
        var onGame = new Vector2(100, 100);

        rig.MoveTo(onUi);
        Assert.True(EventSystem.IsPointerOverUI());
        rig.MoveTo(onGame);
        Assert.False(EventSystem.IsPointerOverUI());

        // A press that began on the UI counts as over it even after moving off. Only the release
        // makes the answer depend on the position again.
        rig.Press(onUi);
        rig.MoveTo(onGame);
        Assert.True(EventSystem.IsPointerOverUI());
        rig.Release();
        Assert.False(EventSystem.IsPointerOverUI());

        // The reverse holds too: a press that began on the game does not turn into a UI press by
        // sliding over the panel.
        rig.Press(onGame);
        rig.MoveTo(onUi);
        Assert.False(EventSystem.IsPointerOverUI());
        rig.Release();
        Assert.True(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Touches_are_separate_pointers_with_their_own_ids()
    {
        using var rig = new UiRig();
        var left = Target(rig, "left", rig.Root, new Vector2(-300, 0), new Vector2(100, 100));
        var right = Target(rig, "right", rig.Root, new Vector2(300, 0), new Vector2(100, 100));
        rig.Touches.Down(1, new Vector2(340, 360));
        rig.Step();
        rig.Touches.Down(2, new Vector2(940, 360));
        rig.Step();
        Assert.True(EventSystem.IsPointerOverUI(1) && EventSystem.IsPointerOverUI(2));
        // Each id answers for itself, and id 0 is not over the UI just because the two touches
        // are.
        Assert.False(EventSystem.IsPointerOverUI(0));
        // Lifting the first touch completes the left box's click while the right box, still held,
        // has only its down event.
        rig.Touches.Up(1);
        rig.Step();
        Assert.Equal(new[] { "down", "up", "click" }, left.Events);
        Assert.Equal(new[] { "down" }, right.Events);
        Assert.Equal(new[] { 1 }, left.Pointers);
        Assert.Equal(new[] { 2 }, right.Pointers);
        Assert.False(EventSystem.IsPointerOverUI(1));
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(20f, true)]
    public void A_press_that_moves_less_than_the_threshold_is_a_click_and_more_is_a_drag(float distance, bool drags)
    {
        using var rig = new UiRig();
        var tile = Target(rig, "tile", rig.Root, Vector2.Zero, new Vector2(100, 100));
        rig.Events.DragThreshold = 10f;
        rig.Drag(new Vector2(640, 360), new Vector2(640 + distance, 360), steps: 2);
        // Two steps over 20 pixels move 10 each, so the first already meets the threshold of 10
        // and starts the drag. The pointer is still over the tile at release, so the tile also
        // gets the drop, before the end and with no click.
        var expected = drags ? new[] { "down", "begin", "drag", "drag", "up", "drop", "end" } : new[] { "down", "up", "click" };
        Assert.Equal(expected, tile.Events);
    }

    [Fact]
    public void A_drag_ends_with_a_drop_on_the_topmost_receiver_under_the_pointer()
    {
        using var rig = new UiRig();
        var slot = Target(rig, "slot", rig.Root, new Vector2(200, 0), new Vector2(100, 100));
        var tile = Target(rig, "tile", rig.Root, Vector2.Zero, new Vector2(50, 50));
        var group = tile.GameObject.AddComponent<CanvasGroup>();
        // While dragged the tile lets the pointer through, so the slot under it is found.
        tile.Events.Clear();
        rig.Press(new Vector2(640, 360));
        // Switched off only after the press, because the tile has to take the pointer down first.
        // The drag stays with the tile even though it can no longer be hit.
        group.BlocksPointer = false;
        // The first move starts the drag short of the slot, which covers 790 to 890, and the
        // second ends on its centre.
        rig.MoveTo(new Vector2(760, 360));
        rig.MoveTo(new Vector2(840, 360));
        rig.Release();
        Assert.Equal(new[] { "drop" }, slot.Events);
        Assert.Same(tile.GameObject, slot.Dropped);
        Assert.Equal("end", tile.Events[^1]);
        Assert.DoesNotContain("click", tile.Events);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Drag_movement_is_given_in_canvas_units_whatever_the_scale_factor(float scale)
    {
        using var rig = new UiRig(scale: scale);
        var tile = Target(rig, "tile", rig.Root, Vector2.Zero, new Vector2(50, 50));
        // A step is 10 by 5 pixels, about 11.2 long, so the second step passes 15 and the last
        // three steps are reported. The same three count at scale 2, so the threshold is measured
        // in window pixels, not canvas units.
        rig.Events.DragThreshold = 15f;
        rig.Drag(new Vector2(640, 360), new Vector2(640 + 40, 360 - 20), steps: 4);
        // Window pixels down are canvas units up; the first step (under the threshold) is not reported.
        Assert.Equal(30f / scale, tile.CanvasMoved.X, 3);
        Assert.Equal(15f / scale, tile.CanvasMoved.Y, 3);
    }
}
