using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The outline of a radial fill: the part of a rectangle swept by a turn about a centre, a corner or an edge's middle,
/// as a triangle fan (the turning point first). Angles grow anticlockwise with y up; clockwise fills turn the other way.
/// </summary>
internal static class RadialFill
{
    public const int MaxPoints = 8;

    /// <summary>Writes the fan into <paramref name="output"/> and answers the number of points (0 when nothing shows).</summary>
    public static int Build(RectF rect, FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> output)
    {
        if (amount <= 0f || rect.width <= 0f || rect.height <= 0f) return 0;
        amount = MathF.Min(amount, 1f);
        Vector2 pivot;
        float start, sweep;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                (pivot, float inward) = (origin & 3) switch
                {
                    (int)Origin90.TopLeft => (new Vector2(rect.xMin, rect.yMax), -45f),
                    (int)Origin90.TopRight => (new Vector2(rect.xMax, rect.yMax), -135f),
                    (int)Origin90.BottomRight => (new Vector2(rect.xMax, rect.yMin), 135f),
                    _ => (new Vector2(rect.xMin, rect.yMin), 45f),
                };
                start = inward + (clockwise ? 45f : -45f);
                sweep = clockwise ? -90f : 90f;
                break;
            }
            case FillMethod.Radial180:
            {
                (pivot, float inward) = (origin & 3) switch
                {
                    (int)Origin180.Left => (new Vector2(rect.xMin, rect.Center.Y), 0f),
                    (int)Origin180.Top => (new Vector2(rect.Center.X, rect.yMax), -90f),
                    (int)Origin180.Right => (new Vector2(rect.xMax, rect.Center.Y), 180f),
                    _ => (new Vector2(rect.Center.X, rect.yMin), 90f),
                };
                start = inward + (clockwise ? 90f : -90f);
                sweep = clockwise ? -180f : 180f;
                break;
            }
            default:
                pivot = rect.Center;
                start = (origin & 3) switch
                {
                    (int)Origin360.Right => 0f,
                    (int)Origin360.Top => 90f,
                    (int)Origin360.Left => 180f,
                    _ => -90f,
                };
                sweep = clockwise ? -360f : 360f;
                break;
        }

        float reach = MathF.Abs(sweep) * amount;
        float sign = MathF.Sign(sweep);
        int n = 0;
        output[n++] = pivot;
        output[n++] = Boundary(rect, pivot, start);

        // Corners passed by the sweep, in the order it reaches them.
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(rect.xMin, rect.yMin), new(rect.xMax, rect.yMin), new(rect.xMax, rect.yMax), new(rect.xMin, rect.yMax),
        };
        Span<float> progress = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - pivot;
            if (d.LengthSquared() < 1e-8f) continue;
            float angle = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
            float p = (angle - start) * sign;
            p -= 360f * MathF.Floor(p / 360f);
            if (p <= 1e-3f || p >= reach - 1e-3f) continue;
            int k = count++;
            while (k > 0 && progress[order[k - 1]] > p)
            {
                order[k] = order[k - 1];
                k--;
            }
            order[k] = i;
            progress[i] = p;
        }
        for (int i = 0; i < count; i++) output[n++] = corners[order[i]];
        output[n++] = Boundary(rect, pivot, start + sign * reach);
        return n;
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 Boundary(RectF rect, Vector2 from, float degrees)
    {
        float rad = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        const float eps = 1e-6f;
        if (d.X > eps) t = MathF.Min(t, (rect.xMax - from.X) / d.X);
        else if (d.X < -eps) t = MathF.Min(t, (rect.xMin - from.X) / d.X);
        if (d.Y > eps) t = MathF.Min(t, (rect.yMax - from.Y) / d.Y);
        else if (d.Y < -eps) t = MathF.Min(t, (rect.yMin - from.Y) / d.Y);
        if (t == float.MaxValue || t < 0f) t = 0f;
        var p = from + d * t;
        return new Vector2(Math.Clamp(p.X, rect.xMin, rect.xMax), Math.Clamp(p.Y, rect.yMin, rect.yMax));
    }
}
