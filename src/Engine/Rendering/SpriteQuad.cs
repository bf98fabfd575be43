using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite renderer's quad in world terms, worked out from the renderer and its world matrix. What is left for each
/// view is the camera's part (the place in the target and the size in target pixels), so the world pass keeps one
/// from frame to frame and hands out exactly the quad the renderer would build afresh.
/// </summary>
internal struct SpriteQuad
{
    /// <summary>The box around the quad in the world, for culling.</summary>
    public RectF Bounds;

    public Texture Texture;
    public RectF Source;

    /// <summary>Where the pivot lands in the world.</summary>
    public Vector2 WorldPosition;

    /// <summary>The sprite's pixel size times the world scale on each axis.</summary>
    public Vector2 ScaledSize;

    public float SpritePixelsPerUnit;

    /// <summary>The pivot as a fraction of the quad from its top-left, flips applied.</summary>
    public Vector2 Pivot;

    public float Rotation;
    public bool FlipX, FlipY;

    /// <summary>False when the quad is seen but puts nothing on screen (fully transparent, or squashed flat).</summary>
    public bool Visible;

    public Color Tint;
    public Material? Material;

    /// <summary>The quad in the context's target pixels.</summary>
    public readonly void ToDraw(RenderContext ctx, out SpriteDraw draw)
    {
        float unitPx = ctx.PixelsPerUnit / SpritePixelsPerUnit;
        var size = new Vector2(ScaledSize.X * unitPx, ScaledSize.Y * unitPx);
        var pos = ctx.WorldToTarget(WorldPosition);
        draw = new SpriteDraw
        {
            Texture = Texture,
            Source = Source,
            Position = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)),
            Size = size,
            Origin = new Vector2(Pivot.X * size.X, Pivot.Y * size.Y),
            Rotation = Rotation,
            FlipX = FlipX,
            FlipY = FlipY,
            Tint = Tint,
            Material = Material,
        };
    }
}
