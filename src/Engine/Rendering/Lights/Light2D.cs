using System.Numerics;

namespace Engine;

/// <summary>A round light at its object's position: a colour whose alpha is its strength, an intensity and a radius in world units.</summary>
public class Light2D : Component
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.a;
        set => Color = Color.WithAlpha(value);
    }

    public float Intensity { get; set; } = 1f;

    /// <summary>Where the light has faded to nothing, in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    public Vector2 Position => Transform.Position.XY();
}
