using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's world placement with a tint, optional flips and an optional material.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Color _color = Color.White;
    private bool _flipX, _flipY;
    private Material? _material;

    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; DrawChanged(); }
    }

    /// <summary>Tint and alpha.</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; DrawChanged(); }
    }

    public bool FlipX
    {
        get => _flipX;
        set { _flipX = value; DrawChanged(); }
    }

    public bool FlipY
    {
        get => _flipY;
        set { _flipY = value; DrawChanged(); }
    }

    /// <summary>This renderer's own material; null draws with the plain sprite shader.</summary>
    public Material? Material
    {
        get => _material;
        set { _material = value; DrawChanged(); }
    }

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
        if (_sprite is null) return false;
        bounds = Bounds(Transform.LocalToWorldMatrix, _sprite);
        return true;
    }

    /// <summary>The box around the sprite's rectangle under the world matrix: centre ± the projected half extents.</summary>
    private static RectF Bounds(in Matrix4x4 m, Sprite sprite)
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

    internal override bool KeepsQuad => true;

    internal override bool TryBuildQuad(out SpriteQuad quad)
    {
        quad = default;
        var sprite = _sprite;
        if (sprite is null) return false;
        BuildQuad(CachedTransform.LocalToWorldMatrix, sprite, out quad);
        return true;
    }

    /// <summary>The quad this renderer draws now, in the context's target pixels; false when there is nothing to draw.</summary>
    internal bool TryBuildDraw(RenderContext ctx, out SpriteDraw draw)
    {
        draw = default;
        if (!TryBuildQuad(out var quad) || !quad.Visible) return false;
        quad.ToDraw(ctx, out draw);
        return true;
    }

    private void BuildQuad(in Matrix4x4 m, Sprite sprite, out SpriteQuad quad)
    {
        quad = default;
        quad.Bounds = Bounds(m, sprite);
        if (_color.a <= 0f) return;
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
        if (scaleX < 1e-6f || scaleY < 1e-6f) return;

        bool flipX = _flipX ^ mirrored;
        quad.Texture = sprite.Texture;
        quad.Source = sprite.Rect;
        quad.WorldPosition = new Vector2(m.M41, m.M42);
        quad.ScaledSize = new Vector2(sprite.Rect.width * scaleX, sprite.Rect.height * scaleY);
        quad.SpritePixelsPerUnit = sprite.PixelsPerUnit;
        quad.Pivot = new Vector2(flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X, _flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y);
        quad.Rotation = -angle;
        quad.FlipX = flipX;
        quad.FlipY = _flipY;
        quad.Tint = _color;
        quad.Material = _material;
        quad.Visible = true;
    }
}
