using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// The markup of interface texts. Tags: <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;color=#rrggbbaa&gt;</c> or a colour name,
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> (accepted; the pixel font has no slanted form), <c>&lt;size=N&gt;</c> (N canvas
/// units, or "N%" of the text's size), each closed by its "/" form, and <c>&lt;br&gt;</c>; "\n" breaks lines too.
/// The entities <c>&amp;lt;</c>, <c>&amp;gt;</c> and <c>&amp;amp;</c> stand for the characters.
/// <para>
/// Forgiving by design: a malformed or unknown tag shows as written; a closing tag with no opening one is dropped; a
/// closing tag ends the latest opening tag of its own kind even when others were opened after it; tags left open
/// run to the end. <see cref="Escape"/> makes any text (a player's name) show exactly as typed.
/// </para>
/// </summary>
public static class RichText
{
    private const int MaxTagLength = 64;

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color32(0, 0, 0, 255),
        ["blue"] = new Color32(0, 0, 255, 255),
        ["cyan"] = new Color32(0, 255, 255, 255),
        ["gray"] = new Color32(128, 128, 128, 255),
        ["grey"] = new Color32(128, 128, 128, 255),
        ["green"] = new Color32(0, 128, 0, 255),
        ["lime"] = new Color32(0, 255, 0, 255),
        ["magenta"] = new Color32(255, 0, 255, 255),
        ["orange"] = new Color32(255, 165, 0, 255),
        ["purple"] = new Color32(128, 0, 128, 255),
        ["red"] = new Color32(255, 0, 0, 255),
        ["white"] = new Color32(255, 255, 255, 255),
        ["yellow"] = new Color32(255, 255, 0, 255),
    };

    [ThreadStatic] private static List<Color>? _colors;
    [ThreadStatic] private static List<float>? _sizes;
    [ThreadStatic] private static List<StyledChar>? _scratch;

    /// <summary>The text with every character that markup reads ('&lt;', '&gt;', '&amp;') written as an entity, so it shows literally.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.AsSpan().IndexOfAny('<', '>', '&') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            switch (c)
            {
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
                case '&': sb.Append("&amp;"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>The characters a rich text shows, without its markup ("&lt;br&gt;" becomes "\n").</summary>
    public static string Strip(string? text)
    {
        var list = _scratch ??= new List<StyledChar>();
        list.Clear();
        Parse(text, false, 16f, list);
        var sb = new StringBuilder(list.Count);
        foreach (var c in list)
        {
            if (c.Codepoint > 0xFFFF) sb.Append(char.ConvertFromUtf32(c.Codepoint));
            else sb.Append((char)c.Codepoint);
        }
        list.Clear();
        return sb.ToString();
    }

    /// <summary>Appends the styled characters of a text to <paramref name="output"/>; with <paramref name="rich"/> off every character shows as written.</summary>
    public static void Parse(string? text, bool bold, float size, List<StyledChar> output, bool rich = true)
    {
        if (string.IsNullOrEmpty(text)) return;
        var colors = _colors ??= new List<Color>();
        var sizes = _sizes ??= new List<float>();
        colors.Clear();
        sizes.Clear();
        int boldDepth = 0;
        float baseSize = size;

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryReadTag(text, i, baseSize, out int end, out var tag, out var tagColor, out float tagSize))
            {
                switch (tag)
                {
                    case Tag.Bold: boldDepth++; break;
                    case Tag.BoldEnd: if (boldDepth > 0) boldDepth--; break;
                    case Tag.Color: colors.Add(tagColor); break;
                    case Tag.ColorEnd: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                    case Tag.Size: sizes.Add(tagSize); break;
                    case Tag.SizeEnd: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                    case Tag.Break: Emit('\n'); break;
                }
                i = end;
                continue;
            }
            if (rich && ch == '&' && TryReadEntity(text, i, out end, out char entity))
            {
                Emit(entity);
                i = end;
                continue;
            }
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                Emit(char.ConvertToUtf32(ch, text[i + 1]));
                i++;
                continue;
            }
            Emit(ch);
        }

        void Emit(int codepoint)
        {
            var sc = new StyledChar(codepoint, bold || boldDepth > 0, sizes.Count > 0 ? sizes[^1] : baseSize);
            if (colors.Count > 0)
            {
                sc.Color = colors[^1];
                sc.HasColor = true;
            }
            output.Add(sc);
        }
    }

    private enum Tag { None, Bold, BoldEnd, Italic, ItalicEnd, Color, ColorEnd, Size, SizeEnd, Break }

    private static bool TryReadTag(string text, int start, float baseSize, out int end, out Tag tag, out Color color, out float size)
    {
        tag = Tag.None;
        color = Color.White;
        size = baseSize;
        end = -1;
        int limit = Math.Min(text.Length, start + MaxTagLength);
        for (int j = start + 1; j < limit; j++)
        {
            if (text[j] == '<') return false;
            if (text[j] == '>') { end = j; break; }
        }
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.Length == 0) return false;

        if (Is(body, "b")) tag = Tag.Bold;
        else if (Is(body, "/b")) tag = Tag.BoldEnd;
        else if (Is(body, "i")) tag = Tag.Italic;
        else if (Is(body, "/i")) tag = Tag.ItalicEnd;
        else if (Is(body, "/color")) tag = Tag.ColorEnd;
        else if (Is(body, "/size")) tag = Tag.SizeEnd;
        else if (Is(body, "br") || Is(body, "br/") || Is(body, "br /")) tag = Tag.Break;
        else if (StartsWith(body, "color="))
        {
            if (!TryParseColor(Unquote(body[6..]), out color)) return false;
            tag = Tag.Color;
        }
        else if (StartsWith(body, "size="))
        {
            if (!TryParseSize(Unquote(body[5..]), baseSize, out size)) return false;
            tag = Tag.Size;
        }
        return tag != Tag.None;
    }

    private static bool TryReadEntity(string text, int start, out int end, out char value)
    {
        var rest = text.AsSpan(start);
        if (rest.StartsWith("&lt;", StringComparison.Ordinal)) { end = start + 3; value = '<'; return true; }
        if (rest.StartsWith("&gt;", StringComparison.Ordinal)) { end = start + 3; value = '>'; return true; }
        if (rest.StartsWith("&amp;", StringComparison.Ordinal)) { end = start + 4; value = '&'; return true; }
        end = start;
        value = '&';
        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length == 0) return false;
        if (value[0] == '#')
        {
            if (value.Length != 4 && value.Length != 7 && value.Length != 9) return false;
            return Color.TryParseHtml(value.ToString(), out color);
        }
        return Named.TryGetValue(value.ToString(), out color);
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, out float size)
    {
        size = baseSize;
        bool percent = false;
        if (value.EndsWith("%")) { percent = true; value = value[..^1]; }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n) || n <= 0f) return false;
        size = percent ? baseSize * n / 100f : n;
        return size <= 1024f;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool Is(ReadOnlySpan<char> body, string name) => body.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool StartsWith(ReadOnlySpan<char> body, string prefix) => body.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);
}
