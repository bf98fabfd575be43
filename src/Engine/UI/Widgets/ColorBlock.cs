/*
 * Holds one colour per widget state as plain data; being a struct, it must be assigned back whole
 * after a change to a copy.
 */
namespace Engine.UI;

/// <summary>The tints a widget's graphic takes in each state.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Selected, Disabled;

    /// <summary>
    /// Builds a new value per call; a plain default(ColorBlock) would instead leave each colour
    /// zeroed.
    /// </summary>
    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.92f, 0.92f, 0.92f, 1f),
        Pressed = new Color(0.72f, 0.72f, 0.72f, 1f),
        Selected = new Color(0.92f, 0.92f, 0.92f, 1f),
        Disabled = new Color(0.7f, 0.7f, 0.7f, 0.5f),
    };
}
