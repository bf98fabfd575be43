using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// How a component's fields are copied when a template is instantiated: plain values are copied, references to
/// objects inside the copied hierarchy are pointed at their copies, lists, arrays, dictionaries and
/// [Serializable] records are copied deeply, a <see cref="Material"/> is copied (its values belong to one
/// renderer: flashing one copy must not flash the others), other references (sprites, shared assets) are shared,
/// and delegates and [NonSerialized] fields keep the value a fresh instance starts with.
/// </summary>
internal sealed class CloneFieldPlan
{
    private static readonly ConcurrentDictionary<Type, CloneFieldPlan> RecordPlans = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private readonly FieldInfo[] _fields;

    private CloneFieldPlan(FieldInfo[] fields) => _fields = fields;

    /// <summary>The plan for the fields declared from <paramref name="type"/> down to, not including, <paramref name="stopAt"/>.</summary>
    public static CloneFieldPlan For(Type type, Type stopAt)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return new CloneFieldPlan(fields.ToArray());
    }

    public void Copy(object source, object destination, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in _fields)
        {
            object? value = f.GetValue(source);
            f.SetValue(destination, CopyValue(value, map));
        }
    }

    private static object? CopyValue(object? value, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var copy) ? copy : eo;
            case Material material:
                return material.Clone();
        }

        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType) return value;

        if (value is Array array)
        {
            // Plain values need no per-element work: a whole copy is the same result without boxing each one.
            var element = type.GetElementType()!;
            if (element.IsPrimitive || element.IsEnum || element == typeof(string)) return array.Clone();
            var result = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), map), i);
            return result;
        }

        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var src = (IList)value;
                var result = (IList)Activator.CreateInstance(type, src.Count)!;
                foreach (var item in src) result.Add(CopyValue(item, map));
                return result;
            }
            if (def == typeof(Dictionary<,>))
            {
                var src = (IDictionary)value;
                var result = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry e in src) result[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                return result;
            }
        }

        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            object clone = MemberwiseCloneMethod.Invoke(value, null)!;
            RecordPlans.GetOrAdd(type, t => For(t, typeof(object))).Copy(value, clone, map);
            return clone;
        }

        return value;
    }
}
