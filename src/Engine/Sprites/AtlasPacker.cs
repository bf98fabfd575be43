/*
 * Pack checks and measures the rectangles, picks one width for all pages, then walks the
 * rectangles in sorted order and fills shelves from left to right. Placements come back in input
 * order, so a caller finds a placement by the index it passed in. An empty list gives no pages,
 * and a rectangle too large for a page raises ArgumentException before anything is placed.
 */
namespace Engine;

/// <summary>
/// Places rectangles on atlas pages in shelves, tallest first, with a gap of empty pixels around each so that
/// point-sampled neighbours never bleed in. Pages are as wide as the content needs (a power of two, at most
/// <c>maxPageSize</c>) and only as tall as used.
/// </summary>
public static class AtlasPacker
{
    public const int DefaultMaxPageSize = 2048;

    public static AtlasLayout Pack(IReadOnlyList<(int Width, int Height)> sizes, int maxPageSize = DefaultMaxPageSize, int padding = 1)
    {
        var placements = new AtlasPlacement[sizes.Count];
        var pages = new List<(int, int)>();
        if (sizes.Count == 0) return new AtlasLayout(placements, pages);

        long area = 0;
        int widest = 0;
        for (int i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0) throw new ArgumentException($"rectangle {i} has size {w}x{h}");
            if (w + 2 * padding > maxPageSize || h + 2 * padding > maxPageSize)
                throw new ArgumentException($"rectangle {i} ({w}x{h}) does not fit a {maxPageSize}-pixel page");
            area += (long)(w + padding) * (h + padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        // Doubles until a square page would hold the padded area and the widest rectangle fits:
        // ten 16x20 frames need 10 * 17 * 21 = 3570 pixels, so 64 * 64 = 4096 is enough.
        int pageWidth = 64;
        while (pageWidth < maxPageSize && ((long)pageWidth * pageWidth < area || pageWidth < widest)) pageWidth *= 2;
        pageWidth = Math.Min(pageWidth, maxPageSize);

        var order = new int[sizes.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Sorting by height lets the first rectangle of a shelf set its height. The index breaks
        // ties because Array.Sort is not stable.
        Array.Sort(order, (a, b) =>
        {
            int c = sizes[b].Height.CompareTo(sizes[a].Height);
            if (c == 0) c = sizes[b].Width.CompareTo(sizes[a].Width);
            return c == 0 ? a.CompareTo(b) : c;
        });

        int page = 0, x = padding, shelfY = padding, shelfHeight = 0, usedHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (x + w + padding > pageWidth)
            {
                shelfY += shelfHeight + padding;
                x = padding;
                shelfHeight = 0;
            }
            if (shelfY + h + padding > maxPageSize)
            {
                // usedHeight belongs to the page being closed, so it is recorded before the reset;
                // the last page is added after the loop.
                pages.Add((pageWidth, usedHeight));
                usedHeight = 0;
                page++;
                x = padding;
                shelfY = padding;
                shelfHeight = 0;
            }
            placements[i] = new AtlasPlacement(page, x, shelfY);
            x += w + padding;
            shelfHeight = Math.Max(shelfHeight, h);
            usedHeight = Math.Max(usedHeight, shelfY + h + padding);
        }
        pages.Add((pageWidth, usedHeight));
        return new AtlasLayout(placements, pages);
    }
}
