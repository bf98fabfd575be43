using Engine;

namespace Game.Combat;

public static partial class MonsterSystem
{
    /// <summary>
    /// Destroys at once every registered monster (from a copy of the list), then every object tagged "enemy" (a
    /// failure on one is ignored), then empties the registry. Each destruction runs the body's deactivation, which
    /// takes it out of the registry without counting a kill.
    /// </summary>
    public static void DestroyAllMonster()
    {
        foreach (var t in monster.ToArray())
        {
            try
            {
                if (t.Exists()) EngineObject.DestroyImmediate(t.GameObject);
            }
            catch (Exception)
            {
            }
        }
        foreach (var go in GameObject.FindGameObjectsWithTag("enemy"))
        {
            try
            {
                EngineObject.DestroyImmediate(go);
            }
            catch (Exception)
            {
            }
        }
        monster.Clear();
    }
}
