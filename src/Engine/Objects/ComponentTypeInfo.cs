using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>What the engine needs to know about a component class, worked out once per class.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly Type Type;
    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate;

    /// <summary>The class itself, its bases below <see cref="Component"/> and its interfaces: the keys it is indexed under.</summary>
    public readonly Type[] IndexKeys;

    private CloneFieldPlan? _clonePlan;

    /// <summary>Which contact callbacks the class implements, worked out by the physics layer on first use (-1: not yet).</summary>
    internal int ContactMask = -1;

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        var keys = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(EngineObject); t = t.BaseType) keys.Add(t);
        foreach (var i in type.GetInterfaces()) keys.Add(i);
        IndexKeys = keys.ToArray();
    }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    public CloneFieldPlan ClonePlan => _clonePlan ??= CloneFieldPlan.For(Type, Type.IsSubclassOf(typeof(Transform)) || Type == typeof(Transform) ? typeof(Transform) : typeof(Component));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
