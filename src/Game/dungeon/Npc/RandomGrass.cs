using System.Numerics;
using Engine;

namespace Game.Dungeon;

/// <summary>Scatters grass and trees over an area when it starts: for each kind a number of copies from its min up to (not including) its max, each at a random point.</summary>
public class RandomGrass : Component
{
    /// <summary>One kind to scatter and how many copies.</summary>
    [Serializable]
    public class Trees
    {
        public GameObject? ob;
        public int min, max;
    }

    public Trees[] trees = Array.Empty<Trees>();

    /// <summary>The scatter area: x between the first two, y between the second and the third.</summary>
    public Transform[] pos = Array.Empty<Transform>();

    protected override void Start()
    {
        foreach (var kind in trees)
        {
            if (kind.ob is null) continue;
            int count = Rand.Range(kind.min, kind.max);
            for (int i = 0; i < count; i++) GameObject.Instantiate(kind.ob, RandPos(), Quaternion.Identity, Transform);
        }
    }

    /// <summary>A random point of the area, at z 0.</summary>
    public Vector3 RandPos()
    {
        float x = Rand.Range(pos[0].Position.X, pos[1].Position.X);
        float y = Rand.Range(pos[1].Position.Y, pos[2].Position.Y);
        return new Vector3(x, y, 0f);
    }
}
