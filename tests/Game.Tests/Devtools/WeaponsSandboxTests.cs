/*
 * Starts the weapons sandbox twice, one run after the other, and judges it by its log file. Run
 * returns the whole log together with the bench's own lines, cut free of the text ahead of them.
 * The two sets of cut lines must be equal; the counts and numbers are then read from the first run
 * alone.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

/// <summary>
/// Two headless runs of the weapons sandbox with one seed, each in a fresh data folder: they log the same lines, no
/// exception, every weapon fired or swung, every class skill and artifact used once, the potion healed.
/// </summary>
public class WeaponsSandboxTests
{
    private const int Frames = 1800;

    private static (string[] lines, string[] log) Run()
    {
        string dir = Directory.CreateTempSubdirectory("weapons-sandbox-").FullName;
        try
        {
            var result = GameProcess.Run(["--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--scene", WeaponsSandbox.SceneName, "--seed", "1", "--data-dir", dir]);
            Assert.True(result.ExitCode == 0, result.StdErr);
            var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
            // Cuts after the first "] " and the prefix, so only the bench's words are compared
            // between runs.
            var lines = log.Where(l => l.Contains("] " + WeaponsBench.LinePrefix, StringComparison.Ordinal))
                .Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2 + WeaponsBench.LinePrefix.Length)..]).ToArray();
            return (lines, log);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_script_fires_swings_uses_and_drinks_everything_and_logs_the_same_for_the_same_seed()
    {
        var (lines, log) = Run();
        var (again, _) = Run();

        Assert.Equal(lines, again);
        Assert.DoesNotContain(log, l => l.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal("done", lines[^1]);
        var weapons = lines.Where(l => l.StartsWith("weapon ", StringComparison.Ordinal)).ToList();
        Assert.Equal(26, weapons.Count);
        // Only the first digit has to be above zero: shots=10 passes and shots=0 fails.
        Assert.All(weapons, l => Assert.Matches(@"shots=[1-9]", l));
        // Up to six of the 26 weapons may end without a hit.
        Assert.True(weapons.Count(l => !l.Contains(" hits=0 ", StringComparison.Ordinal)) >= 20, string.Join("\n", weapons));
        var uses = lines.Where(l => l.StartsWith("skill ", StringComparison.Ordinal) || l.StartsWith("artifact ", StringComparison.Ordinal)).ToList();
        Assert.Equal(11 + 8, uses.Count);
        // The space after the 1 matters, since uses=12 would otherwise pass as well.
        Assert.All(uses, l => Assert.Contains("uses=1 ", l));
        // Single demands exactly one potion line. The two groups are the health before and after;
        // if the pattern doesn't match they are empty, and parsing them throws, which fails the
        // test too.
        var potion = Regex.Match(lines.Single(l => l.StartsWith("potion", StringComparison.Ordinal)), @"health ([\d.]+)->([\d.]+)");
        Assert.True(float.Parse(potion.Groups[2].Value, CultureInfo.InvariantCulture) > float.Parse(potion.Groups[1].Value, CultureInfo.InvariantCulture));
    }
}
