/*
 * Runs the level-up reward in a loaded scene and the sound part of the bootstrap on a bare loader.
 * The first test levels the hero up repeatedly and reads stones, health, effect and sound from the
 * live objects. The second counts persistent core-data roots after repeated start calls.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>The level-up reward, and the bootstrap's sound-only start.</summary>
public class LevelUpAndSoundTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_level_up_gives_2_to_7_stones_the_effect_on_the_hero_full_health_and_its_sound()
    {
        _t.Load("Prison");
        _t.Step(2);
        var hero = ControllPlayer.s!;
        hero.Transform.Position = new Vector3(0.4f, -0.2f, 0.5f);
        var info = PlayerInfo.s;
        // Health starts at half, so a missing refill would show.
        info.Heath = PlayerInfo.MaxHeath / 2f;
        var gains = new List<int>();
        // Six outcomes are possible; if they are equally likely, 40 rolls miss a given one with a
        // chance of about (5/6)^40, or 0.07%, so both ends should turn up.
        for (int i = 0; i < 40; i++)
        {
            int before = info.UpdateRock;
            GamePlay.PlayerLvUp();
            gains.Add(info.UpdateRock - before);
        }

        Assert.All(gains, g => Assert.InRange(g, 2, 7));
        Assert.Contains(2, gains);
        Assert.Contains(7, gains);
        Assert.Equal(PlayerInfo.MaxHeath, info.Heath);
        var effect = GameObject.FindAll<UnitID>().First(u => u.UnitId == GamePlay.LevelUpUnitId);
        Assert.Same(hero.Transform, effect.Transform.Parent);
        // The effect takes the hero's x and y but sits at depth 0, not at the hero's 0.5.
        Assert.Equal(new Vector3(0.4f, -0.2f, 0f), effect.Transform.Position);
        Assert.True(SoundManager.s!.soundMonos[GamePlay.LevelUpSound]!.audioSource!.PlayingVoices > 0);
    }

    [Fact]
    public void The_sound_start_makes_the_core_data_only_while_no_sound_manager_exists()
    {
        int CoreData() => _t.Runtime.Scenes.Persistent.GetRootObjects().Count(o => o.Name.StartsWith("CoreData"));
        var go = new GameObject("loader");
        go.SetActive(false); // only the sound start runs, not the bootstrap
        var loader = go.AddComponent<AssetLoader>();
        loader.coreData = CoreTemplates.CoreData;

        loader.InitSound();
        Assert.Equal(1, CoreData());
        Assert.NotNull(SoundManager.s);
        // With a SoundManager present, neither entry point may add a second root.
        loader.InitSound();
        loader.InitCoreData();
        Assert.Equal(1, CoreData());
    }
}
