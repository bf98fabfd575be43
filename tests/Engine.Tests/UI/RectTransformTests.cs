/*
 * Checks where anchored rectangles land in window pixels. Each layout test builds a UiRig, adds
 * nodes under its Root, sets anchors, pivot, position and size, then reads the outcome through
 * ScreenRect and mostly compares it in AssertRect. Anchored positions count y upwards while screen
 * rectangles count y down from the window's top, so an offset of -20 from the top edge is expected
 * as 20. The scale factor theory calls the scaler directly and needs no rig.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// A rectangle's size is its anchor span plus the size entry, and its pivot sits at pos from
    /// the matching point of that span. For the bottom-right corner at 1280x720, the right edge is
    /// 1280 - 10 = 1270, so left is 1230, and the bottom is 720 - 10 = 710, so top is 680. For the
    /// stretched case the width is 1280 - 20 = 1260, centred, which leaves 10 on either side.
    /// </summary>
    public static TheoryData<string, float[], float[], float[]> Placements => new()
    {
        // name, { anchorMin.x, .y, anchorMax.x, .y, pivot.x, .y, pos.x, .y, size.x, .y },
        // expected { left, top, width, height } in window pixels (y down) at 1280x720, then at 800x600.
        { "centred", new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50 }, new float[] { 590, 335, 100, 50 }, new float[] { 350, 275, 100, 50 } },
        { "top-left corner", new float[] { 0, 1, 0, 1, 0, 1, 10, -20, 100, 50 }, new float[] { 10, 20, 100, 50 }, new float[] { 10, 20, 100, 50 } },
        { "bottom-right corner", new float[] { 1, 0, 1, 0, 1, 0, -10, 10, 40, 30 }, new float[] { 1230, 680, 40, 30 }, new float[] { 750, 560, 40, 30 } },
        { "stretched with margins", new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -20, -40 }, new float[] { 10, 20, 1260, 680 }, new float[] { 10, 20, 780, 560 } },
        { "top bar", new float[] { 0, 1, 1, 1, .5f, 1, 0, 0, 0, 60 }, new float[] { 0, 0, 1280, 60 }, new float[] { 0, 0, 800, 60 } },
        { "pivot at its bottom-left", new float[] { .5f, .5f, .5f, .5f, 0, 0, 0, 0, 100, 50 }, new float[] { 640, 310, 100, 50 }, new float[] { 400, 250, 100, 50 } },
        { "half the width", new float[] { .25f, .5f, .75f, .5f, .5f, .5f, 0, 0, 0, 20 }, new float[] { 320, 350, 640, 20 }, new float[] { 200, 290, 400, 20 } },
        { "right half, offset up", new float[] { .5f, 0, 1, 1, .5f, .5f, 0, 30, 0, 0 }, new float[] { 640, -30, 640, 720 }, new float[] { 400, -30, 400, 600 } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivot_place_the_rectangle_in_both_window_sizes(string name, float[] p, float[] at1280, float[] at800)
    {
        // Both window sizes use the same ten numbers, and each pass builds and disposes its own
        // rig, so no layout carries over from one size to the next.
        foreach (var (w, h, expected) in new[] { (1280f, 720f, at1280), (800f, 600f, at800) })
        {
            using var rig = new UiRig(w, h);
            var rt = UiNodes.Create(name, rig.Root);
            rt.SetAnchors(new Vector2(p[0], p[1]), new Vector2(p[2], p[3]));
            rt.Pivot = new Vector2(p[4], p[5]);
            rt.AnchoredPosition = new Vector2(p[6], p[7]);
            rt.SizeDelta = new Vector2(p[8], p[9]);
            AssertRect(expected, rig.ScreenRect(rt), $"{name} at {w}x{h}");
        }
    }

    /// <summary>
    /// At 1920x1080 the corner's right edge is 1920 - 10 = 1910, so its left is 1860. The child
    /// sets no pivot, and its expected rectangle relies on a centred default: its centre lies 5
    /// right of and 5 above the corner's bottom-left at (1860, 60), so a 10 by 10 box starts at
    /// (1860, 50).
    /// </summary>
    [Fact]
    public void A_window_resize_keeps_anchored_positions_and_moves_anchored_nodes()
    {
        using var rig = new UiRig(1280, 720);
        var corner = UiNodes.Create("corner", rig.Root);
        corner.SetAnchor(new Vector2(1f, 1f));
        corner.Pivot = new Vector2(1f, 1f);
        corner.AnchoredPosition = new Vector2(-10f, -10f);
        corner.SizeDelta = new Vector2(50f, 50f);
        var child = UiNodes.Create("child", corner);
        child.SetAnchor(new Vector2(0f, 0f));
        child.AnchoredPosition = new Vector2(5f, 5f);
        child.SizeDelta = new Vector2(10f, 10f);

        rig.Input.SetScreenSize(new Vector2(1920, 1080));
        // Positions are measured only after a step, so that the canvas can take up the new window
        // size.
        rig.Step();

        Assert.Equal(new Vector2(-10f, -10f), corner.AnchoredPosition);
        AssertRect(new float[] { 1860, 10, 50, 50 }, rig.ScreenRect(corner), "corner");
        AssertRect(new float[] { 1860, 50, 10, 10 }, rig.ScreenRect(child), "child of corner");
    }

    /// <summary>
    /// Both axes give the same ratio, 1920 / 1280 = 1080 / 720 = 1.5, so the result does not depend
    /// on which axis the scaler matches. The box is laid out in canvas units and measured in window
    /// pixels: 10, 20, 100 and 50 become 15, 30, 150 and 75.
    /// </summary>
    [Fact]
    public void The_scaler_divides_the_window_into_canvas_units_and_reports_its_factor()
    {
        using var rig = new UiRig(1920, 1080);
        var scaler = rig.Canvas.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        rig.Step();
        var rt = UiNodes.Create("box", rig.Root);
        rt.SetAnchor(new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(10f, -20f);
        rt.SizeDelta = new Vector2(100f, 50f);

        Assert.Equal(1.5f, rig.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1280f, 720f), rig.Root.Size);
        AssertRect(new float[] { 15, 30, 150, 75 }, rig.ScreenRect(rt), "scaled");
    }

    /// <summary>
    /// The expected values rest on the scaler's default reference of 1280x720. At 1920x720 the
    /// ratios are 1.5 across and 1 down; match 0 takes the width's and match 1 the height's.
    /// Whole-number scaling rounds 1.5 down to 1, and 640x360, whose ratio is 0.5, gives 1 rather
    /// than 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, false, 1f)]
    [InlineData(2560, 1440, 0.5f, false, 2f)]
    [InlineData(1920, 720, 0f, false, 1.5f)]
    [InlineData(1920, 720, 1f, false, 1f)]
    [InlineData(1920, 1080, 0.5f, true, 1f)]
    [InlineData(640, 360, 0.5f, true, 1f)]
    public void Scale_factor_follows_width_height_or_a_blend_and_can_be_whole(float w, float h, float match, bool whole, float expected)
    {
        var scaler = new CanvasScaler { MatchWidthOrHeight = match, WholeNumberScale = whole };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 3);
    }

    /// <summary>
    /// The parents differ in size and side, so the two modes give different places. The tile's
    /// centre is 30 in from its parent's top-left, which puts its own corner 20 in. Under the left
    /// parent that is (20, 280) in a 1280x720 window; KeepLocal moves it to (1000, 230) under the
    /// right one, while KeepWorld leaves it at (20, 280).
    /// </summary>
    [Theory]
    [InlineData(ReparentMode.KeepWorld)]
    [InlineData(ReparentMode.KeepLocal)]
    public void Reparenting_keeps_the_screen_place_or_the_anchored_position(ReparentMode mode)
    {
        using var rig = new UiRig();
        var left = UiNodes.Create("left", rig.Root);
        left.SetAnchor(new Vector2(0f, 0.5f));
        left.Pivot = new Vector2(0f, 0.5f);
        left.SizeDelta = new Vector2(200f, 200f);
        var right = UiNodes.Create("right", rig.Root);
        right.SetAnchor(new Vector2(1f, 0.5f));
        right.Pivot = new Vector2(1f, 0.5f);
        right.SizeDelta = new Vector2(300f, 300f);
        var tile = UiNodes.Create("tile", left);
        tile.SetAnchor(new Vector2(0f, 1f));
        tile.AnchoredPosition = new Vector2(30f, -30f);
        tile.SizeDelta = new Vector2(20f, 20f);
        // Has to be read before SetParent, because ScreenRect reports the current place.
        var before = rig.ScreenRect(tile);

        tile.SetParent(right, mode);

        if (mode == ReparentMode.KeepWorld) AssertRect(new[] { before.x, before.y, before.width, before.height }, rig.ScreenRect(tile), "kept on screen");
        else
        {
            Assert.Equal(new Vector2(30f, -30f), tile.AnchoredPosition);
            var r = rig.ScreenRect(right);
            AssertRect(new[] { r.x + 20, r.y + 20, 20, 20 }, rig.ScreenRect(tile), "kept its anchored position");
        }
    }

    /// <summary>
    /// The template's holder is 50x50 and the container 300x200, so an offset carried over from the
    /// old parent's centre would land elsewhere. With anchor and pivot both at the top-left, the
    /// copy must start 4 right of and 6 below the container's own corner.
    /// </summary>
    [Fact]
    public void A_copy_of_a_template_row_keeps_its_anchored_position_under_a_container_of_another_size()
    {
        using var rig = new UiRig();
        var template = GameObject.CreateTemplate("Row Template");
        var holder = template.GetRectTransform();
        holder.SizeDelta = new Vector2(50f, 50f);
        var row = UiNodes.Create("Row", holder);
        row.SetAnchor(new Vector2(0f, 1f));
        row.Pivot = new Vector2(0f, 1f);
        row.AnchoredPosition = new Vector2(4f, -6f);
        row.SizeDelta = new Vector2(40f, 10f);
        var container = UiNodes.Create("Container", rig.Root);
        container.SizeDelta = new Vector2(300f, 200f);

        var copy = GameObject.Instantiate(row.GameObject, container);

        var crt = (RectTransform)copy.Transform;
        Assert.Equal(new Vector2(4f, -6f), crt.AnchoredPosition);
        var c = rig.ScreenRect(container);
        AssertRect(new[] { c.x + 4, c.y + 6, 40, 10 }, rig.ScreenRect(crt), "copy");
    }

    /// <summary>
    /// The tween drives the local x, and the anchored x has to follow. Twelve steps must outlast
    /// the 0.1 second tween, since the end value is asserted. The panel's centre then stands at 640
    /// + 350 = 990, and its left edge half a width less, at 940.
    /// </summary>
    [Fact]
    public void Local_position_tweens_move_rectangle_nodes_like_any_object()
    {
        using var rig = new UiRig();
        var panel = UiNodes.Create("panel", rig.Root);
        panel.SetAnchor(new Vector2(0.5f, 0.5f));
        panel.SizeDelta = new Vector2(100f, 100f);
        global::Engine.Tweens.MoveLocalX(panel.GameObject, 350f, 0.1f);
        rig.Step(12);
        Assert.Equal(350f, panel.AnchoredPosition.X, 3);
        Assert.Equal(990f - 50f, rig.ScreenRect(panel).x, 3);
    }

    /// <summary>
    /// Compares left, top, width and height one by one with a tolerance of 0.01 pixel, which
    /// absorbs float rounding. The expected array needs at least four entries in that order.
    /// </summary>
    private static void AssertRect(float[] expected, RectF actual, string what)
    {
        var a = new[] { actual.x, actual.y, actual.width, actual.height };
        for (int i = 0; i < 4; i++)
            Assert.True(MathF.Abs(expected[i] - a[i]) < 0.01f, $"{what}: expected ({string.Join(", ", expected)}), got {actual}");
    }
}
