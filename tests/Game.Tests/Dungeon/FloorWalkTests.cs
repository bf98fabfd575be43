using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Items;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>A hero walks a real floor from the start room to the exit: doors, fights that clear, chests, and the portal used with the E key.</summary>
public class FloorWalkTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>The sides to walk through from the start to the exit, room by room.</summary>
    private static List<(PlatNode node, int side)> PathToExit()
    {
        var start = MapBluePrint.platNodes[0];
        var from = new Dictionary<PlatNode, (PlatNode, int)>();
        var queue = new Queue<PlatNode>([start]);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            for (int s = 0; s < 4; s++)
                if (n.Linked(s) is { } next && next != start && from.TryAdd(next, (n, s))) queue.Enqueue(next);
        }
        var path = new List<(PlatNode, int)>();
        for (var at = MapBluePrint.platNodes.Single(n => n.tag == PlatNode.EndTag); at != start; at = from[at].Item1) path.Insert(0, from[at]);
        return path;
    }

    private static void Put(GameObject hero, Vector2 at) => hero.GetComponent<Rigidbody2D>()!.Position = at;

    [Fact]
    public void A_hero_walks_from_the_start_through_cleared_rooms_to_the_portal_and_down_one_floor()
    {
        MapBuilder.seedOption = 3;
        PlatManager.Level = 1;
        var input = new ScriptedInput();
        _t.Runtime.Input.Source = input;
        _t.Load(nameof(sceneIndex.Dung1));
        _t.StepSeconds(2.5f);
        var hero = ControllPlayer.s!.GameObject;
        // The hero's health outlives a runtime: an earlier test may have left it low, and the first wave's hits would fell it.
        PlayerInfo.s.HealFull();
        var builder = MapBuilder.s!;
        Assert.Same(builder.allPlats[0].dung, PlatManager.CurrentDung);

        int fights = 0;
        foreach (var (node, side) in PathToExit())
        {
            var room = node.platfomBlueprint!;
            var next = node.Linked(side)!.platfomBlueprint!;
            Assert.True(room.doors[side]!.IsOpen);
            Put(hero, room.GetDoorPos(side));
            _t.Step(3);
            Assert.True(next.GameObject.ActiveSelf);
            Assert.False(room.GameObject.ActiveSelf);
            Assert.Same(next.dung, PlatManager.CurrentDung);
            Assert.True(next.dung!.CheckInside(hero.Transform.Position.X, hero.Transform.Position.Y));
            if (next.dung.disableDung) continue;

            fights++;
            int back = MapBluePrint.GetTheOpGate(side);
            Assert.False(next.doors[back]!.IsOpen); // shut behind the hero
            int chests = GameObject.FindAll<Chest>().Length;
            // The hero of this test does not fight: whatever the waves bring dies where it stands.
            for (int i = 0; i < 150 && !next.dung.lvFinish; i++)
            {
                foreach (var monster in MonsterSystem.monster.ToArray()) monster.GetComponent<PhysicalBody>()?.Death();
                // Their shots still in flight go with them: one landing on the room's chest as it drops would break it.
                BulletSystem.DestroyAllBullet();
                _t.StepSeconds(0.2f);
            }
            Assert.True(next.dung.lvFinish);
            Assert.True(next.doors[back]!.IsOpen);
            Assert.True(MiniMap.on);
            _t.StepSeconds(1.1f);
            Assert.Equal(chests + 1, GameObject.FindAll<Chest>().Length);
        }
        Assert.True(fights > 0, "the path met no fight");

        var portal = PlatManager.CurrentDung!.platfomBlueprint!.GetComponentInChildren<Portal>()!;
        Put(hero, portal.Transform.Position.XY());
        _t.Step(2);
        input.Press(Key.E);
        _t.Step();
        input.Release(Key.E);
        Assert.Equal(2, PlatManager.Level);
        _t.StepSeconds(1f);
        Assert.Equal(nameof(sceneIndex.Dung1), GameManager.curActiveScene);
        Assert.NotSame(builder, MapBuilder.s);
    }
}
