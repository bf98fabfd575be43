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

    /// <summary>Which contact callbacks the class implements: bits 0-2 trigger enter, stay, exit; bits 3-5 collision enter, stay, exit.</summary>
    public readonly int ContactMask;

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
        ContactMask = ContactMaskOf(type);
    }

    private static int ContactMaskOf(Type type)
    {
        int m = 0;
        if (typeof(ITriggerEnter2D).IsAssignableFrom(type)) m |= 1;
        if (typeof(ITriggerStay2D).IsAssignableFrom(type)) m |= 2;
        if (typeof(ITriggerExit2D).IsAssignableFrom(type)) m |= 4;
        if (typeof(ICollisionEnter2D).IsAssignableFrom(type)) m |= 8;
        if (typeof(ICollisionStay2D).IsAssignableFrom(type)) m |= 16;
        if (typeof(ICollisionExit2D).IsAssignableFrom(type)) m |= 32;
        return m;
    }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    public CloneFieldPlan ClonePlan => _clonePlan ??= CloneFieldPlan.For(Type, Type.IsSubclassOf(typeof(Transform)) || Type == typeof(Transform) ? typeof(Transform) : typeof(Component));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
