using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Finds a null in a value read from content where the type says a value is required: a member, a row of a list or
/// array, or a value of a dictionary, whose declared type is not nullable. (The serializer itself checks members only.)
/// </summary>
internal static class ContentNulls
{
    private const int MaxDepth = 64;

    private sealed record Member(string Name, Func<object, object?> Get, NullabilityInfo Nullability);

    private static readonly Dictionary<Type, Member[]> Members = new();
    private static readonly object Gate = new();

    /// <summary>Throws a <see cref="JsonException"/> with the JSON path of the first null that is not allowed.</summary>
    public static void Check(object value)
    {
        var context = new NullabilityInfoContext();
        Walk(value, "$", null, 0, context);
    }

    /// <summary>Walks a value whose declaration has <paramref name="declared"/> (null when not known, as for the root).</summary>
    private static void Walk(object value, string path, NullabilityInfo? declared, int depth, NullabilityInfoContext context)
    {
        if (depth > MaxDepth) return;
        var type = value.GetType();
        if (IsLeaf(type)) return;
        if (value is IDictionary dictionary)
        {
            var valueInfo = declared?.GenericTypeArguments is { Length: 2 } kv ? kv[1] : null;
            foreach (DictionaryEntry entry in dictionary)
                Visit(entry.Value, $"{path}.{entry.Key}", valueInfo, depth, context);
            return;
        }
        if (value is IEnumerable list)
        {
            var elementInfo = declared?.ElementType ?? (declared?.GenericTypeArguments is { Length: 1 } one ? one[0] : null);
            int row = 0;
            foreach (object? element in list) Visit(element, $"{path}[{row++}]", elementInfo, depth, context);
            return;
        }
        foreach (var member in MembersOf(type, context))
            Visit(member.Get(value), path + "." + member.Name, member.Nullability, depth, context);
    }

    private static void Visit(object? value, string path, NullabilityInfo? declared, int depth, NullabilityInfoContext context)
    {
        if (value is null)
        {
            if (declared is { ReadState: NullabilityState.NotNull } && !declared.Type.IsValueType)
                throw new JsonException("null where a value is required", path, null, null);
            return;
        }
        Walk(value, path, declared, depth + 1, context);
    }

    private static bool IsLeaf(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true && !typeof(IEnumerable).IsAssignableFrom(type);

    private static Member[] MembersOf(Type type, NullabilityInfoContext context)
    {
        lock (Gate)
        {
            if (Members.TryGetValue(type, out var known)) return known;
        }
        var members = new List<Member>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            members.Add(new Member(NameOf(f), f.GetValue, context.Create(f)));
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
            if (p.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            members.Add(new Member(NameOf(p), p.GetValue, context.Create(p)));
        }
        var result = members.ToArray();
        lock (Gate) Members[type] = result;
        return result;
    }

    private static string NameOf(MemberInfo m) => m.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? m.Name;
}
