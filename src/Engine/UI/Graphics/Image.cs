using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one) over its rectangle: whole; filled horizontally, vertically or
/// radially by <see cref="FillAmount"/> from <see cref="FillOrigin"/>, clockwise or not; or in nine pieces from the
/// sprite's border, the corners kept and the rest stretched (<see cref="ImageType.Sliced"/>) or repeated
/// (<see cref="ImageType.Tiled"/>). An <see cref="Animator"/> on the same object shows its frames here.
/// </summary>
public sealed class Image : Graphic, ISpriteTarget
{
    /// <summary>The most pieces one repeated part of a tiled image is drawn in; a part that would need more is stretched.</summary>
    public const int MaxTiles = 1024;

    private float _fillAmount = 1f;
    private float _pixelSize = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin90"/>, <see cref="Origin180"/> or <see cref="Origin360"/> value for the fill method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much shows, from 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Radial fills turn clockwise on screen when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Canvas units one sprite pixel covers: in the native size, in the kept corners of a sliced or tiled image and in
    /// its repeats (1 by default; art drawn for two units a pixel stays whole-pixel at 1, 1.5 and 2 times the
    /// reference size). Anything but a positive number sets 1.
    /// </summary>
    public float PixelSize
    {
        get => _pixelSize;
        set => _pixelSize = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size times <see cref="PixelSize"/>.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SetSize(new Vector2(Sprite.Rect.width, Sprite.Rect.height) * _pixelSize);
    }

    void ISpriteTarget.SetAnimatedSprite(Sprite sprite) => Sprite = sprite;

