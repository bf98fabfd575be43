using Engine.UI;

namespace Game.Interface;

/// <summary>
/// One node of a screen's layout file: where it sits in its parent (canvas units, y up), what it shows, and its
/// children. Code finds nodes by <see cref="name"/>, unique within a file.
/// </summary>
[Serializable]
public sealed class LayoutNode
{
    public string name = string.Empty;

    /// <summary>What the node is: a plain node, a picture, a text, or a button (a picture with a caption child "Label").</summary>
    public LayoutNodeKind kind = LayoutNodeKind.Node;

    /// <summary>Both anchors at one point of the parent, [x, y] as fractions; default its middle.</summary>
    public float[]? anchor;

    /// <summary>Stretches the node over its parent: the insets [left, right, top, bottom]; it replaces anchor, pos and size.</summary>
    public float[]? stretch;

    /// <summary>The point of the node that sits on the anchor, [x, y] as fractions of its size; default the anchor.</summary>
    public float[]? pivot;

    /// <summary>The pivot's offset from the anchor, [x, y].</summary>
    public float[]? pos;

    public float[]? size;

    /// <summary>A sheet of the sprite library (interface art at two canvas units a pixel) and, optionally, its state.</summary>
    public string? sprite;
    public string? state;

    /// <summary>Canvas units one art pixel covers (2 by default); a picture without a size takes its own at this scale.</summary>
    public float? pixelSize;

    /// <summary>How the picture covers the node; sliced by itself when the sprite has a border.</summary>
    public ImageType? imageType;
    public FillMethod? fillMethod;

    /// <summary>Plays the sheet's states on the picture (its first state from the start).</summary>
    public bool animated;

    /// <summary>"#rrggbb" or "#rrggbbaa": a plain picture's colour, or a picture's tint, or a text's colour.</summary>
    public string? color;

    /// <summary>A fixed text, shown as written.</summary>
    public string? text;

    /// <summary>A text of the string tables, "grid/record", shown in the chosen language.</summary>
    public string? key;

    public float fontSize;
    public TextAnchor align = TextAnchor.MiddleCenter;
    public bool bold;

    /// <summary>A standard motion of content/ui/motions.json given to the node.</summary>
    public string? motion;

    /// <summary>Whether the node starts shown.</summary>
    public bool active = true;

    /// <summary>Whether a picture takes pointer hits (blocking what lies under it); pictures do by default, texts never.</summary>
    public bool? blocksPointer;

    public List<LayoutNode> children = new();
}
