/*
 * Turns a local-space outline into physics shapes in the body's space. BuildShapes makes one shape
 * when the outline is convex and within the engine's vertex limit; otherwise Triangulate cuts it
 * and each triangle becomes a shape. PlaceShapes is the cheaper path, rewriting the one existing
 * shape in place, and its false result means that could not be done. Both read the same points and
 * offset, so they must transform them alike.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>A polygon collider from a list of points (either winding); concave outlines are cut into triangles.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.08f, -0.08f), new(0.08f, -0.08f), new(0f, 0.08f) };

    /// <summary>The outline in the object's local space; set a new array to change it.</summary>
    public Vector2[] Points
    {
        get => _points;
        // Null is stored as an empty array, so the length checks below need no null test and the
        // collider yields no shapes.
        set { _points = value ?? Array.Empty<Vector2>(); MarkShapeDirty(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        int n = _points.Length;
        if (n < 3) return;
        var pts = new Vector2[n];
        // The offset is added before the transform, so it turns and scales with the outline.
        for (int i = 0; i < n; i++) pts[i] = Vector2.Transform(_points[i] + Offset, toBody);
        if (n <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && IsConvex(pts))
        {
            var s = ConvexShape(pts);
            if (s is not null) into.Add(s);
            return;
        }
        foreach (var tri in Triangulate(pts))
        {
            var s = ConvexShape(tri);
            if (s is not null) into.Add(s);
        }
    }

    internal override bool PlaceShapes(in Matrix3x2 toBody, List<Fixture> fixtures)
    {
        int n = _points.Length;
        // Only a lone fixture can be matched to the whole outline; one cut into several triangles
        // is refused here.
        if (fixtures.Count != 1 || n < 3 || n > nkast.Aether.Physics2D.Settings.MaxPolygonVertices) return false;
        Span<Vector2> pts = stackalloc Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = Vector2.Transform(_points[i] + Offset, toBody);
        return IsConvex(pts) && PlacePolygon(pts, fixtures[0].Shape);
    }

    /// <summary>
    /// Compares the turn direction at each corner: mixed signs mean concave. Winding doesn't
    /// matter.
    /// </summary>
    private static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // Nearly straight corners have no reliable sign, so they are skipped: (0,0), (1,0),
            // (2,0) gives 0.
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>Ear clipping of a simple polygon into triangles.</summary>
    private static List<Vector2[]> Triangulate(Vector2[] points)
    {
        var result = new List<Vector2[]>();
        var idx = new List<int>(points.Length);
        bool ccw = SignedArea(points) > 0;
        // Indices are listed counter-clockwise, so a positive cross product below means a convex
        // corner. Four clockwise points become 3, 2, 1, 0.
        for (int i = 0; i < points.Length; i++) idx.Add(ccw ? i : points.Length - 1 - i);
        int guard = points.Length * points.Length;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                var a = points[idx[(i + idx.Count - 1) % idx.Count]];
                var b = points[idx[i]];
                var c = points[idx[(i + 1) % idx.Count]];
                if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 0) continue;
                bool inside = false;
                foreach (int j in idx)
                {
                    var p = points[j];
                    // Compared by value, so a repeated point equal to a corner doesn't block the
                    // ear.
                    if (p == a || p == b || p == c) continue;
                    if (InTriangle(p, a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(new[] { a, b, c });
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // Each clip removes one point, so five points give two ears plus this last triangle.
        if (idx.Count == 3) result.Add(new[] { points[idx[0]], points[idx[1]], points[idx[2]] });
        return result;
    }

    /// <summary>
    /// Needs a, b, c counter-clockwise; points on an edge count as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        return Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
    }
}
