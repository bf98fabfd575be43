/*
 * Checks the sizes and positions that grid, vertical and horizontal layouts and the content size
 * fitter give to nodes. A test builds a container and children, steps a frame so that layout runs,
 * and compares the result with sums of padding, cells and spacing. Positions are read as screen
 * rectangles with y down, relative to the container. One test reads static counters instead, to
 * show that an unchanged frame costs no layout work.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Anchor and pivot are both the top left corner, so a container that fits its content grows
    /// right and down while its origin stays put.
    /// </summary>
    private static RectTransform Container(UiRig rig, Vector2 size)
    {
        var c = UiNodes.Create("Container", rig.Root);
        c.SetAnchor(new Vector2(0f, 1f));
        c.Pivot = new Vector2(0f, 1f);
        c.SizeDelta = size;
        return c;
    }

    private static RectTransform[] Children(RectTransform parent, int n, Vector2 size)
    {
        var list = new RectTransform[n];
        for (int i = 0; i < n; i++)
        {
            list[i] = UiNodes.Create($"Child {i}", parent);
            list[i].SizeDelta = size;
        }
        return list;
    }

    /// <summary>
    /// Seven children in three columns make three rows: 5 + 3 * 50 + 2 * 5 + 5 = 170. With no
    /// children only the padding is left, 10. Four in one row make 5 + 4 * 100 + 3 * 10 + 5 = 440.
    /// </summary>
    [Theory]
    [InlineData(7, 3, false, true, 340f, 170f)]
    [InlineData(3, 3, false, true, 340f, 60f)]
    [InlineData(0, 3, false, true, 340f, 10f)]
    [InlineData(4, 1, true, false, 440f, 60f)]
    public void A_grid_that_fits_its_container_grows_with_its_children(int count, int columns, bool fitWidth, bool fitHeight, float width, float height)
    {
        using var rig = new UiRig();
        var c = Container(rig, new Vector2(340f, 60f));
        var grid = c.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        grid.Padding = new Padding(5f, 5f, 5f, 5f);
        // When the width is fitted, the "columns" argument serves as the number of rows, since the
        // fixed side must be the other one.
        if (fitWidth)
        {
            grid.Constraint = GridConstraint.FixedRowCount;
            grid.ConstraintCount = columns;
        }
        else
        {
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = columns;
        }
        grid.FitWidth = fitWidth;
        grid.FitHeight = fitHeight;
        Children(c, count, new Vector2(10f, 10f));
        rig.Step();
        Assert.Equal(new Vector2(width, height), c.Size);
    }

    [Fact]
    public void Grid_cells_fill_rows_left_to_right_and_take_the_cell_size()
    {
        using var rig = new UiRig();
        var c = Container(rig, new Vector2(340f, 200f));
        var grid = c.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        grid.Padding = new Padding(5f, 5f, 5f, 5f);
        // The children start at one unit square, so a size of 100 by 50 can only come from the
        // grid.
        var kids = Children(c, 5, new Vector2(1f, 1f));
        rig.Step();
        var origin = rig.ScreenRect(c);
        var fourth = rig.ScreenRect(kids[4]);
        Assert.Equal(new Vector2(100f, 50f), kids[4].Size);
        // Three cells fit 330 units of inner width: the fifth child is the second of row two.
        Assert.Equal(origin.x + 5 + 110, fourth.x, 3);
        Assert.Equal(origin.y + 5 + 55, fourth.y, 3);
    }

    [Fact]
    public void A_vertical_list_stacks_active_children_and_closes_the_gap_of_a_hidden_one()
    {
        using var rig = new UiRig();
        var c = Container(rig, new Vector2(200f, 10f));
        var list = c.GameObject.AddComponent<VerticalLayout>();
        list.Spacing = 4f;
        list.Padding = new Padding(2f, 2f, 3f, 3f);
        list.StretchChildren = true;
        list.FitContainer = true;
        var kids = Children(c, 3, new Vector2(50f, 20f));
        kids[1].SizeDelta = new Vector2(50f, 40f);
        rig.Step();
        var top = rig.ScreenRect(c).y;
        // The tops are 3, then 3 + 20 + 4 = 27, then 27 + 40 + 4 = 71. Stretching makes each child
        // 200 - 2 - 2 = 196 wide.
        Assert.Equal(new[] { top + 3, top + 27, top + 71 }, kids.Select(k => rig.ScreenRect(k).y).ToArray());
        Assert.Equal(196f, kids[2].Size.X);
        Assert.Equal(3 + 20 + 4 + 40 + 4 + 20 + 3, c.Size.Y);

        // A hidden child gives up its height and also one spacing, so the third child moves up to
        // the second one's place at 27.
        kids[1].GameObject.SetActive(false);
        rig.Step();
        Assert.Equal(top + 27, rig.ScreenRect(kids[2]).y);
        Assert.Equal(3 + 20 + 4 + 20 + 3, c.Size.Y);
    }

    [Fact]
    public void A_horizontal_list_lines_children_up_and_centres_them_across()
    {
        using var rig = new UiRig();
        var c = Container(rig, new Vector2(10f, 60f));
        var list = c.GameObject.AddComponent<HorizontalLayout>();
        list.Spacing = 5f;
        list.Padding = new Padding(4f, 6f, 0f, 0f);
        list.ChildAlignment = TextAnchor.MiddleLeft;
        list.FitContainer = true;
        var kids = Children(c, 3, new Vector2(30f, 20f));
        rig.Step();
        var box = rig.ScreenRect(c);
        // Each child starts 30 + 5 after the one before, from the left padding of 4. Across, a
        // child 20 high in a box of 60 has 20 above it.
        Assert.Equal(new[] { box.x + 4, box.x + 39, box.x + 74 }, kids.Select(k => rig.ScreenRect(k).x).ToArray());
        Assert.Equal(box.y + 20f, rig.ScreenRect(kids[0]).y);
        Assert.Equal(4 + 30 * 3 + 10 + 6, c.Size.X);
    }

    [Fact]
    public void Nested_lists_settle_in_the_same_frame()
    {
        using var rig = new UiRig();
        var outer = Container(rig, new Vector2(200f, 10f));
        var list = outer.GameObject.AddComponent<VerticalLayout>();
        list.FitContainer = true;
        var inner = UiNodes.Create("Inner", outer);
        inner.SizeDelta = new Vector2(100f, 10f);
        var innerList = inner.GameObject.AddComponent<VerticalLayout>();
        innerList.FitContainer = true;
        Children(inner, 3, new Vector2(10f, 30f));
        var after = UiNodes.Create("After", outer);
        after.SizeDelta = new Vector2(10f, 10f);
        // One step must be enough: the inner list has to reach 3 * 30 = 90 before the outer one
        // can add 10 for the last node and place it at 90.
        rig.Step();
        Assert.Equal(100f, outer.Size.Y);
        Assert.Equal(rig.ScreenRect(outer).y + 90f, rig.ScreenRect(after).y);
    }

    [Fact]
    public void An_unchanged_frame_runs_no_layout_and_a_new_child_does()
    {
        using var rig = new UiRig();
        var c = Container(rig, new Vector2(340f, 60f));
        var grid = c.GameObject.AddComponent<GridLayout>();
        grid.FitHeight = true;
        Children(c, 6, new Vector2(10f, 10f));
        // Layout settles here before the counters are read. They are static and carry earlier
        // work, so they are compared with saved values and not with zero.
        rig.Step(2);
        long passes = LayoutController.Passes;
        long remeasures = RectTransform.Remeasures;

        rig.Step(3);
        Assert.Equal(passes, LayoutController.Passes);
        Assert.Equal(remeasures, RectTransform.Remeasures);

        Children(c, 1, new Vector2(10f, 10f));
        rig.Step();
        Assert.True(LayoutController.Passes > passes);
    }

    [Fact]
    public void A_label_size_fitter_sizes_the_node_to_its_wrapped_text()
    {
        using var rig = new UiRig();
        var node = UiNodes.Create("Text", rig.Root);
        node.SizeDelta = new Vector2(40f, 1f);
        var label = node.GameObject.AddComponent<Label>();
        label.Font = TestFont.Font;
        label.Text = "aaaa bbbb cccc";
        node.GameObject.AddComponent<ContentSizeFitter>();
        rig.Step();
        // At a width of 40 the text wraps to three lines of 16 each. The shorter text below takes
        // one line, and changing it is enough to refit the node.
        Assert.Equal(48f, node.Size.Y);
        label.Text = "aaaa";
        rig.Step();
        Assert.Equal(16f, node.Size.Y);
    }
}
