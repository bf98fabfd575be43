using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Text in a rectangle, drawn with a <see cref="BitmapFont"/> (the game's pixel font by default): size, colour,
/// alignment, wrap and overflow, line spacing, bold, and rich-text markup (see <see cref="RichText"/>) unless
/// <see cref="RichText"/> is off. Sizes that are whole multiples of 16 stay crisp. The layout is worked out again
/// only when the text, its style or its rectangle's size change. Texts do not take pointer hits unless asked.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = string.Empty;
    private BitmapFont? _font;
    private float _fontSize = 16f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _richText = true;
    private bool _bold;
    private float _lineSpacing = 1f;

    [NonSerialized] private List<StyledChar>? _chars;
    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private TextLayout? _measure;
    [NonSerialized] private bool _parsed;
    [NonSerialized] private bool _laidOut;
    [NonSerialized] private Vector2 _layoutRect;
    [NonSerialized] private int _version;

    /// <summary>Layouts worked out since start-up; the benchmark and tests read it.</summary>
    internal static long Layouts;

    public Label() => ReceivesPointer = false;

    /// <summary>The text shown (with markup when <see cref="RichText"/> is on).</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            Invalidate(parse: true);
        }
    }

    /// <summary>The font; null uses <see cref="BitmapFont.Default"/>.</summary>
    public BitmapFont? Font
    {
        get => _font;
        set { if (_font == value) return; _font = value; Invalidate(parse: false); }
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value == _fontSize) return;
            _fontSize = value;
            Invalidate(parse: true);
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (_alignment == value) return; _alignment = value; Invalidate(parse: false); }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (_horizontalOverflow == value) return; _horizontalOverflow = value; Invalidate(parse: false); }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow == value) return; _verticalOverflow = value; Invalidate(parse: false); }
    }

    /// <summary>Reads markup when set; off, every character shows as written.</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText == value) return; _richText = value; Invalidate(parse: true); }
    }

    public bool Bold
    {
        get => _bold;
        set { if (_bold == value) return; _bold = value; Invalidate(parse: true); }
    }

    /// <summary>Distance between lines as a multiple of their height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (!float.IsFinite(value) || value == _lineSpacing) return;
            _lineSpacing = value;
            Invalidate(parse: false);
        }
    }

    /// <summary>Changes whenever the text or its style changes (size fitters compare it).</summary>
    public int Version => _version;

    /// <summary>The size the text needs without wrapping: its widest line and the height of all its lines.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var m = Measure(wrap: false, width: 0f);
            return m.ContentSize;
        }
    }

    /// <summary>The height the text needs when wrapped at <paramref name="width"/>.</summary>
    public float GetPreferredHeight(float width) => Measure(wrap: true, width).ContentSize.Y;

    /// <summary>The characters shown, without markup.</summary>
    public string PlainText => _richText ? Engine.UI.RichText.Strip(_text) : _text;

    private BitmapFont FontOrDefault => _font ?? BitmapFont.Default;

    private void Invalidate(bool parse)
    {
        if (parse) _parsed = false;
        _laidOut = false;
        _version++;
    }

    private List<StyledChar> Chars
    {
        get
        {
            var list = _chars ??= new List<StyledChar>();
            if (!_parsed)
            {
                list.Clear();
                Engine.UI.RichText.Parse(_text, _bold, _fontSize, list, _richText);
                _parsed = true;
            }
            return list;
        }
    }

    /// <summary>The layout for the current rectangle, worked out again only when something changed.</summary>
    internal TextLayout GetLayout()
    {
        var size = RectTransform.Size;
        var layout = _layout ??= new TextLayout();
        if (!_laidOut || size != _layoutRect)
        {
            layout.Build(Chars, FontOrDefault, _fontSize, _lineSpacing, _horizontalOverflow == HorizontalWrapMode.Wrap,
                _verticalOverflow == VerticalWrapMode.Truncate, _alignment, size);
            _layoutRect = size;
            _laidOut = true;
            Layouts++;
        }
        return layout;
    }

    private TextLayout Measure(bool wrap, float width)
    {
        var m = _measure ??= new TextLayout();
        m.Build(Chars, FontOrDefault, _fontSize, _lineSpacing, wrap, truncate: false, TextAnchor.UpperLeft, new Vector2(width, float.MaxValue));
        return m;
    }

    /// <summary>A point of text space (from the rectangle's top-left, y down) in the node's own space.</summary>
    internal Vector2 TextToLocal(Vector2 p)
    {
        var r = RectTransform.Rect;
        return new Vector2(r.xMin + p.X, r.yMax - p.Y);
    }

    protected internal override void Populate(UiDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var layout = GetLayout();
        if (layout.Glyphs.Count == 0) return;
        var chars = Chars;
        var rect = RectTransform.Rect;
        var tint = StateTint;
        var baseColor = Color * tint;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var sc = chars[g.Char];
            var color = sc.HasColor ? new Color(sc.Color.r * tint.r, sc.Color.g * tint.g, sc.Color.b * tint.b, sc.Color.a * baseColor.a) : baseColor;
            var local = new RectF(rect.xMin + g.X, rect.yMax - g.Y - g.Height, g.Width, g.Height);
            ctx.DrawQuad(g.Page, g.Source, local, color, Material);
            if (g.Bold)
            {
                local.x += sc.Size / BitmapFont.CellHeight;
                ctx.DrawQuad(g.Page, g.Source, local, color, Material);
            }
        }
    }
}
