using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>Indexed images a screen reaches by position.</summary>
public class ImageControl : Component
{
    public Image?[] images = [];

    public Image? GetImage(int index) => images[index];

    /// <summary>The first image.</summary>
    public Image? getChild => images[0];
}
