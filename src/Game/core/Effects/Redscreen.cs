using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The red damage overlay whose strength follows the local hero's health: a red image over the whole window, under
/// the rest of the HUD, that lets every click through. The first overlay created is the registered one.
/// </summary>
public sealed class Redscreen : Component
{
    /// <summary>The overlay's colour at full strength; the alpha is what changes.</summary>
    public static readonly Color Red = new(0.67f, 0.2f, 0.2f, 0f);

    /// <summary>The registered overlay; none in scenes without it.</summary>
    public static Redscreen? s;

    /// <summary>The full-screen red image.</summary>
    public Image? image;

    /// <summary>The overlay's alpha.</summary>
    public float alpha;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
        image ??= GetComponent<Image>();
        if (image.Exists())
        {
            image!.Color = Red.WithAlpha(alpha);
            image.ReceivesPointer = false;
        }
    }

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }

    /// <summary>Sets the overlay's alpha, keeping its colour.</summary>
    public void SetA(float a)
    {
        alpha = a;
        ApplyAlpha();
    }

    /// <summary>Gives the overlay image its alpha.</summary>
    private void ApplyAlpha()
    {
        if (image.Exists()) image!.Alpha = alpha;
    }
}
