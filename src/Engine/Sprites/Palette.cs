using System.Globalization;

namespace Engine;

/// <summary>
/// The colours sprite sheets may use, each written as one letter; <see cref="TransparentLetter"/> is always the empty
/// pixel. Read from a text file with one colour per line: the letter, the hexadecimal RGB value and a name.
/// </summary>
public sealed class Palette
{
    public const char TransparentLetter = '.';

    private readonly Color32[] _colors = new Color32[128];
    private readonly bool[] _defined = new bool[128];
    private readonly List<PaletteEntry> _entries = new();

    public Palette(IEnumerable<PaletteEntry> entries)
    {
        _defined[TransparentLetter] = true;
        foreach (var e in entries)
        {
            if (!IsLetterAllowed(e.Letter)) throw new ArgumentException($"palette letter '{e.Letter}' must be a printable ASCII character other than '{TransparentLetter}' and '#'");
            if (_defined[e.Letter]) throw new ArgumentException($"palette letter '{e.Letter}' is defined twice");
            _defined[e.Letter] = true;
            _colors[e.Letter] = e.Color;
            _entries.Add(e);
        }
    }

    /// <summary>The colours in file order, without the transparent letter.</summary>
    public IReadOnlyList<PaletteEntry> Entries => _entries;

    public int Count => _entries.Count;

    /// <summary>The colour of a letter; false for letters the palette does not hold.</summary>
    public bool TryGetColor(char letter, out Color32 color)
    {
        if (letter < 128 && _defined[letter])
        {
            color = _colors[letter];
            return true;
        }
        color = default;
        return false;
    }

    public bool Contains(char letter) => letter < 128 && _defined[letter];

    public Color32 this[char letter] =>
        TryGetColor(letter, out var c) ? c : throw new KeyNotFoundException($"the palette has no letter '{letter}'");

    /// <summary>The letter of a colour the palette holds exactly (transparent pixels answer '.').</summary>
    public bool TryGetLetter(Color32 color, out char letter)
    {
        if (color.a == 0) { letter = TransparentLetter; return true; }
        foreach (var e in _entries)
            if (e.Color == color) { letter = e.Letter; return true; }
        letter = default;
        return false;
    }

    private static bool IsLetterAllowed(char c) => c > ' ' && c < 127 && c != TransparentLetter && c != '#';

    /// <summary>Reads a palette file; errors name the file and line.</summary>
    public static Palette Parse(string text, string file)
    {
        var entries = new List<PaletteEntry>();
        var seen = new Dictionary<char, int>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = StripComment(raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2)
                throw new ContentException(file, lineNo, $"expected a letter and a colour such as \"k 000000 black\", found \"{line}\"");
            if (parts[0].Length != 1 || !IsLetterAllowed(parts[0][0]))
                throw new ContentException(file, lineNo, $"\"{parts[0]}\" is not a palette letter (one printable character other than '.' and '#')");
            char letter = parts[0][0];
            if (seen.TryGetValue(letter, out int first))
                throw new ContentException(file, lineNo, $"letter '{letter}' is already defined on line {first}");
            if (!TryParseHex(parts[1], out var color))
                throw new ContentException(file, lineNo, $"\"{parts[1]}\" is not a colour; write six hexadecimal digits such as 3f3f74");
            seen[letter] = lineNo;
            entries.Add(new PaletteEntry(letter, color, parts.Length > 2 ? parts[2].Trim() : ""));
        }
        if (entries.Count == 0) throw new ContentException(file, "the palette holds no colours");
        return new Palette(entries);
    }

    /// <summary>Reads a palette from the content folder.</summary>
    public static Palette Load(string relativePath) => Parse(ContentLoader.ReadText(relativePath), relativePath);

    /// <summary>"rrggbb" or "#rrggbb" as an opaque colour.</summary>
    public static bool TryParseHex(string text, out Color32 color)
    {
        var s = text.AsSpan();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length == 6 && int.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int v))
        {
            color = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255);
            return true;
        }
        color = default;
        return false;
    }

    /// <summary>
    /// Drops a comment: a line whose first visible character is '#', or " # …" after the content. A '#' glued to a
    /// word (a colour such as #3f3f74) is content.
    /// </summary>
    internal static string StripComment(string line)
    {
        int i = 0;
        while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
        if (i < line.Length && line[i] == '#') return "";
        for (; i < line.Length; i++)
        {
            if (line[i] != '#' || !char.IsWhiteSpace(line[i - 1])) continue;
            if (i + 1 == line.Length || char.IsWhiteSpace(line[i + 1])) return line[..i];
        }
        return line;
    }
}
