using Engine;

namespace Game.Core;

/// <summary>Colour edits: alpha, value (brightness), channels, and rich-text colouring.</summary>
public static class ColorManager
{
    public static Color color16;
    public static Color32 color32;

    public static Color SetA(ref Color color, float a)
    {
        color.a = a;
        return color;
    }

    public static Color SetA(Color color, float a) => color.WithAlpha(a);

    /// <summary>Sets the alpha byte of an interface image's colour (taken modulo 256), keeping red, green and blue.</summary>
    public static void SetA(Engine.UI.Image image, int a)
    {
        Color32 c = image.Color;
        c.a = (byte)(a & 0xFF);
        image.Color = c;
    }

    /// <summary>The colour with its value multiplied by <paramref name="scale"/>; alpha becomes 1.</summary>
    public static Color ScaleV(Color color, float scale)
    {
        Color.RGBToHSV(color, out float h, out float s, out float v);
        return Color.HSVToRGB(h, s, v * scale);
    }

    /// <summary>The colour with its value replaced; alpha becomes 1.</summary>
    public static Color SetV(Color color, float newV)
    {
        Color.RGBToHSV(color, out float h, out float s, out _);
        return Color.HSVToRGB(h, s, newV);
    }

    public static Color SetRGB(Color color, Color NewColor) => new(NewColor.r, NewColor.g, NewColor.b, color.a);

    public static Color SetRGB(ref Color color, Color newColor)
    {
        color = new Color(newColor.r, newColor.g, newColor.b, color.a);
        return color;
    }

    public static Color SetRGB(Color color, float r, float g, float b) => new(r, g, b, color.a);

    public static string SetColor(string input, string colorCode) => "<color=" + colorCode + ">" + input + "</color>";
}
