/*
 * Starts the real game twice as a child process, with the same scene, frame count and seed, and
 * compares what the two runs logged. The fixture's constructor does all the running, and xUnit
 * builds it once before the test reads Runs. Play only collects the exit code, error output and
 * log; the judging is left to the test, which checks each run alone and then one against the
 * other.
 */
using System.Globalization;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

/// <summary>Two headless runs of the bosses sandbox's whole script with one seed, side by side, each in a fresh data folder.</summary>
public sealed class BossesSandboxRuns
{
    public const int Frames = 24000;

    public readonly List<(int exit, string stdErr, string[] log, string[] lines)> Runs;

    public BossesSandboxRuns()
    {
        // The runs can overlap because each Play call makes its own data folder. WaitAll rethrows
        // a failure from either task, so Result is read only after both have succeeded.
        var runs = Enumerable.Range(0, 2).Select(_ => Task.Run(Play)).ToArray();
        Task.WaitAll(runs);
        Runs = runs.Select(r => r.Result).ToList();
    }

    private static (int, string, string[], string[]) Play()
    {
        string dir = Directory.CreateTempSubdirectory("bosses-sandbox-").FullName;
        try
        {
            var result = GameProcess.Run(["--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--scene", BossesSandbox.SceneName, "--seed", "4", "--data-dir", dir], timeoutSeconds: 180);
            var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
            // Keeps the arena's own lines without a " | " part, then cuts through the first "] "
            // and the prefix, so only the message text is left to compare.
            var lines = log.Where(l => l.Contains("] " + BossArena.LinePrefix, StringComparison.Ordinal) && !l.Contains(" | ", StringComparison.Ordinal))
                .Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2 + BossArena.LinePrefix.Length)..]).ToArray();
            return (result.ExitCode, result.StdErr, log, lines);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>The sandbox's script fights the five bosses in turn: what its lines and exit code say.</summary>
public class BossesSandboxTests : IClassFixture<BossesSandboxRuns>
{
    private readonly BossesSandboxRuns _runs;

    public BossesSandboxTests(BossesSandboxRuns runs) => _runs = runs;

    [Fact]
    public void Headless_each_boss_wakes_shows_its_skills_dies_and_leaves_the_way_on_the_same_for_the_same_seed()
    {
        foreach (var (exit, stdErr, log, lines) in _runs.Runs)
        {
            Assert.True(exit == 0, stdErr + string.Join('\n', lines));
            Assert.DoesNotContain(log, l => l.Contains("Exception", StringComparison.Ordinal));
            var bosses = lines.Where(l => l.Contains("): woke at ", StringComparison.Ordinal)).ToList();
            // The id is the number between the first pair of brackets: "Name (12): woke at 3.0"
            // gives 12. Comparing sequences checks the order and the count of the bosses too.
            Assert.Equal(BossArena.Bosses.Select(b => b.id), bosses.Select(l => int.Parse(l[(l.IndexOf('(') + 1)..l.IndexOf(')')], CultureInfo.InvariantCulture)));
            Assert.All(bosses, l => Assert.EndsWith("chest quality 3", l));
            Assert.All(bosses, l => Assert.DoesNotContain("skills ;", l));
            // The players let in every other boss; the rest wake by their own call.
            Assert.Contains(bosses, l => l.Contains("(the players entered)", StringComparison.Ordinal));
            Assert.Contains(bosses, l => l.Contains("woke at 3.0", StringComparison.Ordinal) && l.Contains("(its own call after 3 s)", StringComparison.Ordinal));
        }
        Assert.Equal(_runs.Runs[0].lines, _runs.Runs[1].lines);
    }
}
