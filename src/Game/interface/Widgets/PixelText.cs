using System.Numerics;
using Engine;

namespace Game.Interface;

/// <summary>
/// A short line of small pixel glyphs in the world (digits, ":" and "+" of the "TinyGlyphs" sheet), centred on its
/// object and tinted in <see cref="color"/>: readable over a floor at the art's own scale, where the interface font
/// would be too big. Characters the sheet has no glyph for leave a gap.
/// </summary>
public sealed class PixelText : Component
{
    public const string GlyphSheet = "TinyGlyphs";

    public Color color = Color.White;

    public int sortingOrder = 60;

    /// <summary>The text shown; kept so that copies of a template show it too.</summary>
    public string text = string.Empty;

    [NonSerialized] private readonly List<SpriteRenderer> _glyphs = new();
    [NonSerialized] private string _laidOut = string.Empty;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? string.Empty;
            if (!GameObject.IsTemplate) LayOut();
        }
    }

    protected override void Awake() => LayOut();

    private void LayOut()
    {
        if (_laidOut == text && _glyphs.Count > 0) return;
        _laidOut = text;
        if (!SpriteSheets.TryGet(GlyphSheet, out var sheet)) return;
        float px = 1f / Sprite.DefaultPixelsPerUnit;
        int width = 1;
        foreach (char c in text) width += sheet.TryGetState(StateOf(c), out var st) ? Measure(st.Frames[0]).width - 1 : sheet.Width - 1;
        int x = -width / 2;
        int used = 0;
        foreach (char c in text)
        {
            if (!sheet.TryGetState(StateOf(c), out var state))
            {
                x += sheet.Width - 1;
                continue;
            }
            var frame = state.Frames[0];
            var (left, w) = Measure(frame);
            var glyph = Glyph(used++);
            glyph.Sprite = frame;
            glyph.Color = color;
            glyph.Transform.LocalPosition = new Vector3((x - left) * px, 0f, 0f);
            x += w - 1;
        }
        for (int i = 0; i < _glyphs.Count; i++) _glyphs[i].GameObject.SetActive(i < used);
    }

    private static readonly Dictionary<Sprite, (int left, int width)> Widths = new();

    /// <summary>The first column holding a pixel and the number of columns from there to the last one.</summary>
    private static (int left, int width) Measure(Sprite frame)
    {
        if (Widths.TryGetValue(frame, out var known)) return known;
        var px = frame.GetPixels();
        int w = (int)frame.Rect.width, h = (int)frame.Rect.height, first = w, last = -1;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                if (px[y * w + x].a > 0)
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                }
        var m = last < 0 ? (0, w) : (first, last - first + 1);
        Widths[frame] = m;
        return m;
    }

    private static string StateOf(char c) => c switch
    {
        ':' => "colon",
        '+' => "plus",
        _ => c.ToString(),
    };

    private SpriteRenderer Glyph(int i)
    {
        if (i < _glyphs.Count) return _glyphs[i];
        var go = new GameObject("glyph", Transform);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = sortingOrder;
        _glyphs.Add(sr);
        return sr;
    }
}
