using System.Numerics;

namespace Engine;

/// <summary>A rectangle of a texture drawn as one image: its pixel rectangle (from the top-left), a pivot and its pixels per world unit.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string name = "sprite")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    /// <summary>A sprite covering a whole texture with a centred pivot.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, texture.Name);

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>The pixel rectangle in the texture, x and y from its top-left corner.</summary>
    public RectF Rect { get; }

    /// <summary>The point the sprite turns about and is placed by, as a fraction of its size from the bottom-left (y up).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>
    /// The kept margins of a sliced picture, in pixels: left (x), bottom (y), right (z), top (w). Zero when the
    /// picture has none; a sliced interface image keeps these corners and stretches or tiles the rest.
    /// </summary>
    public Vector4 Border { get; init; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);

    /// <summary>Bounds in the sprite's own space (world units, origin at the pivot).</summary>
    public RectF LocalBounds
    {
        get
        {
            var size = WorldSize;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The sprite's pixels, row by row from the top.</summary>
    public Color32[] GetPixels() => Texture.GetPixels((int)Rect.x, (int)Rect.y, (int)Rect.width, (int)Rect.height);

    public override string ToString() => Name;
}
