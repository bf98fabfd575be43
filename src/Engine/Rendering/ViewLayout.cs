using System.Numerics;

namespace Engine;

/// <summary>
/// How the low-resolution world target fits the window: the whole-number scale, the target's size in pixels,
/// where its top-left lands, and the world's pixels per unit. A window of 144 pixels' height or a whole multiple of it
/// shows exactly <see cref="ReferenceOrthographicSize"/> × 2 units of height at 100 pixels per unit.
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
        var offset = new Vector2((sw - tw * scale) / 2, (sh - th * scale) / 2);
        float ortho = orthographicSize > 1e-4f ? orthographicSize : ReferenceOrthographicSize;
        float ppu = Sprite.DefaultPixelsPerUnit * ReferenceOrthographicSize / ortho;
        return new ViewLayout(scale, tw, th, offset, ppu);
    }

    /// <summary>World units visible across the target.</summary>
    public Vector2 WorldSize => new(TargetWidth / PixelsPerUnit, TargetHeight / PixelsPerUnit);
}
