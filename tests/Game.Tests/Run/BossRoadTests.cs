using Engine;
using Game.Core;
using Game.Interface;
using Game.TestSupport;
using MapGenerate;
using Xunit.Abstractions;

namespace Game.Tests.Run;

/// <summary>
/// The boss floors played by the pilot with keys only, from a run saved on the floor before them and continued from
/// the start menu, as a player who quit there would.
/// </summary>
public class BossRoadTests(ITestOutputHelper output)
{
    /// <summary>
    /// A run saved as the game saves it at a floor's start: a new game from the start menu down the hub's stair to
    /// floor 1 (which writes the run save), then the same hero saved again as on <paramref name="floor"/>.
    /// </summary>
    private static void SaveARunOn(string data, int floor)
    {
        using var t = new GameTestRuntime(dataDirectory: data, seed: 1);
        var pilot = new Pilot(t.Runtime);
        t.Load(nameof(sceneIndex.StartScreen));
        pilot.StartNewGame();
        pilot.TakeTheStairDown();
        PlatManager.Level = floor;
        SettingPanel.SaveData(false);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(12)]
    public void The_knight_continues_a_run_on_a_boss_floor_beats_the_boss_and_takes_its_portal_on(int floor)
    {
        var data = Directory.CreateTempSubdirectory("boss-road-").FullName;
        try
        {
            SaveARunOn(data, floor);
            using var t = new GameTestRuntime(dataDirectory: data, seed: 1);
            using var log = new LogCapture();
            var pilot = new Pilot(t.Runtime) { Trace = output.WriteLine };
            t.Load(nameof(sceneIndex.StartScreen));
            pilot.WaitFor(() => pilot.Focused is not null, 5f, "the start menu's focus");
            pilot.Choose(MenuStartScreen.ContinueNode);
            pilot.WaitForFloor(floor);
            Assert.Equal(floor, PlatManager.Level);

            pilot.PlayFloor();
            output.WriteLine(pilot.LastBossFight?.ToString());

            var fight = Assert.IsType<BossFight>(pilot.LastBossFight);
            Assert.Equal(floor, fight.Floor);
            var digest = Assert.Single(log.Messages(), m => m.StartsWith(FloorDigest.Prefix, StringComparison.Ordinal));
            Assert.StartsWith($"{FloorDigest.Prefix}floor {floor}, rooms 1, ", digest);
            if (floor == PlayerInfo.LastFloor)
            {
                // The last boss's portal ends the run: the results call it completed and the saved run is gone.
                var results = GameObject.FindFirst<GameOverPanel>()!;
                pilot.StepSeconds(results.timeAnimate + 0.5f);
                Assert.Equal("Normal | Level: 13 (completed)", results.level!.Text);
                Assert.Equal(1, SaveData.finishGame);
                Assert.False(PlayerInfo.exitSave);
            }
            else
            {
                pilot.WaitForFloor(floor + 1);
                // The loading screen lifts its cover and goes a few seconds after the next floor shows.
                pilot.StepSeconds(Loading.CoverSeconds + Loading.CoverLiftSeconds + Loading.DestroyAfter + 1f);
                Assert.Null(GameObject.FindFirst<Loading>());
            }
            Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
