using Game.Core;

namespace Game.Online;

/// <summary>Maps the profile between the save file and the backend's copy of it.</summary>
public static partial class FirebaseAdapter
{
    private static readonly string[] StatNames = { "ATK", "Heath", "Energy", "Speed" };

    /// <summary>
    /// The current form of an old hero stat key ("player." + id + stat, no dot before the stat): "player." + id + "." +
    /// stat, for the first hero it matches; any other key unchanged.
    /// </summary>
    public static string OldToNewKey(string key)
    {
        var data = GameData.s;
        if (data is null) return key;
        foreach (var hero in data.players)
        {
            foreach (var stat in StatNames)
                if (key == "player." + hero.id + stat) return "player." + hero.id + "." + stat;
        }
        return key;
    }
}
