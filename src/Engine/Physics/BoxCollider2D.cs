using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>A rectangle collider of a size (world units before the object's scale), turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = new(0.16f, 0.16f);

    public Vector2 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(toBody, c);
        var shape = ConvexShape(c);
        if (shape is not null) into.Add(shape);
    }

    internal override bool HasShape(in Matrix3x2 toBody)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(toBody, c);
        return HasArea(c);
    }

    /// <summary>Writes the box's corners for its size and place now into the polygon it had (a copy used again at another scale keeps its shape).</summary>
    internal override bool Reshape(in Matrix3x2 toBody, Shape shape)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(toBody, c);
        return PlacePolygon(c, shape);
    }

    private void Corners(in Matrix3x2 toBody, Span<Vector2> c)
    {
        var h = _size * 0.5f;
        var o = Offset;
        c[0] = Vector2.Transform(o + new Vector2(-h.X, -h.Y), toBody);
        c[1] = Vector2.Transform(o + new Vector2(h.X, -h.Y), toBody);
        c[2] = Vector2.Transform(o + new Vector2(h.X, h.Y), toBody);
        c[3] = Vector2.Transform(o + new Vector2(-h.X, h.Y), toBody);
    }
}
