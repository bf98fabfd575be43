using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>Indexed images and texts a screen colours and fills by position.</summary>
public class ImageAndTextUI : Component
{
    public Image?[] image = [];
    public Label?[] text = [];

    public void SetColorImage(int index, Color color) => image[index]!.Color = color;

    public void SetText(int index, string newText) => text[index]!.Text = newText;

    /// <summary>Image <paramref name="index"/> keeps its hue and saturation, takes the brightness <paramref name="v"/> (0 to 1) and becomes opaque.</summary>
    public void SetImageColorV(int index, float v)
    {
        var img = image[index]!;
        img.Color = ColorManager.SetV(img.Color, v);
    }

    /// <summary>The same for text <paramref name="index"/>.</summary>
    public void SetTextColorV(int index, float v)
    {
        var label = text[index]!;
        label.Color = ColorManager.SetV(label.Color, v);
    }
}
