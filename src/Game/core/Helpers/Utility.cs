using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>Turning, range tests and component lookups that answer with a flag.</summary>
public static class Utility
{
    public static Vector3 relative;

    /// <summary>Turns the transform about its z axis so that its local x axis points at the world point.</summary>
    public static void LookAt2DTarget(Transform transform, Vector2 target)
    {
        relative = transform.InverseTransformPoint(new Vector3(target.X, target.Y, 0f));
        float angle = 90f - MathF.Atan2(relative.X, relative.Y) * 57.29578f;
        transform.RotateZ(angle);
    }

    /// <summary>Turns the transform, relative to its rotation, by the polar angle of <paramref name="target"/> itself.</summary>
    public static void RoatateAtDir(Transform transform, Vector2 target) =>
        transform.RotateZ(90f - MathF.Atan2(target.X, target.Y) * MathUtil.Rad2Deg);

    public static bool InRange(float input, float lower, float higer) => lower <= input && input <= higer;

    public static bool InRangeConvertDegToRad(float input, float lower, float higer) =>
        InRange(input, lower * MathF.PI / 180f, higer * MathF.PI / 180f);

    /// <summary>Pushes a body away from a point, full strength at the point and none from the radius on.</summary>
    public static void AddExplosionForce2D(Rigidbody2D body, float explosionForce, Vector3 explosionPosition, float explosionRadius)
    {
        var d = new Vector3(body.Position, 0f) - explosionPosition;
        float falloff = Math.Clamp(1f - d.Length() / explosionRadius, 0f, 1f);
        var push = d.Normalized() * explosionForce * falloff;
        body.AddForce(new Vector2(push.X, push.Y));
    }

    /// <summary>Does nothing at run time.</summary>
    public static void SetDirty(object? obj) { }

    public static bool TryGetComponentInChildren<T>(Component component, out T? result) where T : class
    {
        result = component.GetComponentInChildren<T>();
        return result is not null;
    }

    public static bool TryGetComponentInParent<T>(Component component, out T? result) where T : class
    {
        result = component.GetComponentInParent<T>();
        return result is not null;
    }

    public static bool TryGetComponents<T>(Component component, out T[]? result) where T : class => NonEmpty(component.GetComponents<T>(), out result);

    public static bool TryGetComponentsInChildren<T>(Component component, out T[]? result) where T : class =>
        NonEmpty(component.GetComponentsInChildren<T>(), out result);

    public static bool TryGetComponentsInParent<T>(Component component, out T[]? result) where T : class
    {
        var list = new List<T>();
        for (var t = component.Transform; t is not null; t = t.Parent) t.GameObject.GetComponents(list);
        return NonEmpty(list.ToArray(), out result);
    }

    private static bool NonEmpty<T>(T[] found, out T[]? result)
    {
        result = found.Length > 0 ? found : null;
        return result is not null;
    }
}
