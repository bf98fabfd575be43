namespace Engine;

/// <summary>Base of things drawn over the world at window resolution (labels, the interface). Lower order draws first.</summary>
public abstract class ScreenRenderer : Component
{
    public int ScreenOrder { get; set; }

    public abstract void DrawScreen(IGraphics graphics);
}
