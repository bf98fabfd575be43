namespace Engine;

/// <summary>
/// Replaces some palette colours by others (a red cloak made blue, a skin, an element): the usual way to make a
/// variant of a sprite without drawing it again. Colours not named keep their value; transparency is untouched.
/// </summary>
public sealed class PaletteSwap
{
    // A palette holds a few dozen colours, so a short list searched in order beats a hash map (and starts faster).
    private readonly List<Color32> _from = new();
    private readonly List<Color32> _to = new();

    public PaletteSwap() { }

    public PaletteSwap(IEnumerable<KeyValuePair<Color32, Color32>> pairs)
    {
        foreach (var (from, to) in pairs) Set(from, to);
    }

    public int Count => _from.Count;

    /// <summary>Swaps written as letter pairs of a palette, such as "r>h R>a" (red to blue, rose to azure).</summary>
    public static PaletteSwap FromLetters(Palette palette, string pairs)
    {
        var swap = new PaletteSwap();
        foreach (var token in pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.Length != 3 || token[1] != '>')
                throw new FormatException($"\"{token}\" is not a swap; write two palette letters joined by '>', such as r>h");
            if (!palette.TryGetColor(token[0], out var from) || token[0] == Palette.TransparentLetter)
                throw new FormatException($"unknown palette letter '{token[0]}' in swap \"{token}\"");
            if (!palette.TryGetColor(token[2], out var to) || token[2] == Palette.TransparentLetter)
                throw new FormatException($"unknown palette letter '{token[2]}' in swap \"{token}\"");
            swap.Set(from, to);
        }
        return swap;
    }

    /// <summary>Maps one colour to another; setting a colour again replaces its target.</summary>
    public PaletteSwap Set(Color32 from, Color32 to)
    {
        int i = _from.IndexOf(from);
        if (i >= 0) _to[i] = to;
        else { _from.Add(from); _to.Add(to); }
        return this;
    }

    /// <summary>The colour a pixel becomes (itself when not named).</summary>
    public Color32 Map(Color32 c)
    {
        for (int i = 0; i < _from.Count; i++)
            if (_from[i] == c) return _to[i];
        return c;
    }

    public void Apply(Span<Color32> pixels)
    {
        if (_from.Count == 0) return;
        Color32 lastIn = default, lastOut = default;
        bool hasLast = false;
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.a == 0) continue;
            // Neighbouring pixels are usually the same colour.
            if (!hasLast || p != lastIn) { lastIn = p; lastOut = Map(p); hasLast = true; }
            pixels[i] = lastOut;
        }
    }
}
