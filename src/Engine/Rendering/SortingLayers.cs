namespace Engine;

/// <summary>Named drawing layers in back-to-front order; renderers on a later layer draw over earlier ones.</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Background", "Default", "Foreground", "Effect", "UI" };

    public const string Default = "Default";

    public static IReadOnlyList<string> All => Names;

    /// <summary>The position of a layer; unknown names sort as "Default".</summary>
    public static int IndexOf(string? name)
    {
        if (name is null) return 1;
        int i = Names.IndexOf(name);
        return i < 0 ? Names.IndexOf(Default) : i;
    }

    /// <summary>Adds a layer in front of all others, if it is not already there.</summary>
    public static void Add(string name)
    {
        if (!Names.Contains(name)) Names.Add(name);
    }
}
