namespace Game.Core;

/// <summary>Weighted objects that each carry an integer for the caller; the integer plays no part in the draw.</summary>
[Serializable]
public class ObjectRateWithCustomValInt<T>
{
    [Serializable]
    public class ObAndRate
    {
        public float rate;
        public T Object = default!;
        public int val;
    }

    public List<ObAndRate> ObjectList = new();

    public T RandOb
    {
        get
        {
            var w = new float[ObjectList.Count];
            for (int i = 0; i < w.Length; i++) w[i] = ObjectList[i].rate;
            return ObjectList[RandV2.getRandomIndexWithRate(w)].Object;
        }
    }
}
