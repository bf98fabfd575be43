/*
 * Keeps two independent key arrays, one for colour and one for alpha, and samples both at the same
 * time to build a result. Both searches rely on arrays that are non-empty and sorted by time,
 * which the defaults satisfy and SetKeys enforces.
 */
namespace Engine;

/// <summary>A colour ramp over 0..1 made of colour keys and separate alpha keys, blended linearly.</summary>
public sealed class Gradient
{
    public readonly record struct ColorKey(Color Color, float Time);
    public readonly record struct AlphaKey(float Alpha, float Time);

    private ColorKey[] _colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    private AlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public ReadOnlySpan<ColorKey> ColorKeys => _colorKeys;
    public ReadOnlySpan<AlphaKey> AlphaKeys => _alphaKeys;

    public Gradient SetKeys(ColorKey[] colorKeys, AlphaKey[] alphaKeys)
    {
        if (colorKeys.Length == 0 || alphaKeys.Length == 0)
            throw new ArgumentException("a gradient needs at least one colour key and one alpha key");
        // OrderBy copies, so the caller's arrays stay untouched, and it is stable, so keys with
        // equal times keep their given order.
        _colorKeys = colorKeys.OrderBy(k => k.Time).ToArray();
        _alphaKeys = alphaKeys.OrderBy(k => k.Time).ToArray();
        return this;
    }

    /// <summary>Replaces the colour of the last colour key, keeping its time.</summary>
    public void SetLastColor(Color color)
    {
        var last = _colorKeys[^1];
        _colorKeys[^1] = last with { Color = color };
    }

    public Color Evaluate(float t)
    {
        Color rgb = EvaluateColor(t);
        // Replaces whatever alpha the colour keys carry; only the alpha keys decide transparency.
        rgb.a = EvaluateAlpha(t);
        return rgb;
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            // The first key at or after t ends the segment. With keys at 0.2 and 0.6, t = 0.3
            // gives f = 0.25. Two keys at one time make a hard step: that exact time takes the
            // first, later times blend from the second.
            if (t <= keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                float f = span <= 0f ? 1f : (t - keys[i - 1].Time) / span;
                return Color.LerpUnclamped(keys[i - 1].Color, keys[i].Color, f);
            }
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                float f = span <= 0f ? 1f : (t - keys[i - 1].Time) / span;
                return keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * f;
            }
        }
        return keys[^1].Alpha;
    }
}
