using Engine;

namespace Game.Online;

/// <summary>The game data's table of networked templates: a resource path per unit id, and the networked player's path.</summary>
[Serializable]
public sealed class PrefPath
{
    public List<ObjectID> prefs = new();

    /// <summary>Resource path of the networked player template.</summary>
    public string playerPath = string.Empty;

    /// <summary>One networked template: a unit id and its resource path.</summary>
    [Serializable]
    public sealed class ObjectID
    {
        public int id;
        public string path = string.Empty;
    }

    /// <summary>The path of the first row with that id; empty (and an error) when no row has it.</summary>
    public string GetPath(int id)
    {
        foreach (var row in prefs)
            if (row.id == id) return row.path;
        Logger.Error("cant find object with id " + id);
        return string.Empty;
    }
}
