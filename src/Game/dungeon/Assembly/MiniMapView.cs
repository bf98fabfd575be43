using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Dungeon;

/// <summary>Draws what the minimap camera sees into the rectangle of the interface node it sits on, inside a thin frame.</summary>
public sealed class MiniMapView : ScreenRenderer
{
    public RenderTextureCamera? Camera;

    public Color Frame = new(0.13f, 0.125f, 0.2f, 1f);

    /// <summary>The node's rectangle in window pixels (y down), as last drawn.</summary>
    [NonSerialized] public RectF ShownRect;

    public override void DrawScreen(IGraphics graphics)
    {
        if (Camera is null || !Camera.IsActiveAndEnabled || Transform is not RectTransform rect) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float x0 = MathF.Min(corners[0].X, corners[2].X), x1 = MathF.Max(corners[0].X, corners[2].X);
        float y0 = MathF.Min(corners[0].Y, corners[2].Y), y1 = MathF.Max(corners[0].Y, corners[2].Y);
        float h = graphics.ScreenSize.Y;
        ShownRect = new RectF(MathF.Round(x0), MathF.Round(h - y1), MathF.Round(x1 - x0), MathF.Round(y1 - y0));
        if (ShownRect.width <= 0f || ShownRect.height <= 0f) return;
        float border = MathF.Max(2f, MathF.Round(ShownRect.width / 64f));
        graphics.FillRect(new RectF(ShownRect.x - border, ShownRect.y - border, ShownRect.width + 2 * border, ShownRect.height + 2 * border), Frame);
        graphics.DrawRenderTexture(Camera.Target, ShownRect, Color.White);
    }
}
