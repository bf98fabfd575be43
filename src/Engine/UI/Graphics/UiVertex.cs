using System.Numerics;

namespace Engine.UI;

/// <summary>One corner of a textured triangle for the graphics device: a position in target pixels (y down), a texture coordinate (0..1 from the texture's top-left) and a colour.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
