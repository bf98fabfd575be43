using Engine;

namespace Game.Combat;

public static partial class MonsterSystem
{
    /// <summary>Destroys at once every registered monster and every object tagged "enemy", then empties the registry.</summary>
    public static void DestroyAllMonster()
    {
        foreach (var t in monster.ToArray())
            if (t.Exists()) EngineObject.DestroyImmediate(t.GameObject);
        foreach (var go in GameObject.FindGameObjectsWithTag("enemy"))
            if (go.Exists()) EngineObject.DestroyImmediate(go);
        monster.Clear();
    }
}
