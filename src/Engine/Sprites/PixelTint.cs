namespace Engine;

/// <summary>
/// Multiplies opaque pixels by a colour, blended in by <see cref="Amount"/> (0 keeps the pixel, 1 is the full
/// product): a frozen or poisoned look, or a darker copy, baked into a variant's pixels.
/// </summary>
public readonly record struct PixelTint(Color32 Color, float Amount = 1f)
{
    public void Apply(Span<Color32> pixels)
    {
        int k = (int)MathF.Round(Math.Clamp(Amount, 0f, 1f) * 256f);
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.a == 0) continue;
            pixels[i] = new Color32(Mix(p.r, Color.r, k), Mix(p.g, Color.g, k), Mix(p.b, Color.b, k), p.a);
        }
    }

    private static byte Mix(byte pixel, byte tint, int k)
    {
        int product = (pixel * tint + 127) / 255;
        return (byte)(pixel + (((product - pixel) * k) >> 8));
    }
}
