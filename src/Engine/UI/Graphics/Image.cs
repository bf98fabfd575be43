using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one) over its rectangle, whole or filled: horizontally, vertically or
/// radially by <see cref="FillAmount"/> from <see cref="FillOrigin"/>, clockwise or not.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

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

    /// <summary>Sizes the rectangle to the sprite's pixel size (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SetSize(new Vector2(Sprite.Rect.width, Sprite.Rect.height));
    }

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
            if (PreserveAspect && source.height > 0f) rect = FitAspect(rect, source.width / source.height);
        }
        else
        {
            UiTextures.WhiteSource(out texture, out source);
        }

        if (Type == ImageType.Simple || _fillAmount >= 1f)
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
