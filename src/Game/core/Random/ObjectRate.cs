namespace Game.Core;

/// <summary>Objects paired with relative weights, drawn by weight or without repetition through a cycle.</summary>
[Serializable]
public class ObjectRate<T>
{
    [Serializable]
    public class ObAndRate
    {
        public float rate;
        public T Object = default!;

        public ObAndRate() { }

        public ObAndRate(float rate, T obj)
        {
            this.rate = rate;
            Object = obj;
        }
    }

    public List<ObAndRate> ObjectList = new();
    public float[]? rand;
    public List<ObAndRate>? UnitList;
    public float[]? randObUnitRate;

    /// <summary>A weighted index into <see cref="ObjectList"/>, from freshly built weights.</summary>
    public int RandIndex
    {
        get
        {
            GenerateRand();
            return RandV2.getRandomIndexWithRate(rand!);
        }
    }

    public T RandOb => ObjectList[RandIndex].Object;

    /// <summary>A draw without repetition: each entry comes out once per cycle, in weighted random order.</summary>
    public T RandObUnit
    {
        get
        {
            if (UnitList is null || UnitList.Count == 0) UnitList = new List<ObAndRate>(ObjectList);
            randObUnitRate = new float[UnitList.Count];
            for (int i = 0; i < UnitList.Count; i++) randObUnitRate[i] = UnitList[i].rate;
            int drawn = RandV2.getRandomIndexWithRate(randObUnitRate);
            var entry = UnitList[drawn];
            int pos = ObjectList.FindIndex(e => e.rate == entry.rate && EqualityComparer<T>.Default.Equals(e.Object, entry.Object));
            var result = ObjectList[pos].Object;
            UnitList.RemoveAt(drawn);
            return result;
        }
    }

    /// <summary>Starts the cycle of <see cref="RandObUnit"/> afresh, as if nothing had been drawn from it.</summary>
    public void ForgetUnitDraws()
    {
        UnitList = null;
        randObUnitRate = null;
    }

    public void GenerateRand()
    {
        rand = new float[ObjectList.Count];
        for (int i = 0; i < ObjectList.Count; i++) rand[i] = ObjectList[i].rate;
    }

    public void Add(float rate, T obj) => ObjectList.Add(new ObAndRate(rate, obj));
}
