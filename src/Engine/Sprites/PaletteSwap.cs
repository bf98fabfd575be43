namespace Engine;

/// <summary>
/// Replaces some palette colours by others (a red cloak made blue, a skin, an element): the usual way to make a
/// variant of a sprite without drawing it again. Colours not named keep their value; transparency is untouched.
/// </summary>
public sealed class PaletteSwap
{
    private readonly Dictionary<Color32, Color32> _map = new();

    public PaletteSwap() { }

    public PaletteSwap(IEnumerable<KeyValuePair<Color32, Color32>> pairs)
    {
        foreach (var (from, to) in pairs) _map[from] = to;
    }

    public IReadOnlyDictionary<Color32, Color32> Pairs => _map;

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

    public PaletteSwap Set(Color32 from, Color32 to)
    {
        _map[from] = to;
        return this;
    }

    public void Apply(Span<Color32> pixels)
    {
        if (_map.Count == 0) return;
        for (int i = 0; i < pixels.Length; i++)
        {
            if (pixels[i].a == 0) continue;
            if (_map.TryGetValue(pixels[i], out var to)) pixels[i] = to;
        }
    }
}
