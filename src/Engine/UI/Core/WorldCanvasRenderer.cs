namespace Engine.UI;

/// <summary>Draws a world-space canvas in the world pass, sorted with the sprites by the canvas's sorting layer and order.</summary>
internal sealed class WorldCanvasRenderer : Renderer
{
    public override void Draw(RenderContext context)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null || !canvas.IsActiveAndEnabled || canvas.IsScreenSpace) return;
        canvas.DrawWorld(context);
    }
}
