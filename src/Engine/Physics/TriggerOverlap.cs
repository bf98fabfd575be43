using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AComplex = nkast.Aether.Physics2D.Common.Complex;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// Whether two trigger shapes overlap where their bodies stand, without allocating: circles and convex polygons
/// (a polygon carries its skin radius as the simulation does). Shapes count as overlapping when the gap between
/// them, radii taken off, is below ten float epsilons, the simulation's own rule for trigger contacts.
/// </summary>
/// <remarks>
/// Rooms are laid on a grid, so shapes often meet exactly flush (a hero walking along a door's edge). There the
/// answer hangs on the last bits of the sums, and the simulation's own distance test decides, given the same
/// proxies and the same rule as its overlap test, so a trigger begins at the very step it always did. Each shape's
/// proxy is kept and made again only when the shape changed, instead of the new one the simulation's overlap test
/// makes at each call.
/// </remarks>
internal static class TriggerOverlap
{
    private const float Touch = 10f * 1.1920929e-7f;

    /// <summary>Gaps closer than this to the touching rule (in the simulation's units) are left to the simulation.</summary>
    internal const float NearMiss = 1e-3f;

    public static bool Test(Fixture a, Fixture b)
    {
        a.Body.GetTransform(out var xa);
        b.Body.GetTransform(out var xb);
        float gap = Gap(a.Shape, ref xa, b.Shape, ref xb) - Touch;
        if (MathF.Abs(gap) >= NearMiss) return gap < 0f;
        // A polygon stands first when the kinds differ, as in the simulation's own contacts of such a pair.
        return a.Shape is CircleShape && b.Shape is PolygonShape
            ? SimulationOverlap(b.Shape, ref xb, a.Shape, ref xa)
            : SimulationOverlap(a.Shape, ref xa, b.Shape, ref xb);
    }

