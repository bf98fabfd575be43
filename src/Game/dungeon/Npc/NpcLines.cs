using Engine;
using Game.Interface;

namespace Game.Dungeon;

/// <summary>A talking figure's entry in content/rooms/hub/npcs.json: who it is, for people, and its idle lines.</summary>
public sealed class NpcLines
{
    public const string AssetPath = "rooms/hub/npcs.json";

    public string name = string.Empty;
    public List<MyText> mess = new();

    private static Dictionary<string, NpcLines>? _shipped;

    /// <summary>The shipped lines by the figures' "npc" key, read once; none (and an error logged) when the file cannot be read.</summary>
    public static IReadOnlyDictionary<string, NpcLines> Shipped
    {
        get
        {
            if (_shipped is not null) return _shipped;
            try { _shipped = ContentLoader.LoadJson<Dictionary<string, NpcLines>>(AssetPath); }
            catch (ContentException ex)
            {
                Logger.Error(ex.Message);
                _shipped = new Dictionary<string, NpcLines>();
            }
            return _shipped;
        }
    }

    /// <summary>Copies of the idle lines of figure <paramref name="key"/>; none when it has no entry.</summary>
    public static List<MyText> Of(string key) =>
        Shipped.TryGetValue(key, out var lines) ? lines.mess.Select(m => new MyText { text = m.text }).ToList() : new List<MyText>();
}
