using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a <see cref="Graphic"/> draws through: the node being drawn, its placement on the target, the alpha of the
/// groups above it and the clip of the masks above it. Shapes are given in the node's own units.
/// </summary>
public sealed class UiDrawContext
{
    internal UiDrawList List = null!;
    internal Matrix3x2 CanvasToDevice;
    internal Matrix3x2 ToDevice;
    internal RectF Clip;
    internal bool Clipping;

    /// <summary>The node whose graphics are being drawn.</summary>
    public RectTransform Node { get; private set; } = null!;

    /// <summary>The product of the alphas of the groups above the node.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Target pixels per unit of the node along its x axis.</summary>
    public float DevicePixelsPerUnit => new Vector2(ToDevice.M11, ToDevice.M12).Length();

    /// <summary>A white patch to draw plain colour shapes from (on the font's first page, so it batches with text).</summary>
    public static void GetWhite(out Texture texture, out RectF source) => UiTextures.WhiteSource(out texture, out source);

    internal void Begin(UiDrawList list, Matrix3x2 canvasToDevice)
    {
        List = list;
        CanvasToDevice = canvasToDevice;
        Clipping = false;
        Alpha = 1f;
    }

    internal void SetNode(RectTransform node, float alpha)
    {
        Node = node;
        Alpha = alpha;
        var m = node.LocalToWorldMatrix;
        ToDevice = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42) * CanvasToDevice;
    }

    /// <summary>The target-pixel box around a rectangle of the current node.</summary>
    public RectF DeviceBounds(RectF local)
    {
        var m = ToDevice;
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), m);
        var b = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        var c = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>Draws a texture rectangle (<paramref name="source"/> in texture pixels from the top-left) stretched over a rectangle of the node.</summary>
    public void DrawQuad(Texture texture, RectF source, RectF local, Color color, Material? material = null, bool flipX = false, bool flipY = false)
    {
        if (local.width <= 0f || local.height <= 0f) return;
        float alpha = color.a * Alpha;
        if (alpha <= 0f) return;
        var m = ToDevice;
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        // The target's y points down, so an unmirrored node has a negative cross product of its axes.
        if (ax.X * ay.Y - ax.Y * ay.X > 0f)
        {
            ax = -ax;
            flipX = !flipX;
        }
        float sx = ax.Length(), sy = ay.Length();
        if (sx < 1e-6f || sy < 1e-6f) return;
        var size = new Vector2(local.width * sx, local.height * sy);
        var center = Vector2.Transform(local.Center, m);
        float angle = MathF.Atan2(ax.Y, ax.X) * MathUtil.Rad2Deg;
        Vector2 position;
        RectF bounds;
        if (MathF.Abs(angle) < 0.01f)
        {
            // Unturned quads land on whole pixels, which keeps pixel art and glyphs crisp.
            var topLeft = center - size * 0.5f;
            topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
            position = topLeft + size * 0.5f;
            angle = 0f;
            bounds = new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
        }
        else
        {
            position = center;
            bounds = DeviceBounds(local);
        }
        if (Clipping && !bounds.Overlaps(Clip)) return;
        List.AddSprite(new SpriteDraw
        {
            Texture = texture,
            Source = source,
            Position = position,
            Size = size,
            Origin = size * 0.5f,
            Rotation = angle,
            FlipX = flipX,
            FlipY = flipY,
            Tint = new Color(color.r, color.g, color.b, alpha),
            Material = material,
        });
    }

    /// <summary>
    /// Draws a triangle fan of node points (the first is the centre) textured as if <paramref name="source"/> (texture
    /// pixels) were stretched over <paramref name="uvRect"/> (node units).
    /// </summary>
    public void DrawFan(Texture texture, RectF source, RectF uvRect, ReadOnlySpan<Vector2> fan, Color color, Material? material = null)
    {
        if (fan.Length < 3 || uvRect.width <= 0f || uvRect.height <= 0f) return;
        float alpha = color.a * Alpha;
        if (alpha <= 0f) return;
        var m = ToDevice;
        if (Clipping)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in fan)
            {
                var d = Vector2.Transform(p, m);
                min = Vector2.Min(min, d);
                max = Vector2.Max(max, d);
            }
            if (!RectF.FromMinMax(min, max).Overlaps(Clip)) return;
        }
        var tint = new Color(color.r, color.g, color.b, alpha);
        int triangles = fan.Length - 2;
        var span = List.AddTriangles(texture, material, triangles * 3);
        float tw = texture.Width, th = texture.Height;
        var center = Vertex(fan[0]);
        var previous = Vertex(fan[1]);
        for (int i = 0; i < triangles; i++)
        {
            var next = Vertex(fan[i + 2]);
            span[i * 3] = center;
            span[i * 3 + 1] = previous;
            span[i * 3 + 2] = next;
            previous = next;
        }

        Vertex2D Vertex(Vector2 p)
        {
            float u = (source.x + (p.X - uvRect.x) / uvRect.width * source.width) / tw;
            float v = (source.y + (uvRect.yMax - p.Y) / uvRect.height * source.height) / th;
            return new Vertex2D(Vector2.Transform(p, m), new Vector2(u, v), tint);
        }
    }
}
