namespace Engine;

/// <summary>
/// An image in memory that sprites, rectangles and text are drawn into without a window (whole-pixel placement,
/// whole-number scales, alpha blended): contact sheets, previews and screenshots made by tools and tests.
/// </summary>
public sealed class PixelCanvas
{
    private readonly Color32[] _pixels;

    public PixelCanvas(int width, int height, Color32 background = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"canvas size {width}x{height} must be positive");
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        Array.Fill(_pixels, background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, row by row from the top.</summary>
    public Span<Color32> Pixels => _pixels;

    public Color32 GetPixel(int x, int y) => _pixels[y * Width + x];

    public void FillRect(int x, int y, int w, int h, Color32 color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                Blend(px, py, color);
    }

    /// <summary>Draws a rectangle of a texture with its top-left at (x, y), each source pixel as a scale × scale block.</summary>
    public void Blit(Texture texture, RectF source, int x, int y, int scale = 1, bool flipX = false, Color32? tint = null)
    {
        int sx = (int)source.x, sy = (int)source.y, sw = (int)source.width, sh = (int)source.height;
        var t = tint ?? new Color32(255, 255, 255, 255);
        bool plain = t == new Color32(255, 255, 255, 255);
        for (int row = 0; row < sh; row++)
        {
            for (int col = 0; col < sw; col++)
            {
                var c = texture.GetPixel(sx + (flipX ? sw - 1 - col : col), sy + row);
                if (c.a == 0) continue;
                if (!plain) c = new Color32(Mul(c.r, t.r), Mul(c.g, t.g), Mul(c.b, t.b), Mul(c.a, t.a));
                int dx = x + col * scale, dy = y + row * scale;
                for (int by = 0; by < scale; by++)
                {
                    int py = dy + by;
                    if ((uint)py >= (uint)Height) continue;
                    for (int bx = 0; bx < scale; bx++)
                    {
                        int px = dx + bx;
                        if ((uint)px < (uint)Width) Blend(px, py, c);
                    }
                }
            }
        }
    }

    /// <summary>Draws a sprite with its top-left at (x, y).</summary>
    public void DrawSprite(Sprite sprite, int x, int y, int scale = 1, bool flipX = false, Color32? tint = null) =>
        Blit(sprite.Texture, sprite.Rect, x, y, scale, flipX, tint);

    /// <summary>Writes text in a pixel font with its top-left at (x, y); lines split at '\n'. Answers the width drawn.</summary>
    public int DrawText(BitmapFont font, string text, int x, int y, Color32 color, int scale = 1)
    {
        int cx = x, cy = y, widest = 0;
        foreach (int cp in BitmapFont.Codepoints(text))
        {
            if (cp == '\n') { widest = Math.Max(widest, cx - x); cx = x; cy += BitmapFont.CellHeight * scale; continue; }
            var g = font.GetGlyph(cp);
            if (cp != ' ') Blit(g.Page, g.Rect, cx, cy, scale, false, color);
            cx += g.Advance * scale;
        }
        return Math.Max(widest, cx - x);
    }

    public byte[] EncodePng() => PngEncoder.Encode(_pixels, Width, Height);

    public void SavePng(string path) => PngEncoder.Save(path, _pixels, Width, Height);

    public Texture ToTexture(string name = "canvas") => new(Width, Height, _pixels, name);

    private void Blend(int x, int y, Color32 src)
    {
        ref var dst = ref _pixels[y * Width + x];
        if (src.a == 255 || dst.a == 0) { dst = src; return; }
        int a = src.a, inv = 255 - a;
        int outA = a + dst.a * inv / 255;
        if (outA == 0) { dst = default; return; }
        dst = new Color32(
            (byte)((src.r * a + dst.r * dst.a * inv / 255) / outA),
            (byte)((src.g * a + dst.g * dst.a * inv / 255) / outA),
            (byte)((src.b * a + dst.b * dst.a * inv / 255) / outA),
            (byte)outA);
    }

    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);
}
