namespace Engine.UI;

/// <summary>The colours and text size <see cref="UiFactory"/> gives the widgets it builds; screens restyle what they build.</summary>
public sealed class UiSkin
{
    public Color Panel { get; set; } = new Color32(0x22, 0x20, 0x34, 235);
    public Color Control { get; set; } = new Color32(0x3f, 0x3f, 0x74, 255);
    public Color Accent { get; set; } = new Color32(0x5b, 0x6e, 0xe1, 255);
    public Color Track { get; set; } = new Color32(0x32, 0x3c, 0x39, 255);
    public Color Fill { get; set; } = new Color32(0x99, 0xe5, 0x50, 255);
    public Color Text { get; set; } = new Color32(0xcb, 0xdb, 0xfc, 255);
    public Color Placeholder { get; set; } = new Color32(0x84, 0x7e, 0x87, 255);
    public Color Field { get; set; } = new Color32(0x00, 0x00, 0x00, 200);
    public float FontSize { get; set; } = 16f;
}
