using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>The "still exists" test of the object model: false for null and for destroyed objects.</summary>
public static class ObjectExtensions
{
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
