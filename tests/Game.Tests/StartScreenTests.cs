/*
 * Runs the start screen headless for one simulated second and checks that each hero plays its
 * whole walk animation while moving sideways.
 */
using Engine;
using Game.Core;
using Game.Scenes;

namespace Game.Tests;

public class StartScreenTests
{
    [Fact]
    public void Start_screen_shows_the_five_heroes_walking()
    {
        using var runtime = GameSetup.CreateRuntime(StartupTests.HostOptionsFor("--headless", "--data-dir", Path.GetTempPath()), out _);
        SpriteSheets.Use(null);
        runtime.Scenes.LoadImmediately(nameof(sceneIndex.StartScreen));
        // One frame runs before the starting positions are read, so the measured distance covers
        // exactly the 60 frames that follow.
        runtime.Frame(1f / 60f);

        var heroes = StartScreenScene.Heroes.Select(n => GameObject.Find(n)!).ToArray();
        Assert.All(heroes, h => Assert.NotNull(h));
        var walk = StartScreenScene.Heroes.Select(n => SpriteSheets.Get(n).GetState("Walk")).ToArray();
        var start = heroes.Select(h => h.Transform.Position.X).ToArray();
        var seen = heroes.Select(_ => new HashSet<Sprite>()).ToArray();
        for (int f = 0; f < 60; f++)
        {
            runtime.Frame(1f / 60f);
            for (int i = 0; i < heroes.Length; i++) seen[i].Add(heroes[i].GetComponent<SpriteRenderer>()!.Sprite!);
        }
        for (int i = 0; i < heroes.Length; i++)
        {
            // Set equality works both ways: each walk frame must have been shown, and no sprite
            // from another state.
            Assert.Equal(walk[i].Frames.ToHashSet(), seen[i]);
            float moved = heroes[i].Transform.Position.X - start[i];
            // A hero walks about 0.3 units to the right in the second. A move below -1 is accepted
            // too, for one that jumped back to the left during the run.
            Assert.True(moved is > 0.25f and < 0.35f || moved < -1f, $"{heroes[i].Name} moved {moved}");
        }
    }
}
