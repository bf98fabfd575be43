/*
 * Plays the monsters sandbox's script in two game processes and checks what they logged. The class
 * fixture does the playing in its constructor, and xunit hands that one fixture to both tests, so
 * the long runs happen only once. Play reduces a run to its exit code, error output, whole log and
 * the arena's own lines. One test compares the two runs; the other checks the first run's lines
 * against the units read from the kinds table.
 */
using System.Globalization;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

/// <summary>Two headless runs of the monsters sandbox's whole script with one seed, side by side, each in a fresh data folder.</summary>
public sealed class MonstersSandboxRuns
{
    public const int Frames = 14400;

    public readonly List<MonstersSandboxRun> Runs;

    public MonstersSandboxRuns()
    {
        // The runs go side by side on pool threads. An exception in either comes out of WaitAll
        // and fails the fixture, and with it the tests of the class.
        var runs = Enumerable.Range(0, 2).Select(_ => Task.Run(Play)).ToArray();
        Task.WaitAll(runs);
        Runs = runs.Select(r => r.Result).ToList();
    }

    private static MonstersSandboxRun Play()
    {
        string dir = Directory.CreateTempSubdirectory("monsters-sandbox-").FullName;
        try
        {
            var result = GameProcess.Run(["--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--scene", MonstersSandbox.SceneName, "--seed", "3", "--data-dir", dir], timeoutSeconds: 180);
            // The log must be read before the finally block deletes its folder. The exit code is
            // not checked here but carried along for the test to judge.
            var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
            // Keeps what follows the first "] " and the prefix: "[x] ", the prefix and "round 1"
            // become "round 1". Text ahead of the bracket therefore can't make two equal runs
            // differ.
            var lines = log.Where(l => l.Contains("] " + MonsterArena.LinePrefix, StringComparison.Ordinal))
                .Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2 + MonsterArena.LinePrefix.Length)..]).ToArray();
            return new MonstersSandboxRun(result.ExitCode, result.StdErr, log, lines);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

public sealed record MonstersSandboxRun(int ExitCode, string StdErr, string[] Log, string[] Lines);

/// <summary>The sandbox's script fights every kind round by round: what its lines and exit code say.</summary>
public class MonstersSandboxTests : IClassFixture<MonstersSandboxRuns>
{
    private readonly MonstersSandboxRuns _runs;

    public MonstersSandboxTests(MonstersSandboxRuns runs) => _runs = runs;

    [Fact]
    public void Headless_every_kind_attacks_and_dies_and_the_same_seed_logs_the_same_rounds_without_an_exception()
    {
        foreach (var run in _runs.Runs)
        {
            // Checked first, with the arena's lines in the message, so a failed run shows how far
            // its rounds got.
            Assert.True(run.ExitCode == 0, run.StdErr + string.Join('\n', run.Lines));
            Assert.DoesNotContain(run.Log, l => l.Contains("Exception", StringComparison.Ordinal));
            Assert.Equal("every kind attacked and died", run.Lines[^1]);
        }
        Assert.Equal(_runs.Runs[0].Lines, _runs.Runs[1].Lines);
    }

    [Fact]
    public void Every_banded_unit_gets_a_round_of_its_own_floor_band_and_the_enchanter_brings_company()
    {
        var lines = _runs.Runs[0].Lines;
        var arena = new MonsterArenaKinds();
        foreach (var unit in arena.Banded)
        {
            string floor = MonsterArena.FloorOf(unit.band).ToString(CultureInfo.InvariantCulture);
            Assert.Contains(lines, l => l.StartsWith("round ", StringComparison.Ordinal) && l.Contains($" floor {floor} kind {unit.kind} ({unit.id}): spawned ", StringComparison.Ordinal));
        }
        // An enchanter's round also reports the monsters it linked, and it linked some.
        Assert.All(lines.Where(l => l.Contains("kind enchanter", StringComparison.Ordinal)), l => Assert.Contains(", links ", l));
    }
}

/// <summary>The units the sandbox offers, read from the kinds table as the arena reads them.</summary>
internal sealed class MonsterArenaKinds
{
    public readonly List<MonsterArena.Unit> Banded = new();

    public MonsterArenaKinds()
    {
        var table = Engine.ContentLoader.LoadJson<Game.Combat.MonsterKindTable>(Game.Combat.MonsterKindTable.AssetPath);
        foreach (var kind in table.kinds)
            foreach (var band in kind.bands.Where(b => b.band > 0))
                Banded.Add(new MonsterArena.Unit(band.id, kind.name, band.band));
    }
}
