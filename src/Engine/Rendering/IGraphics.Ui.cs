using Engine.UI;

namespace Engine;

public partial interface IGraphics
{
    /// <summary>Limits drawing to a rectangle of the current target, in pixels (y down); null draws everywhere again.</summary>
    void SetClip(RectF? clip);

    /// <summary>
    /// Draws textured triangles, three vertices each, in any winding: positions in target pixels (y down), texture
    /// coordinates from 0 to 1 from the texture's top-left, colours multiplied in.
    /// </summary>
    void DrawTriangles(Texture texture, ReadOnlySpan<UiVertex> vertices, Material? material);
}
