namespace Game.Interface;

/// <summary>
/// A node's image: the first frame of a sheet's state (none: a plain colour), tinted by `color` ("#rrggbb" or
/// "#rrggbbaa", white by default), drawn at the interface art's scale; a sheet with a border is drawn sliced unless
/// `type` says otherwise. `native` sizes the node to the picture.
/// </summary>
public sealed class UiLayoutImage
{
    public string sheet = string.Empty;
    public string? state;
    public string color = "#ffffff";

    /// <summary>"Simple", "Sliced", "Tiled" or "Filled"; empty: sliced when the picture has a border, else simple.</summary>
    public string type = string.Empty;

    public bool native;
    public bool preserveAspect;

    /// <summary>Whether the image takes pointer hits (a backdrop that should let them through says false).</summary>
    public bool raycast = true;
}
