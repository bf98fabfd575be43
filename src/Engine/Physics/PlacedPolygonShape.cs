using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Engine;

/// <summary>
/// A convex polygon shape that can be moved on its body in place: a collider turning with its object writes its new
/// corners into the shape's own vertex and normal lists instead of building a new shape and fixture.
/// </summary>
internal sealed class PlacedPolygonShape : PolygonShape
{
    public PlacedPolygonShape(Vertices vertices, float density) : base(vertices, density) { }

    /// <summary>A fixture takes a copy of the shape it is made with; the copy must be of this kind too.</summary>
    public override Shape Clone() => new PlacedPolygonShape(new Vertices(Vertices), Density);

    /// <summary>
    /// Takes new counter-clockwise corners of the same count as the shape has; false (the shape untouched) when the
    /// count differs or the outline has no area, so the caller builds the shape anew.
    /// </summary>
    public bool Place(ReadOnlySpan<System.Numerics.Vector2> ccw)
    {
        var verts = Vertices;
        var normals = Normals;
        int n = ccw.Length;
        if (verts.Count != n || normals.Count != n || Collider2D.SignedArea(ccw) < 1e-8f) return false;
        for (int i = 0; i < n; i++)
        {
            var a = ccw[i];
            var edge = ccw[(i + 1) % n] - a;
            float len = edge.Length();
            if (len < 1e-7f) return false;
            verts[i] = new Vector2(a.X, a.Y);
            normals[i] = new Vector2(edge.Y / len, -edge.X / len);
        }
        ComputeProperties();
        return true;
    }
}
