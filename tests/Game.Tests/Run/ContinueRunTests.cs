using Engine;
using Game.Combat;
using Game.Core;
using Game.TestSupport;
using Xunit.Abstractions;
using MapGenerate;

namespace Game.Tests.Run;

/// <summary>A run left through the settings screen's exit and taken up again in a later start of the game.</summary>
public class ContinueRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// A run whose first floor has one of the shortest roads to its exit room (four rooms), which the Knight comes
    /// through with health to spare; on longer roads he still often falls on floor 1, as the whole-run tests' notes
    /// on floor balance say.
    /// </summary>
    private const int Seed = 23;

    private static List<string> Faults(LogCapture log) =>
        log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => $"{e.Type}: {e.Message}").ToList();

    [Fact]
    public void A_run_left_mid_floor_through_the_settings_continues_in_a_new_start_on_the_same_floor_with_the_same_health_coins_bag_and_enchantments()
    {
        var data = Directory.CreateTempSubdirectory("continue-run-").FullName;
        try
        {
            Pilot.RunSeen left;
            int[] enchantments;
            int floor;
            using (var first = new GameTestRuntime(dataDirectory: data, seed: Seed))
            using (var log = new LogCapture())
            {
                var pilot = new Pilot(first.Runtime) { Trace = output.WriteLine };
                first.Load(nameof(sceneIndex.StartScreen));
                pilot.StartNewGame();
                pilot.TakeTheStairDown();
                var fresh = pilot.LookAtTheRun();
                pilot.PlayFloor(shortestRoad: true);
                // Floor 2 offers the floor's enchantment cards as it begins; the pilot takes one.
                pilot.WaitForFloor(2);
                pilot.PlayRooms(fights: 1);
                floor = PlatManager.Level;
                left = pilot.LookAtTheRun();
                enchantments = (int[])SkillSystem.enchantmentLites.Clone();
                output.WriteLine($"fresh: {fresh}\nleft: {left}\nenchantments: {string.Join(" ", enchantments)}");
                Assert.True(left.Health != fresh.Health && left.Coins != fresh.Coins && !left.Bag.SequenceEqual(fresh.Bag),
                    $"the run differs from a fresh one: fresh {fresh}, left {left}");
                Assert.Contains(enchantments, level => level >= 0);

                pilot.QuitThroughTheSettings();
                Assert.True(PlayerInfo.exitSave);
                Assert.Empty(Faults(log));
            }

            // A new start of the game over the same data folder.
            using (var second = new GameTestRuntime(dataDirectory: data, seed: Seed))
            using (var log = new LogCapture())
            {
                var pilot = new Pilot(second.Runtime) { Trace = output.WriteLine };
                second.Load(nameof(sceneIndex.StartScreen));
                pilot.ContinueTheRun(floor);
                var continued = pilot.LookAtTheRun();
                output.WriteLine($"continued: {continued}\nenchantments: {string.Join(" ", SkillSystem.enchantmentLites)}");
                Assert.Empty(Faults(log));

                Assert.Equal(2, floor);
                Assert.Equal(left, continued);
                // The levels show only on the cards of a later offer: the check reads them from the run.
                Assert.Equal(enchantments, SkillSystem.enchantmentLites);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
