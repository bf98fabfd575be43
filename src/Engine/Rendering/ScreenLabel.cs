using System.Numerics;

namespace Engine;

/// <summary>
/// A line of text on the screen, placed by an anchor on the window (0..1, y down) and a pixel offset. Its glyphs are
/// laid out only when its text, size or font change; moving or recolouring it costs no layout.
/// </summary>
public sealed class ScreenLabel : ScreenRenderer
{
    private string _text = string.Empty;
    private BitmapFont? _font;
    private float _size = 16f;

    [NonSerialized] private bool _laidOut;
    [NonSerialized] private BitmapFont? _laidOutFont;
    [NonSerialized] private Vector2 _extent;
    [NonSerialized] private int _glyphCount;
    [NonSerialized] private Texture[] _pages = Array.Empty<Texture>();
    [NonSerialized] private RectF[] _sources = Array.Empty<RectF>();
    [NonSerialized] private Vector2[] _offsets = Array.Empty<Vector2>();

    /// <summary>Glyph layouts worked out since start-up; the benchmark and tests read it.</summary>
    internal static long Layouts;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _laidOut = false;
        }
    }

    /// <summary>The font; null uses <see cref="BitmapFont.Default"/>.</summary>
    public BitmapFont? Font
    {
        get => _font;
        set
        {
            if (ReferenceEquals(_font, value)) return;
            _font = value;
            _laidOut = false;
        }
    }

    public float Size
    {
        get => _size;
        set
        {
            if (value == _size) return;
            _size = value;
            _laidOut = false;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Where on the window the label sits, as fractions of its size from the top-left.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Which point of the text sits on the anchor, as fractions of the text's size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Offset { get; set; }

    public override void DrawScreen(IGraphics g)
    {
        if (_text.Length == 0) return;
        var font = _font ?? BitmapFont.Default;
        if (!_laidOut || !ReferenceEquals(font, _laidOutFont)) Layout(font);
        var screen = g.ScreenSize;
        var pos = new Vector2(screen.X * Anchor.X, screen.Y * Anchor.Y) + Offset - _extent * Pivot;
        pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
        float scale = _size / BitmapFont.CellHeight;
        for (int i = 0; i < _glyphCount; i++)
        {
            var source = _sources[i];
            g.DrawSprite(new SpriteDraw
            {
                Texture = _pages[i],
                Source = source,
                Position = pos + _offsets[i],
                Size = new Vector2(source.width * scale, source.height * scale),
                Tint = Color,
            });
        }
    }

    /// <summary>Works out the glyphs and where each sits from the text's top-left, lines split at '\n'.</summary>
    private void Layout(BitmapFont font)
    {
        float scale = _size / BitmapFont.CellHeight;
        float x = 0f, y = 0f, widest = 0f;
        int lines = 1;
        _glyphCount = 0;
        foreach (int cp in BitmapFont.Codepoints(_text))
        {
            if (cp == '\n')
            {
                widest = MathF.Max(widest, x);
                x = 0f;
                y += _size;
                lines++;
                continue;
            }
            var glyph = font.GetGlyph(cp);
            if (cp != ' ')
            {
                if (_glyphCount == _pages.Length) Grow();
                _pages[_glyphCount] = glyph.Page;
                _sources[_glyphCount] = glyph.Rect;
                _offsets[_glyphCount] = new Vector2(x, y);
                _glyphCount++;
            }
            x += glyph.Advance * scale;
        }
        _extent = new Vector2(MathF.Max(widest, x), lines * _size);
        _laidOutFont = font;
        _laidOut = true;
        Layouts++;
    }

    private void Grow()
    {
        int n = Math.Max(8, _pages.Length * 2);
        Array.Resize(ref _pages, n);
        Array.Resize(ref _sources, n);
        Array.Resize(ref _offsets, n);
    }
}
