using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Items;
using MapGenerate;

namespace Game.Tests.Combat.Bosses;

/// <summary>The boss floors of a Normal run: floors 4, 8 and 12 bring their band's boss, who wakes, fights the hero, and dies leaving the chest and the portal that leads on.</summary>
public class BossFloorTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(4, 170)]
    [InlineData(8, 172)]
    [InlineData(12, 174)]
    public void A_boss_floor_brings_its_boss_who_fights_and_whose_death_opens_the_way_on(int level, int unit)
    {
        MapBuilder.seedOption = 3;
        PlatManager.Level = level;
        _t.Load(nameof(sceneIndex.Dung1));
        _t.StepSeconds(2.5f);
        var boss = Assert.Single(GameObject.FindAll<BossAI>());
        Assert.Equal(unit, boss.id);
        // Floor 4 offers its floor buff first, with the game paused.
        if (GameObject.FindFirst<LevelBuffPanel>() is { isOn: true } offer)
        {
            offer.IconChose(0);
            offer.Confirm();
        }
        var hero = ControllPlayer.s!;
        float before = PlayerInfo.s.Heath;
        _t.StepSeconds(20f);
        Assert.True(boss.PlayerEnter);
        Assert.True(PlayerInfo.s.Heath < before, "the boss never hurt the hero");

        boss.Death();
        _t.StepSeconds(4.2f);
        var portal = Assert.Single(GameObject.FindAll<Portal>(), p => p.Transform.LocalScale.X > 0.2f);
        var chest = Assert.Single(GameObject.FindAll<Chest>());
        Assert.Equal(3, chest.chestLevel);
        Assert.Equal(Vector2.Zero, chest.Transform.Position.XY());
        _t.StepSeconds(2f);
        Assert.True(portal.InPortal);
        Assert.False(boss.Exists());

        // The way on: the next floor, or after floor 12 the end of the run.
        portal.Click();
        Assert.Equal(level + 1, PlatManager.Level);
        _t.Step(2);
        Assert.Equal(level == 12 ? nameof(sceneIndex.GameOver) : nameof(sceneIndex.Loading), GameManager.curActiveScene);
    }
}
