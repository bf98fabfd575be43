using Engine;

namespace Game.Items;

/// <summary>
/// The pictures of enchantments by their <see cref="Enchantment.Icon"/> names: the first frame of the sheet, and a
/// copy on a texture of its own for the floor-buff card, whose background takes its hue from the picture's pixels.
/// </summary>
public static class EnchantmentIcons
{
    private static readonly Dictionary<string, Sprite> OwnCopies = new(StringComparer.Ordinal);

    /// <summary>The icon; none (logged) when no sheet has the name.</summary>
    public static Sprite? Get(string name)
    {
        if (SpriteSheets.TryGet(name, out var sheet)) return sheet.DefaultState.Frames[0];
        Logger.Error($"no enchantment icon '{name}'");
        return null;
    }

    /// <summary>The icon copied onto a texture holding only it, made once per name.</summary>
    public static Sprite? OwnTexture(string name)
    {
        if (OwnCopies.TryGetValue(name, out var copy)) return copy;
        var sprite = Get(name);
        if (sprite is null) return null;
        var rect = sprite.Rect;
        var texture = new Texture((int)rect.width, (int)rect.height, sprite.GetPixels(), name);
        copy = new Sprite(texture, new RectF(0f, 0f, rect.width, rect.height), sprite.Pivot, sprite.PixelsPerUnit, name);
        OwnCopies[name] = copy;
        return copy;
    }
}
