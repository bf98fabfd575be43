using Engine;

namespace Game.Core;

/// <summary>A pool description record: the template, how many to make and whether the pool may grow.</summary>
[Serializable]
public sealed class ObjectPoolItem
{
    public GameObject? objectToPool;
    public int amountToPool;
    public bool shouldExpand = true;

    public ObjectPoolItem(GameObject? objectToPool, int amountToPool, bool shouldExpand)
    {
        this.objectToPool = objectToPool;
        this.amountToPool = Math.Max(2, amountToPool);
        this.shouldExpand = shouldExpand;
    }
}
