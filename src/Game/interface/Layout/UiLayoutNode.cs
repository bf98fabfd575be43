namespace Game.Interface;

/// <summary>
/// One rectangle node of a layout file. Placement follows the interface toolkit (canvas units, y up): `anchor` puts
/// both anchors on one point of the parent (default its centre), or `anchorMin`/`anchorMax` span a part of it;
/// `pivot` is a fraction of the node's own size (default its centre); `pos` is the pivot's offset from the anchor
/// point; `size` the size added to the anchors' span. `stretch` (left, right, top, bottom) spans the whole parent less
/// those insets instead. The parts (`image`, `text`, `button`, …) each add one toolkit component to the node.
/// </summary>
public sealed class UiLayoutNode
{
    public string name = string.Empty;

    public float[]? anchor;
    public float[]? anchorMin;
    public float[]? anchorMax;
    public float[]? pivot;
    public float[]? pos;
    public float[]? size;
    public float[]? stretch;

    /// <summary>A node built inactive (a template, or a part the screen shows later).</summary>
    public bool active = true;

    public UiLayoutImage? image;
    public UiLayoutText? text;

    /// <summary>A button whose target graphic is the node's image (or, without one, the first image below it).</summary>
    public bool button;

    /// <summary>Children are clipped to this node's rectangle.</summary>
    public bool mask;

    public UiLayoutGroup? group;
    public UiLayoutGrid? grid;
    public UiLayoutScroll? scroll;

    /// <summary>A standard motion of content/ui/motions.json the node is given.</summary>
    public string? motion;

    public List<UiLayoutNode> children = new();
}
