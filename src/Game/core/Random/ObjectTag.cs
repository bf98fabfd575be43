namespace Game.Core;

/// <summary>Objects looked up by tag.</summary>
[Serializable]
public class ObjectTag<T>
{
    [Serializable]
    public class Ob
    {
        public string Tag = string.Empty;
        public T Object = default!;
    }

    public List<Ob> ObjectList = new();

    /// <summary>The object of the first entry with this tag; none when there is none.</summary>
    public T getOb(string Tag)
    {
        foreach (var e in ObjectList)
            if (e.Tag == Tag) return e.Object;
        return default!;
    }
}
