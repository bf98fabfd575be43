using System.Numerics;
using Engine;

namespace TrevoPlug;

/// <summary>Angles of directions.</summary>
public static class GetAngle
{
    /// <summary>The angle of (dir.x, dir.y) in degrees, counter-clockwise from +x, in [0, 360).</summary>
    public static float GetAngleFromvector(Vector3 dir)
    {
        var n = new Vector2(dir.X, dir.Y).Normalized();
        float angle = MathF.Atan2(n.Y, n.X) * MathUtil.Rad2Deg;
        if (angle < 0f) angle += 360f;
        return angle;
    }
}
