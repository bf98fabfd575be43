using Engine;

namespace Game.Devtools.Sandbox;

/// <summary>Shows a second camera's texture in the top-right corner of the window, at a whole-number scale.</summary>
public sealed class MinimapPanel : ScreenRenderer
{
    public RenderTextureCamera? Camera;

    public override void DrawScreen(IGraphics g)
    {
        if (Camera is null || !Camera.IsActiveAndEnabled) return;
        var t = Camera.Target;
        int scale = Math.Max(1, (int)(g.ScreenSize.Y / 144f) - 2);
        float w = t.Width * scale, h = t.Height * scale, margin = 8 * scale;
        g.FillRect(new RectF(g.ScreenSize.X - w - margin - scale, margin - scale, w + 2 * scale, h + 2 * scale), new Color(0.13f, 0.125f, 0.2f, 1f));
        g.DrawRenderTexture(t, new RectF(g.ScreenSize.X - w - margin, margin, w, h), Color.White);
    }
}
