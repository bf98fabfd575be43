/*
 * Stores a colour as four bytes and converts a float Color to it implicitly, each channel going
 * through ToByte. Equality, the operators and the hash all use the same four channels, so equal
 * colours hash alike.
 */
namespace Engine;

/// <summary>A colour with byte channels, the form pixels and texture data are stored in.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color32 Transparent => new(0, 0, 0, 0);

    public static implicit operator Color32(Color c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Scales 0..1 to 0..255, rounding before the clamp: 0.5 gives 127.5 and so 128, 1.2 gives 306
    /// and so 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => (r << 24) | (g << 16) | (b << 8) | a;
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    /// <summary>The colour as "#rrggbbaa".</summary>
    public override readonly string ToString() => $"#{r:x2}{g:x2}{b:x2}{a:x2}";
}
