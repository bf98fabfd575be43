using Engine;

namespace Game.Dungeon;

/// <summary>
/// The floor bands as content/dungeon/biomes.json gives them: per band its numbers, its room folder, its side-room
/// kinds and the names of its wave and boss tables, which live with the monster cast in content/monsters.
/// </summary>
public sealed class BiomeTable
{
    public const string AssetPath = "dungeon/biomes.json";

    /// <summary>The bands by biome index (0 for floors 1–4, 1 for 5–8, 2 for 9–12, 3 the training grounds).</summary>
    public List<BiomeRow> biomes = new();

    private static BiomeTable? _shipped;

    /// <summary>The shipped table, read once; empty (and an error logged) when it cannot be read.</summary>
    public static BiomeTable Shipped
    {
        get
        {
            if (_shipped is not null) return _shipped;
            try { _shipped = ContentLoader.LoadJson<BiomeTable>(AssetPath); }
            catch (ContentException ex)
            {
                Logger.Error(ex.Message);
                _shipped = new BiomeTable();
            }
            return _shipped;
        }
    }

    /// <summary>The row of a biome index, or none.</summary>
    public BiomeRow? Of(int biome) => (uint)biome < (uint)biomes.Count ? biomes[biome] : null;
}
