using Engine;

namespace Game.Dungeon;

/// <summary>What the hub's yard scatters (content/rooms/hub/yard.json): each kind's look and how many copies.</summary>
public sealed class YardTable
{
    public const string AssetPath = "rooms/hub/yard.json";

    public List<YardKind> trees = new();

    /// <summary>The shipped table; empty (and an error logged) when it cannot be read.</summary>
    public static YardTable Load()
    {
        try { return ContentLoader.LoadJson<YardTable>(AssetPath); }
        catch (ContentException ex)
        {
            Logger.Error(ex.Message);
            return new YardTable();
        }
    }
}
