using System.Globalization;
using System.IO.Compression;
using System.Numerics;

namespace Engine;

/// <summary>
/// A pixel font read from a ".hex" glyph file (one line per code point: "XXXX:" and an 8×16 or 16×16 bitmap in
/// hexadecimal, optionally gzip-compressed). Glyphs are drawn into atlas pages when first needed, so any character
/// the file holds can be shown; sizes that are whole multiples of 16 pixels stay crisp.
/// </summary>
public sealed class BitmapFont
{
    public const int CellHeight = 16;
    private const int PageSize = 512;
    private const int CellsPerRow = PageSize / 16;

    private readonly Dictionary<int, string> _hex;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly List<Texture> _pages = new();
    private int _nextCell;

    public readonly record struct Glyph(Texture Page, RectF Rect, int Advance);

    private BitmapFont(Dictionary<int, string> hex, string name)
    {
        _hex = hex;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Code points the file holds.</summary>
    public int GlyphCount => _hex.Count;

    public IReadOnlyList<Texture> Pages => _pages;

    private static BitmapFont? _default;

    /// <summary>The game's font file (content/fonts/unifont.hex.gz).</summary>
    public static string DefaultPath => Path.Combine(Application.ContentDirectory, "fonts", "unifont.hex.gz");

    /// <summary>The game's font; a font of empty boxes if the file cannot be read (the game checks it at start-up with <see cref="TryLoadDefault"/>).</summary>
    public static BitmapFont Default => _default ??= LoadDefault();

    /// <summary>Loads the game's font now; false with the reason when the file is missing, empty, cut or malformed.</summary>
    public static bool TryLoadDefault(out string error)
    {
        try
        {
            _default = Load(DefaultPath);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            error = $"cannot read the font {DefaultPath}: {ex.Message}";
            return false;
        }
    }

    private static BitmapFont LoadDefault()
    {
        if (TryLoadDefault(out string error)) return _default!;
        Logger.Error(error + "; text shows as boxes");
        return new BitmapFont(new Dictionary<int, string>(), "missing");
    }

    /// <summary>
    /// Reads a glyph file. A file that is empty, holds no glyph, or (compressed) is cut short is an
    /// <see cref="InvalidDataException"/>; a malformed line a <see cref="FormatException"/>.
    /// </summary>
    public static BitmapFont Load(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        if (path.EndsWith(".gz", StringComparison.OrdinalIgnoreCase)) bytes = Gunzip(bytes);
        using var reader = new StreamReader(new MemoryStream(bytes));
        var font = Parse(reader, Path.GetFileName(path));
        if (font.GlyphCount == 0) throw new InvalidDataException("the file holds no glyphs");
        return font;
    }

    /// <summary>The content of a gzip file, checked against the length its trailer records (a cut file fails it).</summary>
    private static byte[] Gunzip(byte[] file)
    {
        if (file.Length < 18 || file[0] != 0x1f || file[1] != 0x8b) throw new InvalidDataException("the file is not gzip-compressed, or is cut short");
        var content = new MemoryStream(file.Length * 4);
        using (var gzip = new GZipStream(new MemoryStream(file), CompressionMode.Decompress)) gzip.CopyTo(content);
        uint recorded = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(file.Length - 4));
        if ((uint)content.Length != recorded) throw new InvalidDataException("the file is cut short: its content does not have the length the file records");
        return content.ToArray();
    }

