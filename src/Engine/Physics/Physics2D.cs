/*
 * Static front door to the physics layer: apart from MaskOf, which is plain bit arithmetic, the
 * members forward to the PhysicsSystem that is current at the moment of the call. Nothing is
 * stored here, so gravity, the trigger switch and the layer matrix live on that system and are not
 * carried over by this class when another becomes current.
 */
using System.Numerics;

namespace Engine;

/// <summary>The physics queries and settings of the current runtime: ray casts, overlaps, the collision matrix.</summary>
public static class Physics2D
{
    /// <summary>
    /// Minus one has all 32 bits set, so it passes layers 0 to 31.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Inside this class the name hides the System namespace, so a namespace-qualified name needs
    /// global:: in front.
    /// </summary>
    private static PhysicsSystem System => PhysicsSystem.Current;

    /// <summary>A layer mask holding the given layers.</summary>
    public static int MaskOf(params int[] layers)
    {
        int mask = 0;
        // The unsigned cast makes negatives huge, so one test skips numbers outside 0..31;
        // unchecked, 1 << 32 would wrap to layer 0's bit. Layers 0 and 3 give 1 | 8 = 9.
        foreach (int l in layers)
            if ((uint)l <= 31) mask |= 1 << l;
        return mask;
    }

    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or, with false, restores) contacts between colliders on two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => System.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => System.GetIgnoreLayerCollision(layerA, layerB);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// The list comes before the optional arguments here but last in the system's own method.
    /// </summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.RaycastAll(origin, direction, distance, layerMask, results);

    public static Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = AllLayers) => System.OverlapCircle(centre, radius, layerMask);

    public static int OverlapCircleAll(Vector2 centre, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        System.OverlapCircleAll(centre, radius, layerMask, results);

    public static Collider2D? OverlapBox(Vector2 centre, Vector2 size, float angle = 0f, int layerMask = AllLayers) =>
        System.OverlapBox(centre, size, angle, layerMask);

    public static int OverlapBoxAll(Vector2 centre, Vector2 size, List<Collider2D> results, float angle = 0f, int layerMask = AllLayers) =>
        System.OverlapBoxAll(centre, size, angle, layerMask, results);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => System.OverlapPoint(point, layerMask);
}
