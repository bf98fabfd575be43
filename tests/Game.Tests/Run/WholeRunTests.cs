using Engine;
using Game.Core;
using Game.Interface;
using Game.TestSupport;
using MapGenerate;

namespace Game.Tests.Run;

/// <summary>Runs played from the start screen by the pilot, with keys only, under a seed.</summary>
public class WholeRunTests
{
    /// <summary>
    /// The whole run's road: the three floors of the cell blocks, the boss of floor 4 and the first floor of the crypt,
    /// to floor 6's load, under a seed whose Knight gets through them, drinking the potions it finds. Which seeds do so
    /// moves with the pilot's play; pick again among seeds 1–20 with the pilot's program when a change of the pilot or
    /// the game makes this one fall.
    /// </summary>
    private const int RoadSeed = 2, RoadFloors = 5;

    /// <summary>The floors the same-seed test plays of the road's seed.</summary>
    private const int LastFloorPlayed = 2;

    private static List<string> Digests(LogCapture log) =>
        log.Messages().Where(m => m.StartsWith(FloorDigest.Prefix, StringComparison.Ordinal)).ToList();

    /// <summary>The start menu, the hub's stair down and the loading scene, to floor 1's first room.</summary>
    private static Pilot StartRun(GameTestRuntime t)
    {
        var pilot = new Pilot(t.Runtime);
        // As the pilot's program starts a run: the start screen loaded with no frame stepped before the pilot's own.
        t.Runtime.Scenes.LoadImmediately(nameof(sceneIndex.StartScreen));
        pilot.StartNewGame();
        pilot.TakeTheStairDown();
        return pilot;
    }

    /// <summary>
    /// A new run played by the pilot in a fresh process of its own, as a new start of the game does; what it printed,
    /// once it played all its floors.
    /// </summary>
    private static PilotRunOutput RunInAProcess(int seed, int floors)
    {
        var run = PilotRun.InAProcess(seed, floors, timeoutSeconds: 120);
        Assert.True(run.ExitCode == PilotRun.Played, run.ToString());
        return run;
    }

    [Fact]
    public void The_knight_plays_from_the_start_screen_through_the_hub_and_the_first_floors_until_the_next_one_loads()
    {
        var run = RunInAProcess(RoadSeed, floors: RoadFloors);
        Assert.Equal(Enumerable.Range(1, RoadFloors).Select(f => $"{FloorDigest.Prefix}floor {f}, rooms "), run.Digests.Select(l => l[..(l.IndexOf("rooms ", StringComparison.Ordinal) + 6)]));
        // Floor 4 is the boss's one room, fought and left by the portal where the boss fell.
        Assert.StartsWith($"{FloorDigest.Prefix}floor 4, rooms 1, ", run.Digests[3]);
        Assert.Empty(run.LogLines);
        Assert.StartsWith($"Dung1, floor {RoadFloors + 1}, ", run.Reached);
    }

    /// <summary>Floors 1 to <see cref="LastFloorPlayed"/> of a run under <paramref name="seed"/>, played in this process: the digest lines logged.</summary>
    private static List<string> RunHere(int seed)
    {
        using var t = new GameTestRuntime(seed: seed);
        using var log = new LogCapture();
        var pilot = StartRun(t);
        for (int floor = 1; floor <= LastFloorPlayed; floor++)
        {
            pilot.PlayFloor();
            if (floor < LastFloorPlayed) pilot.WaitForFloor(floor + 1);
        }
        return Digests(log);
    }

    [Fact]
    public void The_same_seed_and_keys_give_the_same_digests_in_a_fresh_game_and_in_later_runs_of_one_process()
    {
        var first = RunHere(RoadSeed);
        Assert.Equal(LastFloorPlayed, first.Count);
        Assert.Equal(first, RunHere(RoadSeed));
        Assert.Equal(first, RunInAProcess(RoadSeed, floors: LastFloorPlayed).Digests);
    }

    [Fact]
    public void A_hero_who_falls_on_floor_1_sees_the_results_of_the_run_and_goes_on_to_the_hub_of_a_new_one()
    {
        using var t = new GameTestRuntime(seed: 1);
        using var log = new LogCapture();
        var pilot = StartRun(t);
        pilot.LetTheHeroFall(fights: 1);
        pilot.RefuseTheRevive();
        int coins = PlayerStatistics.s.cointTotal;
        float dealt = PlayerStatistics.s.dameInflicted, taken = PlayerStatistics.s.dameTaken;
        Assert.True(taken > 0f && dealt > 0f, $"the hero fell after dealing {dealt} and taking {taken}");

        var results = GameObject.FindFirst<GameOverPanel>()!;
        pilot.StepSeconds(5 * results.timeAnimate + 0.5f);
        Assert.Equal("Normal | Level: 1", results.level!.Text);
        Assert.EndsWith(((int)taken).ToString(System.Globalization.CultureInfo.InvariantCulture), results.dameTaken!.Text);
        Assert.EndsWith(((int)dealt).ToString(System.Globalization.CultureInfo.InvariantCulture), results.dameInflicted!.Text);
        Assert.EndsWith(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), results.coint!.Text);
        Assert.False(PlayerInfo.exitSave);
        var digest = Assert.Single(Digests(log));
        Assert.StartsWith($"{FloorDigest.Prefix}floor 1, ", digest);
        Assert.True(float.Parse(digest[(digest.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture) <= 0f, digest);

        pilot.LeaveTheResults(0f);
        Assert.Equal(1, PlatManager.Level);
        Assert.Equal(PlayerInfo.MaxHeath, PlayerInfo.s.Heath);
        Assert.Equal(0, PlayerInfo.s.Money);
    }
}
