using Engine;

namespace Game.Items;

/// <summary>The breakable objects of the floors (content/items/breakables.json), which the bands' themes place by name.</summary>
public sealed class BreakableTable
{
    public const string AssetPath = "items/breakables.json";

    public List<BreakableKind> breakables = new();

    /// <summary>The kind of that name, or none.</summary>
    public BreakableKind? Of(string name) => breakables.Find(b => b.name == name);

    private static BreakableTable? _shipped;

    /// <summary>The shipped table, read once; an empty one (and an error) when it cannot be read.</summary>
    public static BreakableTable Shipped => _shipped ??= ContentLoader.TryLoadJson<BreakableTable>(AssetPath, out var table) && table is not null ? table : new BreakableTable();
}
