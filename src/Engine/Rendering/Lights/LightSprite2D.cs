namespace Engine;

/// <summary>A sprite added to the light map (a shaped glow: a window, a torch flame), placed and scaled by its object.</summary>
public sealed class LightSprite2D : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.a;
        set => Color = Color.WithAlpha(value);
    }
}