    /// <summary>Reads glyph lines; a malformed line is a <see cref="FormatException"/> naming its line number.</summary>
    public static BitmapFont Parse(TextReader reader, string name)
    {
        var hex = new Dictionary<int, string>(60000);
        int lineNo = 0;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNo++;
            if (line.Length == 0) continue;
            int colon = line.IndexOf(':');
            if (colon <= 0 || !int.TryParse(line.AsSpan(0, colon), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int cp))
                throw new FormatException($"{name} line {lineNo}: expected \"CODEPOINT:BITMAP\"");
            int len = line.Length - colon - 1;
            if (len != 32 && len != 64) throw new FormatException($"{name} line {lineNo}: a bitmap has 32 or 64 hex digits, not {len}");
            hex[cp] = line[(colon + 1)..];
        }
        return new BitmapFont(hex, name);
    }

    /// <summary>Whether the font file holds a glyph for the code point.</summary>
    public bool HasGlyph(int codepoint) => _hex.ContainsKey(codepoint);

    /// <summary>Draws the glyphs of a text into the atlas now, so that texts gathered at start-up cost nothing later.</summary>
    public void Prepare(string text)
    {
        foreach (var cp in Codepoints(text)) GetGlyph(cp);
    }

    /// <summary>The glyph of a code point, drawn into an atlas page on first use; a box for missing ones.</summary>
    public Glyph GetGlyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        if (!_hex.TryGetValue(codepoint, out var bits) && !_hex.TryGetValue(0xFFFD, out bits)) bits = BoxBits;
        g = Rasterize(bits);
        _glyphs[codepoint] = g;
        return g;
    }

    private const string BoxBits = "00007E4242424242424242424242427E";

    private Glyph Rasterize(string bits)
    {
        int width = bits.Length == 64 ? 16 : 8;
        if (_nextCell % (CellsPerRow * CellsPerRow) == 0) AddPage();
        while (IsShapeCell(_nextCell)) _nextCell++;
        int pageIndex = _nextCell / (CellsPerRow * CellsPerRow);
        var page = _pages[pageIndex];
        int cell = _nextCell % (CellsPerRow * CellsPerRow);
        _nextCell++;
        int cx = cell % CellsPerRow * 16, cy = cell / CellsPerRow * 16;
        int digitsPerRow = width / 4;
        var white = new Color32(255, 255, 255, 255);
        for (int row = 0; row < CellHeight; row++)
        {
            int rowBits = int.Parse(bits.AsSpan(row * digitsPerRow, digitsPerRow), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            for (int col = 0; col < width; col++)
            {
                bool on = (rowBits & (1 << (width - 1 - col))) != 0;
                page.SetPixel(cx + col, cy + row, on ? white : Color32.Transparent);
            }
        }
        page.Apply();
        return new Glyph(page, new RectF(cx, cy, width, CellHeight), width);
    }

    /// <summary>
    /// The first atlas page, which also holds the plain shapes: a solid white patch and a white disc. Shapes drawn
    /// from it share one texture with the glyphs, so a device can draw a panel, its dials and its text in one batch.
    /// </summary>
    public Texture WhitePage
    {
        get
        {
            if (_pages.Count == 0) AddPage();
            return _pages[0];
        }
    }

    /// <summary>The white patch's rectangle on <see cref="WhitePage"/>, in texture pixels.</summary>
    public static RectF WhiteRect => new(4, 4, 8, 8);

    /// <summary>The white filled disc's rectangle on <see cref="WhitePage"/> (64 pixels across), in texture pixels.</summary>
    public static RectF DiscRect => new(DiscColumn * 16, 0, DiscCells * 16, DiscCells * 16);

    private const int DiscColumn = 1, DiscCells = 4;

    /// <summary>
    /// The cells of the first page kept for the shapes: the white cell and the disc's columns 1 to 4, over its first four
    /// rows (the three cells under the white one stay empty, so that the shapes fill one rectangle of the page).
    /// </summary>
    private static bool IsShapeCell(int cell) =>
        cell < CellsPerRow * DiscCells && cell % CellsPerRow < DiscColumn + DiscCells;

    /// <summary>Where a page's shapes lie: no glyph is drawn there, so draws inside it are shapes.</summary>
    private static RectF ShapeRegion(int page) =>
        page == 0 ? new RectF(0, 0, (DiscColumn + DiscCells) * 16, DiscCells * 16) : new RectF(0, 0, 16, CellHeight);

    // The first cell of every page is solid white (see WhitePage); the first page holds the disc too; glyphs fill the
    // cells after them.
    private void AddPage()
    {
        // Texts in a window smaller than the reference one are drawn below the glyphs' 16 pixels.
        // The plain shapes stay crisp at any size, as every other sprite does, and keep to the one copy of the page.
        var page = new Texture(PageSize, PageSize, $"{Name} page {_pages.Count}")
        {
            SmoothWhenShrunk = true,
            SharpRegion = ShapeRegion(_pages.Count),
        };
        var white = new Color32(255, 255, 255, 255);
        for (int y = 0; y < CellHeight; y++)
            for (int x = 0; x < 16; x++)
                page.SetPixel(x, y, white);
        if (_pages.Count == 0)
        {
            var disc = DiscRect;
            float r = disc.width * 0.5f;
            for (int y = 0; y < (int)disc.height; y++)
            {
                for (int x = 0; x < (int)disc.width; x++)
                {
                    float dx = x + 0.5f - r, dy = y + 0.5f - r;
                    page.SetPixel((int)disc.x + x, (int)disc.y + y, dx * dx + dy * dy <= r * r ? white : Color32.Transparent);
                }
            }
        }
        page.Apply();
        _pages.Add(page);
        _nextCell++;
    }

    /// <summary>Width and height in pixels of a text at a size (the height of a line), lines split at '\n'.</summary>
    public Vector2 Measure(string text, float size)
    {
        float scale = size / CellHeight;
        float widest = 0f, line = 0f;
        int lines = 1;
        foreach (var cp in Codepoints(text))
        {
            if (cp == '\n') { widest = MathF.Max(widest, line); line = 0f; lines++; continue; }
            line += GetGlyph(cp).Advance * scale;
        }
        return new Vector2(MathF.Max(widest, line), lines * size);
    }

    /// <summary>Draws a text with its top-left at <paramref name="position"/>, in target pixels.</summary>
    public void Draw(IGraphics g, string text, Vector2 position, float size, Color color)
    {
        float scale = size / CellHeight;
        float x = position.X, y = position.Y;
        foreach (var cp in Codepoints(text))
        {
            if (cp == '\n') { x = position.X; y += size; continue; }
            var glyph = GetGlyph(cp);
            if (cp != ' ')
            {
                var draw = new SpriteDraw
                {
                    Texture = glyph.Page,
                    Source = glyph.Rect,
                    Position = new Vector2(x, y),
                    Size = new Vector2(glyph.Rect.width * scale, glyph.Rect.height * scale),
                    Tint = color,
                };
                g.DrawSprite(draw);
            }
            x += glyph.Advance * scale;
        }
    }

    /// <summary>The code points of a text (surrogate pairs joined).</summary>
    public static CodepointEnumerable Codepoints(string text) => new(text);
}
