using System.Reflection;

namespace Engine;

/// <summary>
/// Marks a static method <c>void Build(Scene)</c> as the builder of a named scene, so that scenes (sandboxes,
/// tools) can be added in their own files; <see cref="RegisterAll"/> finds them.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class SceneBuilderAttribute(string sceneName) : Attribute
{
    public string SceneName { get; } = sceneName;

    /// <summary>Registers every marked builder of an assembly; answers the names registered.</summary>
    public static IReadOnlyList<string> RegisterAll(SceneManager scenes, Assembly assembly)
    {
        var names = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var attr = m.GetCustomAttribute<SceneBuilderAttribute>();
                if (attr is null) continue;
                var p = m.GetParameters();
                if (m.ReturnType != typeof(void) || p.Length != 1 || p[0].ParameterType != typeof(Scene))
                    throw new InvalidOperationException($"{type.Name}.{m.Name}: a scene builder takes one Scene and returns nothing");
                var build = m.CreateDelegate<Action<Scene>>();
                scenes.Register(attr.SceneName, build);
                names.Add(attr.SceneName);
            }
        }
        return names;
    }
}
