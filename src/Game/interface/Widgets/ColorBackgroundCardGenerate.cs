using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Tints card backgrounds to the hue of a picture: the average colour of the whole texture holding the picture
/// gives the hue, and each target keeps its own saturation and brightness.
/// </summary>
public class ColorBackgroundCardGenerate : Component
{
    public Image? fromColorImg;
    public Image?[] toColorImg = [];

    public void Refesh()
    {
        var texture = fromColorImg.Exists() ? fromColorImg.Sprite?.Texture : null;
        if (texture is null || texture.IsDisposed)
        {
            Logger.Log("no picture to take the card colour from");
            return;
        }
        float hue = Hue(texture);
        foreach (var target in toColorImg)
        {
            if (!target.Exists()) continue;
            Color.RGBToHSV(target.Color, out _, out float s, out float v);
            target.Color = Color.HSVToRGB(hue, s, v);
        }
    }

    /// <summary>The hue (0 to 1) of the mean red, green and blue bytes over every pixel, each mean truncated to a byte; alpha is ignored.</summary>
    public static float Hue(Texture texture)
    {
        long r = 0, g = 0, b = 0;
        var pixels = texture.Pixels;
        foreach (var p in pixels)
        {
            r += p.r;
            g += p.g;
            b += p.b;
        }
        int n = Math.Max(1, pixels.Length);
        var mean = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
        Color.RGBToHSV(mean, out float h, out _, out _);
        return h;
    }
}
