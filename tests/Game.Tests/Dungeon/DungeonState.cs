using Game.Combat;
using Game.Dungeon;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>Forgets the floor's process-wide statics and the monster registry, as a new process would.</summary>
public static class DungeonState
{
    public static void Forget()
    {
        PlatManager.CurrentDung = null;
        MonsterSystem.monster.Clear();
        MiniMap.on = false;
        ObjectManager.s = null;
    }
}
