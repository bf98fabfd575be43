/*
 * Draws sprite sheets for viewing, either one alone or a whole library under its palette. Both
 * ways first call Measure to get each sheet's block size, then create a canvas that fits, then let
 * Draw paint the blocks. Measure and Draw step through title, labels and frames with the same
 * sizes, so a change to the spacing in one must be made in the other, or blocks overlap or run off
 * the canvas.
 */
using Engine;

namespace ContentTool;

/// <summary>Lays out sheets as labelled blocks, one row of frames per state, and draws them into a canvas.</summary>
internal static class SheetPreview
{
    internal static readonly Color32 Background = new(0x1a, 0x19, 0x28, 255);
    private static readonly Color32 Cell = new(0x3a, 0x3a, 0x52, 255);
    internal static readonly Color32 Title = new(0xfb, 0xf2, 0x36, 255);
    internal static readonly Color32 Label = new(0xcb, 0xdb, 0xfc, 255);
    internal const int Gap = 4, Margin = 12, LineHeight = BitmapFont.CellHeight + 2;

    /// <summary>
    /// Width and Height are in canvas pixels, already scaled and without the outer margin.
    /// </summary>
    private readonly record struct Block(SpriteSheet Sheet, int Width, int Height);

    public static PixelCanvas RenderSheet(SpriteSheet sheet, int scale)
    {
        var font = BitmapFont.Default;
        var b = Measure(sheet, scale, font);
        var canvas = new PixelCanvas(b.Width + 2 * Margin, b.Height + 2 * Margin, Background);
        Draw(canvas, b, Margin, Margin, scale, font);
        return canvas;
    }

    /// <summary>Every sheet in rows of blocks no wider than <paramref name="maxWidth"/>, under a strip of the palette.</summary>
    public static PixelCanvas RenderContactSheet(SpriteLibrary library, int scale, int maxWidth = 1600)
    {
        var font = BitmapFont.Default;
        var blocks = library.Sheets.Select(s => Measure(s, scale, font)).ToList();
        const int swatch = 22;
        int paletteWidth = library.Palette.Count * (swatch + 2);
        int width = Math.Max(paletteWidth, blocks.Count == 0 ? 0 : blocks.Max(b => b.Width));
        // The limit is raised to the widest block or the palette strip, so a single wide sheet is
        // never cut off.
        maxWidth = Math.Max(maxWidth, width);

        var places = new List<(Block b, int x, int y)>();
        // Positions leave out the outer margin, which is added when drawing; y starts below the
        // palette's caption and swatches.
        int x = 0, y = LineHeight + swatch + Margin, rowHeight = 0, used = 0;
        foreach (var b in blocks)
        {
            // The check on x keeps a block that starts a row from wrapping again. With a limit of
            // 1600, a 900 wide block moves x to 924, so a 700 wide one would end at 1624 and goes
            // to the next row.
            if (x > 0 && x + b.Width > maxWidth)
            {
                y += rowHeight + Margin;
                x = 0;
                rowHeight = 0;
            }
            places.Add((b, x, y));
            x += b.Width + Margin * 2;
            // The gap after the last block of a row doesn't count towards the canvas width.
            used = Math.Max(used, x - Margin * 2);
            rowHeight = Math.Max(rowHeight, b.Height);
        }
        int total = y + rowHeight;
        var canvas = new PixelCanvas(Math.Max(used, paletteWidth) + 2 * Margin, total + 2 * Margin, Background);

        canvas.DrawText(font, $"palette ({library.Palette.Count} colours, '.' is transparent)", Margin, Margin, Label);
        int px = Margin;
        foreach (var e in library.Palette.Entries)
        {
            canvas.FillRect(px, Margin + LineHeight, swatch, swatch, e.Color);
            // A weighted brightness from 0 to 2550, with green counting most; above 1200 the
            // letter is black, otherwise white, so it stands out from its swatch.
            int lum = e.Color.r * 3 + e.Color.g * 6 + e.Color.b;
            var ink = lum > 1200 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);
            canvas.DrawText(font, e.Letter.ToString(), px + 7, Margin + LineHeight + 3, ink);
            px += swatch + 2;
        }
        foreach (var (b, bx, by) in places) Draw(canvas, b, Margin + bx, Margin + by, scale, font);
        return canvas;
    }

    private static Block Measure(SpriteSheet sheet, int scale, BitmapFont font)
    {
        int width = (int)font.Measure(TitleOf(sheet), BitmapFont.CellHeight).X;
        int height = LineHeight;
        foreach (var st in sheet.States)
        {
            width = Math.Max(width, (int)font.Measure(LabelOf(st), BitmapFont.CellHeight).X);
            // Each frame takes its scaled width, padding on both sides and a gap, less the gap
            // after the last: 3 frames of 16 pixels at scale 2 need 3 * 44 - 4 = 128. A state
            // without frames gives -4, and Max keeps the earlier width.
            width = Math.Max(width, st.Frames.Length * (sheet.Width * scale + Gap * 2 + Gap) - Gap);
            height += LineHeight + sheet.Height * scale + Gap * 2 + Gap;
        }
        return new Block(sheet, width, height);
    }

    private static void Draw(PixelCanvas canvas, Block b, int x, int y, int scale, BitmapFont font)
    {
        var sheet = b.Sheet;
        canvas.DrawText(font, TitleOf(sheet), x, y, Title);
        y += LineHeight;
        foreach (var st in sheet.States)
        {
            canvas.DrawText(font, LabelOf(st), x, y, Label);
            y += LineHeight;
            int fx = x;
            foreach (var frame in st.Frames)
            {
                int cw = sheet.Width * scale + Gap * 2, ch = sheet.Height * scale + Gap * 2;
                canvas.FillRect(fx, y, cw, ch, Cell);
                canvas.DrawSprite(frame, fx + Gap, y + Gap, scale);
                fx += cw + Gap;
            }
            y += sheet.Height * scale + Gap * 2 + Gap;
        }
    }

    private static string TitleOf(SpriteSheet s) => $"{s.Name}  {s.Width}x{s.Height}";

    private static string LabelOf(SpriteSheetState s) => $"{s.Name}  {s.Frames.Length}f {s.FrameRate:0.#}fps {(s.Loop ? "loop" : "once")}";
}
