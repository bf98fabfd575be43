using System.Numerics;

namespace Engine;

/// <summary>Turns a polyline with a width and colour at each point into triangles in target pixels.</summary>
internal sealed class StripBuilder
{
    private Vertex2D[] _vertices = new Vertex2D[48];
    private int _count;

    public ReadOnlySpan<Vertex2D> Vertices => _vertices.AsSpan(0, _count);

    public void Clear() => _count = 0;

    /// <summary>Adds one segment as a quad; widths are full widths in pixels.</summary>
    public void Segment(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len;
        var a0 = a + n * (widthA * 0.5f);
        var a1 = a - n * (widthA * 0.5f);
        var b0 = b + n * (widthB * 0.5f);
        var b1 = b - n * (widthB * 0.5f);
        if (_count + 6 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_count++] = new Vertex2D(a0, new Vector2(0, 0), colorA);
        _vertices[_count++] = new Vertex2D(a1, new Vector2(0, 1), colorA);
        _vertices[_count++] = new Vertex2D(b1, new Vector2(1, 1), colorB);
        _vertices[_count++] = new Vertex2D(b1, new Vector2(1, 1), colorB);
        _vertices[_count++] = new Vertex2D(b0, new Vector2(1, 0), colorB);
        _vertices[_count++] = new Vertex2D(a0, new Vector2(0, 0), colorA);
    }
}
