/*
 * Checks what the UI emits for drawing, from the geometry of radial fills up to whole canvases.
 * The fill tests call RadialFill directly and measure the triangle fan it returns with the small
 * helpers at the top. The canvas tests build a tree in a UiRig, ask the canvas for its draw list
 * and compare the commands, so the order of the list matters as much as its contents. The last
 * test goes on to a scene load and a click.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasDrawTests
{
    /// <summary>
    /// Tests p against the triangles formed by fan[0] and each pair of neighbouring points. The
    /// point is inside a triangle when the three cross products do not mix signs, so either winding
    /// works and a point on an edge counts as inside. Fewer than three points cover nothing.
    /// </summary>
    private static bool InFan(ReadOnlySpan<Vector2> fan, Vector2 p)
    {
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[0];
            var b = fan[i];
            var c = fan[i + 1];
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b; the sign tells which side of a the
    /// vector b lies on.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Each triangle counts as positive, so the sum is the covered area only while the triangles do
    /// not overlap.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Length; i++) area += MathF.Abs(Cross(fan[i] - fan[0], fan[i + 1] - fan[0])) * 0.5f;
        return area;
    }

    /// <summary>
    /// The origin is an int because its enum depends on the method. In the first row a quarter turn
    /// clockwise from the bottom sweeps the lower left, so (0.2, 0.3) is covered and (0.8, 0.3) is
    /// not; the second row turns the other way and swaps them.
    /// </summary>
    public static TheoryData<FillMethod, int, bool, float, float[], float[]> RadialCases => new()
    {
        // method, origin, clockwise, amount, a point inside the fill, a point outside (unit square, y up)
        { FillMethod.Radial360, (int)Origin360.Bottom, true, 0.25f, new[] { 0.2f, 0.3f }, new[] { 0.8f, 0.3f } },
        { FillMethod.Radial360, (int)Origin360.Bottom, false, 0.25f, new[] { 0.8f, 0.3f }, new[] { 0.2f, 0.3f } },
        { FillMethod.Radial360, (int)Origin360.Top, true, 0.5f, new[] { 0.8f, 0.5f }, new[] { 0.2f, 0.5f } },
        { FillMethod.Radial360, (int)Origin360.Right, true, 0.75f, new[] { 0.5f, 0.1f }, new[] { 0.8f, 0.8f } },
        { FillMethod.Radial180, (int)Origin180.Bottom, true, 0.5f, new[] { 0.2f, 0.6f }, new[] { 0.8f, 0.6f } },
        { FillMethod.Radial180, (int)Origin180.Left, false, 0.5f, new[] { 0.6f, 0.2f }, new[] { 0.6f, 0.8f } },
        { FillMethod.Radial90, (int)Origin90.BottomLeft, true, 0.5f, new[] { 0.2f, 0.8f }, new[] { 0.8f, 0.2f } },
        { FillMethod.Radial90, (int)Origin90.TopRight, false, 0.5f, new[] { 0.2f, 0.8f }, new[] { 0.8f, 0.2f } },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void A_radial_fill_covers_the_side_its_origin_and_direction_give(FillMethod method, int origin, bool clockwise, float amount, float[] inside, float[] outside)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        // Build returns how many points it wrote, and only that part of the buffer may be read as
        // the fan.
        int n = RadialFill.Build(new RectF(0, 0, 1, 1), method, origin, clockwise, amount, fan);
        Assert.True(InFan(fan[..n], new Vector2(inside[0], inside[1])), "the inside point is not covered");
        Assert.False(InFan(fan[..n], new Vector2(outside[0], outside[1])), "the outside point is covered");
    }

    /// <summary>
    /// Share of the turn and share of the area agree at these amounts because the edge of the fill
    /// then runs through a corner of the square. For 0.125 of a 2 by 2 square it is a triangle with
    /// legs of 1 and 1, area 0.5, which is 0.125 · 4. At a sixteenth the two would differ.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.375f, 0.375f)]
    [InlineData(0.625f, 0.625f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(1f, 1f)]
    public void At_eighths_of_a_turn_a_square_dial_covers_that_share_of_its_area(float amount, float share)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(new RectF(0, 0, 2, 2), FillMethod.Radial360, (int)Origin360.Top, true, amount, fan);
        Assert.Equal(share * 4f, n >= 3 ? Area(fan[..n]) : 0f, 3);
    }

    [Fact]
    public void A_mask_clips_its_children_and_skips_those_wholly_outside()
    {
        using var rig = new UiRig();
        var view = UiNodes.Create("view", rig.Root);
        view.SizeDelta = new Vector2(100, 100);
        view.GameObject.AddComponent<RectMask>();
        rig.Box("inside", view, Vector2.Zero, new Vector2(50, 50));
        rig.Box("half out", view, new Vector2(0, 60), new Vector2(50, 50));
        rig.Box("far out", view, new Vector2(0, 300), new Vector2(50, 50));
        // Has the same offset as the box that is skipped but sits outside the mask, so it must be
        // drawn, and only after clipping is switched off again.
        rig.Box("after", rig.Root, new Vector2(0, 300), new Vector2(50, 50));

        var list = rig.Canvas.BuildForScreen(new Vector2(1280, 720));
        var kinds = Enumerable.Range(0, list.Count).Select(i => list[i].Kind).ToArray();
        Assert.Equal(new[] { UiDrawCommandKind.Clip, UiDrawCommandKind.Sprite, UiDrawCommandKind.Sprite, UiDrawCommandKind.Clip, UiDrawCommandKind.Sprite }, kinds);
        Assert.True(list[0].ClipOn);
        // A 100 by 100 view in the middle of 1280 by 720 starts at 640 - 50 = 590 and 360 - 50 =
        // 310.
        Assert.Equal(new RectF(590, 310, 100, 100), list[0].Clip);
        Assert.False(list[3].ClipOn);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_a_hidden_subtree_draws_nothing()
    {
        using var rig = new UiRig();
        var panel = rig.Box("panel", rig.Root, Vector2.Zero, new Vector2(200, 200), new Color(1, 1, 1, 0.5f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        rig.Box("child", panel.Transform, Vector2.Zero, new Vector2(50, 50), new Color(1, 0, 0, 0.8f));
        var list = rig.Canvas.BuildForScreen(new Vector2(1280, 720));
        Assert.Equal(2, list.Count);
        // The group also applies to the graphic on its own object: 0.5 · 0.5 = 0.25. The child
        // gets 0.8 · 0.5 = 0.4, from the group alone; the panel's own colour alpha is not passed
        // down, or it would be 0.2.
        Assert.Equal(0.25f, list[0].Sprite.Tint.a, 4);
        Assert.Equal(0.4f, list[1].Sprite.Tint.a, 4);

        group.Alpha = 0f;
        // At zero alpha the commands are left out altogether, not emitted as transparent ones.
        Assert.Equal(0, rig.Canvas.BuildForScreen(new Vector2(1280, 720)).Count);
    }

    [Fact]
    public void Turned_nodes_draw_turned_and_unturned_glyphs_land_on_whole_pixels()
    {
        using var rig = new UiRig();
        // The odd width halves to 16.5, which can put the edge of a centred label between two
        // pixels, so whole positions need rounding.
        var label = UiFactory.CreateLabel(rig.Root, "label", "ab", new Vector2(33, 16));
        label.Font = TestFont.Font;
        var list = rig.Canvas.BuildForScreen(new Vector2(1280, 720));
        var glyph = list[0].Sprite;
        var topLeft = glyph.Position - glyph.Origin;
        Assert.Equal(MathF.Round(topLeft.X), topLeft.X);
        Assert.Equal(MathF.Round(topLeft.Y), topLeft.Y);

        label.RectTransform.LocalAngleZ = 30f;
        list = rig.Canvas.BuildForScreen(new Vector2(1280, 720));
        // The sign flips because angles in the tree are counted with y up, while the draw list has
        // y down.
        Assert.Equal(-30f, list[0].Sprite.Rotation, 2);
    }

    [Fact]
    public void A_world_space_canvas_draws_in_the_world_pass_at_its_objects_place()
    {
        using var rig = new UiRig();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(0.5f, 0.2f, 0f);
        // At 0.01 world units per canvas unit and 100 pixels per world unit, one canvas unit is
        // one pixel, so the dot keeps its size of 20 by 10.
        var canvas = UiFactory.CreateWorldCanvas("label", new Vector2(20, 10), 0.01f, holder.Transform);
        UiFactory.CreateImage(canvas.Transform, "dot", Color.White, new Vector2(20, 10));
        Assert.NotNull(canvas.GetComponent<Renderer>());

        // 1280x720 shows a 256x144 target at 100 pixels per unit: the dot is centred 50 right and 20 up of the middle.
        var ctx = new RenderContext { Graphics = new NullGraphics(), Layout = ViewLayout.Compute(new Vector2(1280, 720), ViewLayout.ReferenceOrthographicSize) };
        // Fills LastDrawList, so it has to come before the read below.
        canvas.DrawWorld(ctx);
        var dot = canvas.LastDrawList[0].Sprite;
        // Position is where the sprite's origin lands. Subtracting Origin gives the top left
        // corner, and adding half the size gives the centre. Up is minus 20 because y runs down in
        // the target.
        Assert.True(Vector2.Distance(new Vector2(128 + 50, 72 - 20), dot.Position - dot.Origin + dot.Size * 0.5f) < 0.01f, $"centre {dot.Position}");
        Assert.True(Vector2.Distance(new Vector2(20, 10), dot.Size) < 0.01f, $"size {dot.Size}");
    }

    [Fact]
    public void A_persistent_canvas_survives_a_scene_load_and_still_takes_the_pointer()
    {
        using var rig = new UiRig();
        GameObject.DontDestroyOnLoad(rig.Canvas.GameObject);
        // Created after the canvas was marked persistent and not marked itself; it must survive as
        // part of the canvas's tree.
        var button = UiFactory.CreateButton(rig.Root, "kept", "Kept", new Vector2(100, 40));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Runtime.Scenes.Register("Next", _ => { });
        rig.Runtime.Scenes.Load("Next");
        // The step lets the scene change take effect before the button is checked and clicked.
        rig.Step();
        Assert.True(button.Exists());
        rig.Click(button.RectTransform);
        Assert.Equal(1, clicks);
    }
}
