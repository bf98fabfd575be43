namespace Bench;

/// <summary>Marks a static method <c>void Run(BenchContext)</c> as a benchmark with a name and whether it needs the window.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BenchmarkAttribute(string name, bool needsWindow = false) : Attribute
{
    public string Name { get; } = name;
    public bool NeedsWindow { get; } = needsWindow;
}
