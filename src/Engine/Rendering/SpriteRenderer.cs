using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's world placement with a tint, optional flips and an optional material.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and alpha.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>This renderer's own material; null draws with the plain sprite shader.</summary>
    public Material? Material { get; set; }

    /// <summary>The renderer's material, made on first use, so that effects can set values per renderer.</summary>
    public Material MaterialInstance => Material ??= new Material();

    public float Alpha
    {
        get => Color.a;
        set => Color = Color.WithAlpha(value);
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        bounds = default;
        if (Sprite is null) return false;
        bounds = Bounds(Transform.LocalToWorldMatrix, Sprite);
        return true;
    }

    /// <summary>The box around the sprite's rectangle under the world matrix: centre ± the projected half extents.</summary>
    private static RectF Bounds(in System.Numerics.Matrix4x4 m, Sprite sprite)
    {
        var b = sprite.LocalBounds;
        float hx = b.width * 0.5f, hy = b.height * 0.5f;
        float cx = b.xMin + hx, cy = b.yMin + hy;
        var center = new Vector2(m.M11 * cx + m.M21 * cy + m.M41, m.M12 * cx + m.M22 * cy + m.M42);
        var extent = new Vector2(MathF.Abs(m.M11) * hx + MathF.Abs(m.M21) * hy, MathF.Abs(m.M12) * hx + MathF.Abs(m.M22) * hy);
        return RectF.FromMinMax(center - extent, center + extent);
    }

    public override void Draw(RenderContext ctx)
    {
        if (TryBuildDraw(ctx, out var draw)) ctx.Graphics.DrawSprite(draw);
    }

    internal override bool DrawInView(RenderContext ctx, in RectF view)
    {
        var sprite = Sprite;
        if (sprite is null) return false;
        var m = CachedTransform.LocalToWorldMatrix;
        if (!Bounds(m, sprite).Overlaps(view)) return false;
        if (BuildDraw(ctx, m, sprite, out var draw)) ctx.Graphics.DrawSprite(draw);
        return true;
    }

    /// <summary>The quad this renderer draws now, in the context's target pixels; false when there is nothing to draw.</summary>
    internal bool TryBuildDraw(RenderContext ctx, out SpriteDraw draw)
    {
        draw = default;
        var sprite = Sprite;
        return sprite is not null && BuildDraw(ctx, Transform.LocalToWorldMatrix, sprite, out draw);
    }

    private bool BuildDraw(RenderContext ctx, in System.Numerics.Matrix4x4 m, Sprite sprite, out SpriteDraw draw)
    {
        draw = default;
        if (Color.a <= 0f) return false;
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        bool mirrored = axisX.X * axisY.Y - axisX.Y * axisY.X < 0f;
        if (mirrored) axisX = -axisX;
        float scaleX, scaleY, angle;
        if (axisX.Y == 0f && axisY.X == 0f && axisX.X > 0f)
        {
            // Unturned (the common case): no square roots or arc tangent.
            scaleX = axisX.X;
            scaleY = MathF.Abs(axisY.Y);
            angle = 0f;
        }
        else
        {
            scaleX = axisX.Length();
            scaleY = axisY.Length();
            angle = MathF.Atan2(axisX.Y, axisX.X) * MathUtil.Rad2Deg;
        }
        if (scaleX < 1e-6f || scaleY < 1e-6f) return false;

        float unitPx = ctx.PixelsPerUnit / sprite.PixelsPerUnit;
        var size = new Vector2(sprite.Rect.width * scaleX * unitPx, sprite.Rect.height * scaleY * unitPx);
        bool flipX = FlipX ^ mirrored;
        float pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        float pivotY = FlipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        var pos = ctx.WorldToTarget(new Vector2(m.M41, m.M42));

        draw = new SpriteDraw
        {
            Texture = sprite.Texture,
            Source = sprite.Rect,
            Position = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)),
            Size = size,
            Origin = new Vector2(pivotX * size.X, pivotY * size.Y),
            Rotation = -angle,
            FlipX = flipX,
            FlipY = FlipY,
            Tint = Color,
            Material = Material,
        };
        return true;
    }
}
