using Engine;

namespace Game.Dungeon;

/// <summary>The values of the dungeon's world-object templates (content/dungeon/objects.json).</summary>
public sealed class WorldObjectTable
{
    public const string AssetPath = "dungeon/objects.json";

    public CrateRow crate = new();

    private static WorldObjectTable? _shipped;

    /// <summary>The shipped table, read once; the defaults (and an error) when it cannot be read.</summary>
    public static WorldObjectTable Shipped => _shipped ??= ContentLoader.TryLoadJson<WorldObjectTable>(AssetPath, out var table) && table is not null ? table : new WorldObjectTable();

    /// <summary>The flying crate.</summary>
    public sealed class CrateRow
    {
        /// <summary>Seconds its flight and its spin take.</summary>
        public float timeAnimation = 0.5f;
    }
}