    /// <summary>The simulation's overlap test of two shapes (its distance under 10 float epsilons, radii taken off).</summary>
    internal static bool SimulationOverlap(Shape sa, ref ATransform xa, Shape sb, ref ATransform xb)
    {
        var input = new DistanceInput
        {
            ProxyA = ProxyOf(sa),
            ProxyB = ProxyOf(sb),
            TransformA = xa,
            TransformB = xb,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * Settings.Epsilon;
    }

    // Each shape's proxy for the distance test (made by the simulation from the shape), with what it was made from.
    private static readonly ConditionalWeakTable<Shape, KeptProxy> Proxies = new();

    /// <summary>The simulation's proxy of a shape: made once, and again only when the shape changed since.</summary>
    internal static DistanceProxy ProxyOf(Shape shape)
    {
        var kept = Proxies.GetValue(shape, static _ => new KeptProxy());
        if (!kept.MadeFrom(shape)) kept.Make(shape);
        return kept.Proxy;
    }

    private sealed class KeptProxy
    {
        public DistanceProxy Proxy;
        private bool _made;
        private float _radius;

        // A circle's centre, or a polygon's corners, as they were when the proxy was made.
        private AVector2[] _corners = Array.Empty<AVector2>();

        public bool MadeFrom(Shape shape)
        {
            if (!_made || !Same(_radius, shape.Radius)) return false;
            if (shape is CircleShape circle) return _corners.Length == 1 && Same(_corners[0], circle.Position);
            var v = ((PolygonShape)shape).Vertices;
            if (v.Count != _corners.Length) return false;
            for (int i = 0; i < v.Count; i++)
                if (!Same(_corners[i], v[i])) return false;
            return true;
        }

        /// <summary>
        /// Makes the proxy as the simulation does from the shape: its points (a circle's centre, or a polygon's
        /// corners) and its radius. A proxy made before with as many points is filled again in place, so a shape that
        /// changes at every step (a net shrinking) allocates nothing.
        /// </summary>
        public void Make(Shape shape)
        {
            var polygon = shape as PolygonShape;
            int count = polygon?.Vertices.Count ?? 1;
            var kept = _made ? ProxyPoints(ref Proxy) : null;
            if (kept is null || kept.Length != count || _corners.Length != count)
            {
                Proxy = new DistanceProxy(shape, 0);
                _corners = new AVector2[count];
            }
            else ProxyRadius(ref Proxy) = shape.Radius;
            var points = ProxyPoints(ref Proxy);
            for (int i = 0; i < count; i++)
            {
                var corner = polygon is null ? ((CircleShape)shape).Position : polygon.Vertices[i];
                points![i] = corner;
                _corners[i] = corner;
            }
            _radius = shape.Radius;
            _made = true;
        }

        // The proxy's own points and radius, which the simulation keeps to itself.
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
        private static extern ref AVector2[]? ProxyPoints(ref DistanceProxy proxy);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
        private static extern ref float ProxyRadius(ref DistanceProxy proxy);

        private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

        private static bool Same(AVector2 a, AVector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
    }

    /// <summary>The gap between two shapes, radii taken off (0 or less when they overlap).</summary>
    internal static float Gap(Shape sa, ref ATransform xa, Shape sb, ref ATransform xb)
    {
        float radii = sa.Radius + sb.Radius;
        if (sa is CircleShape ca)
        {
            var pa = ATransform.Multiply(ca.Position, ref xa);
            if (sb is CircleShape cb)
            {
                var pb = ATransform.Multiply(cb.Position, ref xb);
                float dx = pb.X - pa.X, dy = pb.Y - pa.Y;
                return MathF.Sqrt(dx * dx + dy * dy) - radii;
            }
            return PointToPolygon(pa, (PolygonShape)sb, ref xb) - radii;
        }
        var pla = (PolygonShape)sa;
        if (sb is CircleShape cc)
            return PointToPolygon(ATransform.Multiply(cc.Position, ref xb), pla, ref xa) - radii;
        return PolygonToPolygon(pla, ref xa, (PolygonShape)sb, ref xb) - radii;
    }

    /// <summary>Distance from a world point to a convex polygon's core; 0 inside it.</summary>
    private static float PointToPolygon(AVector2 p, PolygonShape poly, ref ATransform xf)
    {
        // Into the polygon's own frame.
        var local = ATransform.Divide(ref p, ref xf);
        var v = poly.Vertices;
        var normals = poly.Normals;
        int n = v.Count;
        bool inside = true;
        for (int i = 0; i < n; i++)
        {
            var d = local - v[i];
            if (normals[i].X * d.X + normals[i].Y * d.Y > 0f)
            {
                inside = false;
                break;
            }
        }
        if (inside) return 0f;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float d2 = SegmentDistanceSquared(local, v[i], v[(i + 1) % n]);
            if (d2 < best) best = d2;
        }
        return MathF.Sqrt(best);
    }

    /// <summary>Distance between two convex polygons' cores; 0 when they overlap.</summary>
    private static float PolygonToPolygon(PolygonShape a, ref ATransform xa, PolygonShape b, ref ATransform xb)
    {
        // Convex shapes that no edge of either parts overlap.
        if (!HasSeparatingEdge(a, ref xa, b, ref xb) && !HasSeparatingEdge(b, ref xb, a, ref xa)) return 0f;
        float best = float.MaxValue;
        Corners(a, ref xa, b, ref xb, ref best);
        Corners(b, ref xb, a, ref xa, ref best);
        return MathF.Sqrt(best);
    }

    /// <summary>Whether one of <paramref name="a"/>'s edges has all of <paramref name="b"/>'s corners in front of it.</summary>
    private static bool HasSeparatingEdge(PolygonShape a, ref ATransform xa, PolygonShape b, ref ATransform xb)
    {
        var va = a.Vertices;
        var na = a.Normals;
        var vb = b.Vertices;
        for (int i = 0; i < va.Count; i++)
        {
            var normal = AComplex.Multiply(na[i], ref xa.q);
            var origin = ATransform.Multiply(va[i], ref xa);
            bool allFront = true;
            for (int j = 0; j < vb.Count; j++)
            {
                var d = ATransform.Multiply(vb[j], ref xb) - origin;
                if (normal.X * d.X + normal.Y * d.Y <= 0f)
                {
                    allFront = false;
                    break;
                }
            }
            if (allFront) return true;
        }
        return false;
    }

    /// <summary>The least squared distance from <paramref name="b"/>'s corners to <paramref name="a"/>'s edges.</summary>
    private static void Corners(PolygonShape a, ref ATransform xa, PolygonShape b, ref ATransform xb, ref float best)
    {
        var va = a.Vertices;
        var vb = b.Vertices;
        int n = va.Count;
        for (int j = 0; j < vb.Count; j++)
        {
            var world = ATransform.Multiply(vb[j], ref xb);
            var local = ATransform.Divide(ref world, ref xa);
            for (int i = 0; i < n; i++)
            {
                float d2 = SegmentDistanceSquared(local, va[i], va[(i + 1) % n]);
                if (d2 < best) best = d2;
            }
        }
    }

    private static float SegmentDistanceSquared(AVector2 p, AVector2 a, AVector2 b)
    {
        float ex = b.X - a.X, ey = b.Y - a.Y;
        float px = p.X - a.X, py = p.Y - a.Y;
        float len2 = ex * ex + ey * ey;
        float t = len2 > 0f ? Math.Clamp((px * ex + py * ey) / len2, 0f, 1f) : 0f;
        float dx = px - t * ex, dy = py - t * ey;
        return dx * dx + dy * dy;
    }
}