    protected internal override void Populate(UiDrawContext ctx)
    {
        var rect = RectTransform.Rect;
        var color = DrawColor;
        Texture texture;
        RectF source;
        if (Sprite is { } sprite)
        {
            texture = sprite.Texture;
            source = sprite.Rect;
            if (Type == ImageType.Tiled || (Type == ImageType.Sliced && sprite.HasBorder))
            {
                DrawPieces(ctx, texture, source, rect, color, sprite.Border, Type == ImageType.Tiled);
                return;
            }
            if (PreserveAspect && source.height > 0f) rect = FitAspect(rect, source.width / source.height);
        }
        else
        {
            UiTextures.WhiteSource(out texture, out source);
        }

        if (Type != ImageType.Filled || _fillAmount >= 1f)
        {
            ctx.DrawQuad(texture, source, rect, color, Material);
            return;
        }
        float f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.width * f, sw = source.width * f;
                if (FillOrigin == (int)OriginHorizontal.Right)
                    ctx.DrawQuad(texture, new RectF(source.xMax - sw, source.y, sw, source.height), new RectF(rect.xMax - w, rect.y, w, rect.height), color, Material);
                else
                    ctx.DrawQuad(texture, new RectF(source.x, source.y, sw, source.height), new RectF(rect.x, rect.y, w, rect.height), color, Material);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.height * f, sh = source.height * f;
                // Texture rows run from the top, rectangles from the bottom.
                if (FillOrigin == (int)OriginVertical.Top)
                    ctx.DrawQuad(texture, new RectF(source.x, source.y, source.width, sh), new RectF(rect.x, rect.yMax - h, rect.width, h), color, Material);
                else
                    ctx.DrawQuad(texture, new RectF(source.x, source.yMax - sh, source.width, sh), new RectF(rect.x, rect.y, rect.width, h), color, Material);
                break;
            }
            default:
            {
                Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
                int n = RadialFill.Build(rect, FillMethod, FillOrigin, FillClockwise, f, fan);
                if (n >= 3) ctx.DrawFan(texture, source, rect, fan[..n], color, Material);
                break;
            }
        }
    }

    /// <summary>
    /// The nine pieces of a bordered sprite: corners at the border's size (shrunk evenly when the rectangle is
    /// smaller than two margins), edges along the sides and the middle, stretched or repeated from the bottom-left.
    /// Every seam lands on a whole target pixel, so the pieces meet without a gap or an overlap.
    /// </summary>
    private void DrawPieces(UiDrawContext ctx, Texture texture, RectF source, RectF rect, Color color, Vector4 border, bool tiled)
    {
        if (rect.width <= 0f || rect.height <= 0f) return;
        float ps = _pixelSize;
        float l = border.X * ps, b = border.Y * ps, r = border.Z * ps, t = border.W * ps;
        if (l + r > rect.width)
        {
            float k = rect.width / (l + r);
            l *= k;
            r *= k;
        }
        if (b + t > rect.height)
        {
            float k = rect.height / (b + t);
            b *= k;
            t *= k;
        }
        var snap = PixelSnap.For(ctx, rect);
        Span<float> xs = [snap.X(rect.x), snap.X(rect.x + l), snap.X(rect.xMax - r), snap.X(rect.xMax)];
        Span<float> ys = [snap.Y(rect.y), snap.Y(rect.y + b), snap.Y(rect.yMax - t), snap.Y(rect.yMax)];
        // Source columns from the left; source rows from the bottom, in texture rows (which run from the top).
        Span<float> sx = [source.x, source.x + border.X, source.xMax - border.Z, source.xMax];
        Span<float> sy = [source.yMax, source.yMax - border.Y, source.y + border.W, source.y];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var local = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var src = new RectF(sx[i], sy[j + 1], sx[i + 1] - sx[i], sy[j] - sy[j + 1]);
                if (local.width <= 0f || local.height <= 0f || src.width <= 0f || src.height <= 0f) continue;
                bool tileX = tiled && i == 1, tileY = tiled && j == 1;
                if (tileX || tileY) DrawTiles(ctx, texture, src, local, color, tileX, tileY, snap);
                else ctx.DrawQuad(texture, src, local, color, Material);
            }
        }
    }

    /// <summary>One part of a tiled image, repeated at its own size along the axes asked for; the last repeat is cut.</summary>
    private void DrawTiles(UiDrawContext ctx, Texture texture, RectF src, RectF local, Color color, bool tileX, bool tileY, in PixelSnap snap)
    {
        float ps = _pixelSize;
        float tw = tileX ? src.width * ps : local.width;
        float th = tileY ? src.height * ps : local.height;
        int nx = tileX ? Math.Max(1, (int)MathF.Ceiling(local.width / tw - 1e-3f)) : 1;
        int ny = tileY ? Math.Max(1, (int)MathF.Ceiling(local.height / th - 1e-3f)) : 1;
        if ((long)nx * ny > MaxTiles)
        {
            ctx.DrawQuad(texture, src, local, color, Material);
            return;
        }
        for (int row = 0; row < ny; row++)
        {
            float y0 = local.y + row * th, y1 = row == ny - 1 ? local.yMax : MathF.Min(y0 + th, local.yMax);
            // A cut repeat keeps the bottom of its picture, the left for columns.
            float sh = tileY ? MathF.Min(src.height, (y1 - y0) / ps) : src.height;
            float top = snap.Y(y0), bottom = snap.Y(y1);
            for (int col = 0; col < nx; col++)
            {
                float x0 = local.x + col * tw, x1 = col == nx - 1 ? local.xMax : MathF.Min(x0 + tw, local.xMax);
                float sw = tileX ? MathF.Min(src.width, (x1 - x0) / ps) : src.width;
                float left = snap.X(x0), right = snap.X(x1);
                ctx.DrawQuad(texture, new RectF(src.x, src.yMax - sh, sw, sh), new RectF(left, top, right - left, bottom - top), color, Material);
            }
        }
    }

    /// <summary>
    /// Moves node coordinates to the nearest whole target pixel, for nodes drawn upright (neither turned nor mirrored);
    /// others are left as they are.
    /// </summary>
    private readonly struct PixelSnap
    {
        private readonly bool _on;
        private readonly float _originX, _originY, _rectX, _rectY, _scaleX, _scaleY;

        private PixelSnap(float originX, float originY, float rectX, float rectY, float scaleX, float scaleY)
        {
            _on = true;
            (_originX, _originY, _rectX, _rectY, _scaleX, _scaleY) = (originX, originY, rectX, rectY, scaleX, scaleY);
        }

        public static PixelSnap For(UiDrawContext ctx, RectF rect)
        {
            var o = ctx.DeviceBounds(new RectF(rect.x, rect.y, 0f, 0f)).Min;
            var alongX = ctx.DeviceBounds(new RectF(rect.xMax, rect.y, 0f, 0f)).Min - o;
            var alongY = ctx.DeviceBounds(new RectF(rect.x, rect.yMax, 0f, 0f)).Min - o;
            // The target's y runs down: an upright node goes right along x and up the target along y.
            bool upright = alongX.X > 0f && alongY.Y < 0f && MathF.Abs(alongX.Y) < 1e-3f && MathF.Abs(alongY.X) < 1e-3f;
            return upright ? new PixelSnap(o.X, o.Y, rect.x, rect.y, alongX.X / rect.width, -alongY.Y / rect.height) : default;
        }

        public float X(float x) => _on ? _rectX + (MathF.Round(_originX + (x - _rectX) * _scaleX) - _originX) / _scaleX : x;

        public float Y(float y) => _on ? _rectY + (_originY - MathF.Round(_originY - (y - _rectY) * _scaleY)) / _scaleY : y;
    }

    private static RectF FitAspect(RectF rect, float aspect)
    {
        if (aspect <= 0f || rect.height <= 0f) return rect;
        float current = rect.width / rect.height;
        if (current > aspect)
        {
            float w = rect.height * aspect;
            return new RectF(rect.x + (rect.width - w) * 0.5f, rect.y, w, rect.height);
        }
        float h = rect.width / aspect;
        return new RectF(rect.x, rect.y + (rect.height - h) * 0.5f, rect.width, h);
    }
}
