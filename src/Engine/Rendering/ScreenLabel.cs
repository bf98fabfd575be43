using System.Numerics;

namespace Engine;

/// <summary>A line of text on the screen, placed by an anchor on the window (0..1, y down) and a pixel offset.</summary>
public sealed class ScreenLabel : ScreenRenderer
{
    public string Text { get; set; } = string.Empty;
    public BitmapFont? Font { get; set; }
    public float Size { get; set; } = 16f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Where on the window the label sits, as fractions of its size from the top-left.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Which point of the text sits on the anchor, as fractions of the text's size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Offset { get; set; }

    public override void DrawScreen(IGraphics g)
    {
        if (Text.Length == 0) return;
        var font = Font ?? BitmapFont.Default;
        var size = font.Measure(Text, Size);
        var screen = g.ScreenSize;
        var pos = new Vector2(screen.X * Anchor.X, screen.Y * Anchor.Y) + Offset - size * Pivot;
        font.Draw(g, Text, new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)), Size, Color);
    }
}
