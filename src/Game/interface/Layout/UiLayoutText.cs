using Engine.UI;

namespace Game.Interface;

/// <summary>
/// A node's label: either fixed `value` text or a string-table record `key` written "Grid/record" (shown in the
/// chosen language and refreshed with it), in the pixel font at `size`, aligned by `align`.
/// </summary>
public sealed class UiLayoutText
{
    public string value = string.Empty;
    public string key = string.Empty;
    public float size = 16f;
    public TextAnchor align = TextAnchor.MiddleCenter;
    public string color = "#ffffff";
    public bool rich;
    public bool bold;

    /// <summary>Lines break to fit the width; false lets a line run past the node's sides.</summary>
    public bool wrap = true;
}
