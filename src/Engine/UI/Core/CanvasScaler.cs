using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Gives a screen canvas its scale factor: canvas units are window pixels divided by it. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor blends (in log space) the window's width and height
/// ratios to <see cref="ReferenceResolution"/> by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height).
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The landscape resolution screens are designed at.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The factor in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Rounds the factor down to a whole number (at least 1), so that pixel art and the pixel font stay crisp.</summary>
    public bool WholeNumberScale { get; set; }

    /// <summary>The factor for a window of this size.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        float f;
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            f = ConstantScaleFactor;
        }
        else
        {
            var reference = ReferenceResolution;
            if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
            float logW = MathF.Log2(screenSize.X / reference.X);
            float logH = MathF.Log2(screenSize.Y / reference.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            f = MathF.Pow(2f, logW + (logH - logW) * match);
        }
        if (!float.IsFinite(f) || f <= 0f) f = 1f;
        if (WholeNumberScale) f = MathF.Max(1f, MathF.Floor(f + 1e-4f));
        return f;
    }
}
