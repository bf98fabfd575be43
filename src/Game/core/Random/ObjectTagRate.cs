namespace Game.Core;

/// <summary>Tagged, weighted objects: looked up by tag, or drawn by weight overall or among one tag.</summary>
[Serializable]
public class ObjectTagRate<T>
{
    [Serializable]
    public class Ob
    {
        public string Tag = string.Empty;
        public float rate;
        public T Object = default!;
    }

    public List<Ob> ObjectList = new();
    public float[]? rand;
    private ObjectRate<Ob> _tempList = new();

    /// <summary>The object of the first entry with this tag; none when there is none.</summary>
    public T getOb(string Tag)
    {
        foreach (var e in ObjectList)
            if (e.Tag == Tag) return e.Object;
        return default!;
    }

    /// <summary>A weighted index; the weights are cached on first use and drawn from a copy, so they stay the entries' own.</summary>
    public int RandIndex
    {
        get
        {
            if (rand is null) GenerateRand();
            return RandV2.getRandomIndexWithRate((float[])rand!.Clone());
        }
    }

    public void GenerateRand()
    {
        rand = new float[ObjectList.Count];
        for (int i = 0; i < ObjectList.Count; i++) rand[i] = ObjectList[i].rate;
    }

    /// <summary>A weighted draw among the entries with this tag.</summary>
    public Ob getListOb(string Tag)
    {
        _tempList.ObjectList.Clear();
        foreach (var e in ObjectList)
            if (e.Tag == Tag) _tempList.Add(e.rate, e);
        return _tempList.RandOb;
    }
}
