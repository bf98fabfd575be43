using System.Numerics;
using Engine;
using Engine.UI;

namespace FancyUiMotion;

/// <summary>Colour edits of an interface image that keep the channels they do not name.</summary>
public static class ImageExtent
{
    /// <summary>Replaces the alpha; red, green and blue stay.</summary>
    public static void SetA(Image image, float a)
    {
        var c = image.Color;
        c.a = a;
        image.Color = c;
    }

    /// <summary>Replaces red, green and blue; the alpha stays.</summary>
    public static void SetRGB(Image image, float r, float g, float b) => image.Color = new Color(r, g, b, image.Color.a);

    public static void SetRGB(Image image, Vector3 rgb) => SetRGB(image, rgb.X, rgb.Y, rgb.Z);
}
