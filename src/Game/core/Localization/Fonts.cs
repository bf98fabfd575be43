/*
 * Resolves a font name to a loaded font, reading each name's file at most once unless loading
 * throws an uncaught exception.
 */
using Engine;

namespace Gridly;

/// <summary>The fonts a language names, by name in content/fonts ("unifont" is the game's font).</summary>
public static class Fonts
{
    private static readonly Dictionary<string, BitmapFont> Loaded = new(StringComparer.Ordinal);

    public static BitmapFont Get(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "unifont") return BitmapFont.Default;
        if (Loaded.TryGetValue(name, out var font)) return font;
        string path = Path.Combine(Application.ContentDirectory, "fonts", name + ".hex.gz");
        try { font = BitmapFont.Load(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            Logger.Error($"cannot read the font {path}: {ex.Message}; using the game's font");
            font = BitmapFont.Default;
        }
        // The fallback is stored too: a file that failed to load is logged once, and later calls
        // get the game's font without retrying.
        return Loaded[name] = font;
    }
}
