using Engine;
using Game.Core;
using Game.TestSupport;
using MapGenerate;

namespace Game.Tests.Run;

/// <summary>Runs played from the start screen by the pilot, with keys only, under a seed.</summary>
public class WholeRunTests
{
    /// <summary>Floors 4, 8 and 12 are boss rooms; until the bosses come, a run is played up to the first of them.</summary>
    private const int LastFloorPlayed = 3;

    private static List<string> Digests(LogCapture log) =>
        log.Messages().Where(m => m.StartsWith(FloorDigest.Prefix, StringComparison.Ordinal)).ToList();

    /// <summary>The start menu, the hub's stair down and the loading scene, to floor 1's first room.</summary>
    private static Pilot StartRun(GameTestRuntime t)
    {
        var pilot = new Pilot(t.Runtime);
        t.Load(nameof(sceneIndex.StartScreen));
        pilot.StartNewGame();
        pilot.TakeTheStairDown();
        return pilot;
    }

    [Fact]
    public void The_knight_plays_from_the_start_screen_through_the_hub_and_the_first_floors_to_the_first_boss_floor()
    {
        using var t = new GameTestRuntime(seed: 1);
        using var log = new LogCapture();
        var pilot = StartRun(t);
        Assert.Equal(1, PlatManager.Level);

        for (int floor = 1; floor <= LastFloorPlayed; floor++)
        {
            pilot.PlayFloor();
            Assert.All(MapBluePrint.platNodes, n => Assert.True(n.platfomBlueprint!.dung is not { disableDung: false, lvFinish: false }, $"room {n.pos} was left unfought"));
            if (floor < LastFloorPlayed) pilot.WaitForFloor(floor + 1);
        }
        pilot.WaitFor(() => pilot.Scene == nameof(sceneIndex.Dung1) && PlatManager.Level == LastFloorPlayed + 1, 20f, "the first boss floor");

        var digests = Digests(log);
        Assert.Equal(LastFloorPlayed, digests.Count);
        for (int floor = 1; floor <= LastFloorPlayed; floor++) Assert.StartsWith($"{FloorDigest.Prefix}floor {floor}, ", digests[floor - 1]);
        Assert.True(PlayerInfo.s.Heath > 0f && SaveData.monsterKillTotal > 0 && SaveData.itemCollector > 0 && PlayerInfo.s.Money > 0,
            $"the run's end: {string.Join(" | ", digests)}");
        Assert.Empty(log.Entries.Where(e => e.Type is LogType.Exception or LogType.Error).Select(e => e.Message));
    }

    [Fact]
    public void The_same_seed_and_keys_give_the_same_digest_of_floor_1()
    {
        var lines = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            using var t = new GameTestRuntime(seed: 1);
            using var log = new LogCapture();
            var pilot = StartRun(t);
            pilot.PlayFloor();
            lines.Add(Assert.Single(Digests(log)));
        }
        Assert.Equal(lines[0], lines[1]);
    }
}
