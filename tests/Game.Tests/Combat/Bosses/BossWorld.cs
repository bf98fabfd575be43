using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Tests.Combat.Enemies;
using MapGenerate;

namespace Game.Tests.Combat.Bosses;

/// <summary>
/// A boss arena without a floor: the monster world (the shipped registry, so every boss is its real template), a
/// zoomable camera, a room of 3 × 2 at the origin as the current room, and the monster spawn point. Bosses come from
/// their pools as the boss room takes them.
/// </summary>
public sealed class BossWorld
{
    private readonly GameTestRuntime _t;
    public readonly MonsterWorld Monsters;
    public readonly Dung Room;

    public BossWorld(GameTestRuntime t)
    {
        _t = t;
        Monsters = new MonsterWorld(t);
        var zoom = new GameObject("zoom").AddComponent<CamControl>();
        zoom.CM_cam = Monsters.Rig;
        var room = new GameObject("room");
        new GameObject("top left", room.Transform).Transform.Position = new Vector3(-1.5f, 1f, 0f);
        new GameObject("bottom right", room.Transform).Transform.Position = new Vector3(1.5f, -1f, 0f);
        Room = room.AddComponent<Dung>();
        PlatManager.CurrentDung = Room;
        new GameObject("spawn point").AddComponent<SpawnPointMonster>();
        new GameObject("objects").AddComponent<Game.Dungeon.ObjectManager>();
    }

    /// <summary>The active copies of unit <paramref name="unit"/>.</summary>
    public static GameObject[] Active(int unit) =>
        GameObject.FindAll<UnitID>().Where(u => u.UnitId == unit && u.GameObject.ActiveInHierarchy).Select(u => u.GameObject).ToArray();

    /// <summary>Steps frame by frame for <paramref name="seconds"/>, calling <paramref name="each"/> with the time since the start after every frame.</summary>
    public void Watch(float seconds, Action<float> each)
    {
        int frames = (int)MathF.Round(seconds / GameTestRuntime.FrameTime);
        for (int i = 1; i <= frames; i++)
        {
            _t.Step();
            each(i * GameTestRuntime.FrameTime);
        }
    }

    public CameraRig Rig => Monsters.Rig;

    /// <summary>A boss of unit <paramref name="unit"/> at <paramref name="at"/>, started (blocked, before its wake-up).</summary>
    public BossAI Boss(int unit, Vector2 at = default) => (BossAI)Monsters.Ready(unit, at);

    /// <summary>A player-side body at <paramref name="at"/>.</summary>
    public PhysicalBody Hero(Vector2 at, float heath = 100000f, string name = "Hero") => Monsters.Player(at, heath, name);

    /// <summary>The skill module of a boss.</summary>
    public static T Module<T>(BossAI boss) where T : BossAIAtk => Assert.IsAssignableFrom<T>(boss.EnemyAIATK);

    /// <summary>The live summoned minions.</summary>
    public static int Minions => BossAIAtk.LiveMinions();

    public void Step(int frames = 1) => _t.Step(frames);

    public void StepSeconds(float s) => _t.StepSeconds(s);
}
