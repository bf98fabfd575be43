/*
 * Feeds small JSON layouts to the layout builder and checks the nodes, or the error, that come
 * out. Build parses the text and then constructs the tree under one canvas, so a mistake may
 * surface in either step. Geometry is read only after the canvases are forced to update.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Interface;
using Gridly;

namespace Game.Tests.Interface;

/// <summary>The layout files' builder: placement, the parts a node gets, and the mistakes it names.</summary>
public class UiLayoutTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly Canvas _canvas = UiFactory.CreateCanvas("Layout Canvas");

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The same path goes to the parser and to the builder, so that an error from either can name
    /// the file.
    /// </summary>
    private UiLayoutTree Build(string json) =>
        UiLayout.Build(ContentLoader.ParseJson<UiLayoutFile>(json, "ui/test.json"), "ui/test.json", _canvas.Transform);

    [Fact]
    public void Nodes_land_where_their_anchors_pivot_and_offsets_put_them_with_their_parts()
    {
        var tree = Build("""
        { "nodes": [ { "name": "Window", "size": [400, 300], "image": { "sheet": "UiPanel" }, "children": [
            { "name": "Inset", "stretch": [10, 20, 30, 40] },
            { "name": "Corner", "anchor": [0, 1], "pivot": [0, 1], "pos": [8, -8], "size": [50, 20], "text": { "key": "UI/Accomplished", "align": "MiddleLeft" } },
            { "name": "Go", "size": [80, 30], "button": true, "image": { "color": "#ff000080" }, "active": false },
            { "name": "List", "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "grid": { "cell": [100, 40], "spacing": [0, 10], "columns": 1, "grow": "y" },
              "children": [ { "name": "A" }, { "name": "B" }, { "name": "C" } ] } ] } ] }
        """);
        // Rectangles are read right below without a frame being stepped, so the layout has to be
        // brought up to date by hand.
        Canvas.ForceUpdateCanvases();

        // A rectangle is measured from the node's pivot. Without a pivot in the JSON it is
        // centred, so 400×300 begins at (-200, -150).
        Assert.Equal(new RectF(-200f, -150f, 400f, 300f), tree.Node("Window").Rect);
        Assert.Equal(ImageType.Sliced, tree.Image("Window").Type);
        // The four stretch numbers are two horizontal insets, then two vertical ones: 10 + 20
        // leaves a width of 370, and 30 + 40 leaves a height of 230.
        Assert.Equal((400f - 30f, 300f - 70f), (tree.Node("Inset").Rect.width, tree.Node("Inset").Rect.height));
        var corner = tree.Node("Corner");
        // Anchor and pivot [0, 1] mean the top left corner with y pointing up. The window's corner
        // is (-200, 150), and the offset (8, -8) moves the node to (-192, 142).
        Assert.Equal(new Vector2(-200f + 8f, 150f - 8f), new Vector2(corner.LocalPosition.X, corner.LocalPosition.Y));
        Assert.Equal("Accomplished", tree.Label("Corner").Text);
        Assert.Equal(TextAnchor.MiddleLeft, tree.Label("Corner").Alignment);
        Assert.False(tree.Object("Go").ActiveSelf);
        Assert.Same(tree.Image("Go"), tree.Button("Go").TargetGraphic);
        // The last two hex digits are the alpha: 0x80 is 128.
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)tree.Image("Go").Color);
        var list = tree.Node("List");
        list.GetComponent<ExpandGridUI>()!.UpdateUI();
        // One column puts the three children in three rows. Spacing is counted after the last row
        // too, giving 150 and not 140.
        Assert.Equal(3 * (40f + 10f), list.SizeDelta.Y);
    }

    /// <summary>
    /// Each row holds one faulty node and the part of the message that identifies the fault. The
    /// repeated name sits on a parent and its child, so names must be unique across levels and not
    /// just among siblings. The missing viewport is reported by the name that was looked up, 'V'.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "children": [ { "name": "A" } ] }""", "node 'A': the name is used twice")]
    [InlineData("""{ "name": "A", "image": { "sheet": "NoSuchSheet" } }""", "node 'A': no sprite sheet 'NoSuchSheet'")]
    [InlineData("""{ "name": "A", "image": { "sheet": "UiButton", "state": "Hover" } }""", "node 'A': sheet 'UiButton' has no state 'Hover'")]
    [InlineData("""{ "name": "A", "stretch": [0, 0, 0, 0], "size": [4, 4] }""", "node 'A': 'stretch' places the node alone")]
    [InlineData("""{ "name": "A", "anchor": [0, 0], "anchorMax": [1, 1] }""", "node 'A': give 'anchor' or 'anchorMin'/'anchorMax'")]
    [InlineData("""{ "name": "A", "pos": [1, 2, 3] }""", "node 'A': 'pos' needs 2 numbers, not 3")]
    [InlineData("""{ "name": "A", "image": { "color": "red" } }""", "node 'A': 'image.color' 'red' is not a #rrggbb")]
    [InlineData("""{ "name": "A", "text": { "key": "Accomplished" } }""", "node 'A': text key 'Accomplished' is not written \"Grid/record\"")]
    [InlineData("""{ "name": "A", "motion": "Wobble" }""", "node 'A': no standard motion 'Wobble'")]
    [InlineData("""{ "name": "A", "scroll": { "viewport": "V", "content": "C" } }""", "no node 'V'")]
    [InlineData("""{ "name": "A", "grid": { "grow": "z" } }""", "node 'A': grid.grow 'z'")]
    public void A_mistake_names_the_file_and_the_node(string node, string message)
    {
        // The node is wrapped as the sole root of a file. Assert.Throws accepts exactly
        // ContentException, so another exception type escaping the builder fails the row.
        var ex = Assert.Throws<ContentException>(() => Build("""{ "nodes": [ """ + node + " ] }"));
        Assert.StartsWith("ui/test.json", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void An_unknown_field_is_refused_when_the_file_is_read()
    {
        // A misspelt field must raise an error that quotes it; if it were ignored, the node would
        // silently keep its default colour.
        var ex = Assert.Throws<ContentException>(() => Build("""{ "nodes": [ { "name": "A", "colour": "#ffffff" } ] }"""));
        Assert.Contains("colour", ex.Message);
    }
}
