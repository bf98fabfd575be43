namespace Engine;

/// <summary>
/// Base of everything that lives in the object model (game objects and components).
/// A destroyed object compares equal to null, so "is it still there" reads as a plain null test;
/// <see cref="ObjectExtensions.Exists"/> says the same in words.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref _nextInstanceId);

    /// <summary>A number unique to this object in the process.</summary>
    public int InstanceId { get; }

    /// <summary>True once the object has been destroyed (deferred destruction sets it at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj.Exists()) Runtime.Require().Destroy(obj!, delay);
    }

    /// <summary>Destroys the object now, running its disable and destroy callbacks at once.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj.Exists()) Runtime.Require().DestroyNow(obj!);
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => Name;
}
