using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>The red damage overlay whose strength follows the local hero's health. The first overlay created is the registered one.</summary>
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

    /// <summary>
    /// The overlay on a screen canvas of its own under <paramref name="parent"/> (a template or a live object): a red image over the whole window,
    /// clear until <see cref="SetA"/> is called, that lets clicks through.
    /// </summary>
    public static Redscreen CreateOverlay(Transform parent)
    {
        var node = UiNodes.Create("Redscreen", parent);
        node.GameObject.AddComponent<CanvasScaler>();
        var canvas = node.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = 40;
        var image = UiFactory.CreateImage(canvas.Transform, "Red", Red, System.Numerics.Vector2.Zero);
        image.RectTransform.Stretch();
        image.ReceivesPointer = false;
        var overlay = image.GameObject.AddComponent<Redscreen>();
        overlay.image = image;
        return overlay;
    }
}
