using System.Numerics;

namespace Engine;

/// <summary>One corner of a drawn triangle: a point in target pixels (y down), a texture coordinate (0..1 from the top-left) and a colour.</summary>
public struct Vertex2D
{
    public Vector2 Position;
    public Vector2 UV;
    public Color Color;

    public Vertex2D(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        UV = uv;
        Color = color;
    }
}
