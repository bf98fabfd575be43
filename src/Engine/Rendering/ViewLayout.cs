using System.Numerics;

namespace Engine;

/// <summary>
/// How the low-resolution world target fits the window: the whole-number scale, the target's size in pixels,
/// where its top-left lands, and the world's pixels per unit. A window of 144 pixels' height or a whole multiple of it
/// shows exactly <see cref="ReferenceOrthographicSize"/> × 2 units of height at 100 pixels per unit. The target's sides
/// are even (a window that is not a whole multiple loses up to a target pixel more at its edges), so the view's centre
/// lies on a pixel corner and a position on the pixel grid of the world lands on a whole target pixel.
/// </summary>
public readonly record struct ViewLayout(int Scale, int TargetWidth, int TargetHeight, Vector2 Offset, float PixelsPerUnit)
{
    public const int ReferenceHeight = 144;
    public const float ReferenceOrthographicSize = 0.72f;

    public static ViewLayout Compute(Vector2 screenSize, float orthographicSize)
    {
        int sw = Math.Max(1, (int)screenSize.X), sh = Math.Max(1, (int)screenSize.Y);
        int scale = Math.Max(1, sh / ReferenceHeight);
        int th = (sh + scale - 1) / scale;
        int tw = (sw + scale - 1) / scale;
        th += th & 1;
        tw += tw & 1;
        var offset = new Vector2((sw - tw * scale) / 2, (sh - th * scale) / 2);
        float ortho = orthographicSize > 1e-4f ? orthographicSize : ReferenceOrthographicSize;
        float ppu = Sprite.DefaultPixelsPerUnit * ReferenceOrthographicSize / ortho;
        return new ViewLayout(scale, tw, th, offset, ppu);
    }

    /// <summary>A world position moved to the nearest whole target pixel: where the renderer draws a camera from.</summary>
    public Vector2 SnapToPixel(Vector2 world) =>
        new(MathF.Round(world.X * PixelsPerUnit) / PixelsPerUnit, MathF.Round(world.Y * PixelsPerUnit) / PixelsPerUnit);

    /// <summary>World units visible across the target.</summary>
    public Vector2 WorldSize => new(TargetWidth / PixelsPerUnit, TargetHeight / PixelsPerUnit);
}
