using Engine.UI;

namespace Engine;

public sealed partial class NullGraphics
{
    public void SetClip(RectF? clip) { }
    public void DrawTriangles(Texture texture, ReadOnlySpan<UiVertex> vertices, Material? material) { }
}
