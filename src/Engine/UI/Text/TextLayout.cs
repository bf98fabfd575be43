using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays styled characters out in a rectangle with a bitmap font: line breaks, word wrap (between words, and between
/// CJK characters, never before closing punctuation), alignment and vertical truncation. Positions are in text space:
/// from the rectangle's top-left, x right, y down, in canvas units. Kept by a <see cref="Label"/> and redone only
/// when the text, its style or its rectangle's size change.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>One glyph to draw.</summary>
    public struct Glyph
    {
        public Texture Page;
        public RectF Source;
        public float X, Y, Width, Height;
        public int Char;
        public bool Bold;
    }

    public struct Line
    {
        public int Start, End;
        public float X, Width, Top, Height;
    }

    private float[] _advance = new float[64];

    public readonly List<Glyph> Glyphs = new();
    public readonly List<Line> Lines = new();

    /// <summary>Left edge of each character after alignment, and the line it is on.</summary>
    public float[] CharX = new float[64];
    public int[] CharLine = new int[64];

    public int CharCount { get; private set; }

    /// <summary>Lines shown (all of them unless truncated).</summary>
    public int VisibleLines { get; private set; }

    /// <summary>The size of all lines: the widest line and the sum of line heights.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>Offset added to every line's top by the vertical alignment.</summary>
    public float VerticalOffset { get; private set; }

    public void Build(List<StyledChar> chars, BitmapFont font, float baseSize, float lineSpacing, bool wrap, bool truncate, TextAnchor anchor, Vector2 rect)
    {
        Glyphs.Clear();
        Lines.Clear();
        int n = chars.Count;
        CharCount = n;
        if (_advance.Length < n + 1)
        {
            int cap = Math.Max(n + 1, _advance.Length * 2);
            Array.Resize(ref _advance, cap);
            Array.Resize(ref CharX, cap);
            Array.Resize(ref CharLine, cap);
        }
        for (int i = 0; i < n; i++) _advance[i] = Advance(font, chars[i]);

        // Break into lines.
        float width = rect.X;
        int lineStart = 0, lastBreak = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            int c = chars[i].Codepoint;
            if (c == '\n')
            {
                AddLine(chars, lineStart, i + 1, baseSize);
                lineStart = i + 1;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            if (wrap && i > lineStart && !IsSpace(c) && x + _advance[i] > width + 0.01f)
            {
                int at = lastBreak > lineStart ? lastBreak : i;
                AddLine(chars, lineStart, at, baseSize);
                lineStart = at;
                lastBreak = -1;
                x = 0f;
                for (int k = at; k < i; k++) x += _advance[k];
            }
            x += _advance[i];
            if (IsSpace(c)) lastBreak = i + 1;
            else if (i + 1 < n)
            {
                int next = chars[i + 1].Codepoint;
                if ((IsCjk(c) || IsCjk(next)) && !IsSpace(next) && next != '\n' && !IsNoLineStart(next)) lastBreak = i + 1;
            }
        }
        AddLine(chars, lineStart, n, baseSize);

        // Stack the lines and align them.
        float top = 0f, widest = 0f;
        int visible = 0;
        for (int l = 0; l < Lines.Count; l++)
        {
            var line = Lines[l];
            line.Top = top;
            Lines[l] = line;
            if (!truncate || top + line.Height <= rect.Y + 0.01f) visible = l + 1;
            widest = MathF.Max(widest, line.Width);
            top += line.Height * lineSpacing;
        }
        VisibleLines = visible;
        ContentSize = new Vector2(widest, top);
        float shownHeight = 0f;
        for (int l = 0; l < visible; l++) shownHeight += Lines[l].Height * lineSpacing;
        float vFactor = (int)anchor / 3 * 0.5f;
        float hFactor = (int)anchor % 3 * 0.5f;
        VerticalOffset = MathF.Floor((rect.Y - shownHeight) * vFactor);

        for (int l = 0; l < Lines.Count; l++)
        {
            var line = Lines[l];
            float lineX = MathF.Floor((rect.X - line.Width) * hFactor);
            line.X = lineX;
            Lines[l] = line;
            float cursor = lineX;
            for (int i = line.Start; i < line.End; i++)
            {
                CharX[i] = cursor;
                CharLine[i] = l;
                var sc = chars[i];
                int c = sc.Codepoint;
                if (l < visible && !IsSpace(c) && c != '\n' && c != '\r')
                {
                    var g = font.GetGlyph(c);
                    float scale = sc.Size / BitmapFont.CellHeight;
                    Glyphs.Add(new Glyph
                    {
                        Page = g.Page,
                        Source = g.Rect,
                        X = cursor,
                        Y = line.Top + VerticalOffset + (line.Height - sc.Size),
                        Width = g.Rect.width * scale,
                        Height = g.Rect.height * scale,
                        Char = i,
                        Bold = sc.Bold,
                    });
                }
                cursor += _advance[i];
            }
        }
        CharX[n] = Lines.Count > 0 ? EndOfLine(Lines.Count - 1) : 0f;
        CharLine[n] = Math.Max(0, Lines.Count - 1);
    }

    /// <summary>The caret's top-left in text space before character <paramref name="index"/> (the end for the character count), and the line's height.</summary>
    public Vector2 CaretPosition(int index, out float height)
    {
        index = Math.Clamp(index, 0, CharCount);
        height = 0f;
        if (Lines.Count == 0) return Vector2.Zero;
        int l = CharLine[index];
        float x = CharX[index];
        var line = Lines[l];
        height = line.Height;
        return new Vector2(x, line.Top + VerticalOffset);
    }

    private float EndOfLine(int l)
    {
        var line = Lines[l];
        if (line.End <= line.Start) return line.X;
        int last = line.End - 1;
        return CharX[last] + _advance[last];
    }

    private void AddLine(List<StyledChar> chars, int start, int end, float baseSize)
    {
        float w = 0f, trailing = 0f, height = 0f;
        for (int i = start; i < end; i++)
        {
            int c = chars[i].Codepoint;
            height = MathF.Max(height, chars[i].Size);
            if (c == '\n') continue;
            if (IsSpace(c)) trailing += _advance[i];
            else
            {
                w += trailing + _advance[i];
                trailing = 0f;
            }
        }
        if (height <= 0f) height = baseSize;
        Lines.Add(new Line { Start = start, End = end, Width = w, Height = height });
    }

    private static float Advance(BitmapFont font, in StyledChar sc)
    {
        int c = sc.Codepoint;
        if (c == '\n' || c == '\r') return 0f;
        float scale = sc.Size / BitmapFont.CellHeight;
        if (c == '\t') c = ' ';
        float a = font.GetGlyph(c).Advance * scale;
        // A bold glyph is struck twice, one font pixel apart.
        if (sc.Bold && c != ' ') a += scale;
        return a;
    }

    internal static bool IsSpace(int c) => c == ' ' || c == '\t' || c == 0x3000;

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    internal static bool IsCjk(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF);

    /// <summary>Closing punctuation that never starts a line.</summary>
    private static bool IsNoLineStart(int c) => c switch
    {
        '，' or '。' or '、' or '？' or '！' or '：' or '；' or '）' or '」' or '』' or '】' or '》' or '〉' or '…' => true,
        '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' => true,
        _ => false,
    };
}
