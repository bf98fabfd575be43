using Engine;

namespace Game.Core;

/// <summary>Objects with a tag, an id and a weight: drawn by weight, without repetition, by id or uniformly among a tag.</summary>
[Serializable]
public class ObjectRateWithID<T>
{
    [Serializable]
    public class ObAndRate
    {
        public string Tag = string.Empty;
        public int ID;
        public float rate;
        public T Object = default!;
    }

    public List<ObAndRate> ObjectList = new();
    public List<ObAndRate>? UnitList;

    public int RandIndex => RandV2.getRandomIndexWithRate(Weights(ObjectList));

    public T RandOb => ObjectList[RandIndex].Object;

    public T RandObUnit
    {
        get
        {
            if (UnitList is null || UnitList.Count == 0) UnitList = new List<ObAndRate>(ObjectList);
            int drawn = RandV2.getRandomIndexWithRate(Weights(UnitList));
            var entry = UnitList[drawn];
            int pos = ObjectList.FindIndex(e => e.rate == entry.rate && EqualityComparer<T>.Default.Equals(e.Object, entry.Object));
            var result = ObjectList[pos].Object;
            UnitList.RemoveAt(drawn);
            return result;
        }
    }

    /// <summary>The object of the first entry with this id; the default (none) when there is none.</summary>
    public T getOb(int id)
    {
        foreach (var e in ObjectList)
            if (e.ID == id) return e.Object;
        return default!;
    }

    /// <summary>One of the entries with this tag, chosen uniformly. Callers pass a tag that has at least one entry.</summary>
    public T getOb(string Tag)
    {
        var matches = ObjectList.FindAll(e => e.Tag == Tag);
        return matches[Rand.Range(0, matches.Count)].Object;
    }

    private static float[] Weights(List<ObAndRate> list)
    {
        var w = new float[list.Count];
        for (int i = 0; i < list.Count; i++) w[i] = list[i].rate;
        return w;
    }
}
