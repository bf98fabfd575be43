/*
 * Starts the real game headless with the avatar sandbox scene, then checks what its script logged.
 * AvatarSandboxRuns plays it twice and keeps the log lines; xUnit builds that fixture once for the
 * class, so the slow runs are shared by the tests. The test class parses the first run into Step
 * records keyed by action name, and the tests compare positions, aim, weapons and health between
 * steps. Renaming a script action or changing the line format breaks these lookups.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

/// <summary>Two headless runs of the avatar sandbox with one seed, each in a fresh data folder: the lines they log.</summary>
public sealed class AvatarSandboxRuns
{
    /// <summary>
    /// Has to outlast the whole script, or its last lines would be missing; a test below checks it
    /// against the script's own length.
    /// </summary>
    public const int Frames = 600;

    public readonly List<string[]> Lines = new();
    public readonly List<string[]> Logs = new();

    public AvatarSandboxRuns()
    {
        // Both runs use seed 1 but an empty folder of their own, so data saved by the first cannot
        // influence the second.
        for (int run = 0; run < 2; run++)
        {
            string dir = Directory.CreateTempSubdirectory("avatar-sandbox-").FullName;
            try
            {
                var result = GameProcess.Run(["--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--scene", AvatarSandbox.SceneName, "--seed", "1", "--data-dir", dir]);
                // Stops on a failed process with its error output as the message, before the log
                // is read.
                Assert.True(result.ExitCode == 0, result.StdErr);
                var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
                Logs.Add(log);
                // Keeps the script's lines and cuts off the log's head, up to and including "] "
                // and the prefix. What remains starts with the action name, as Step.Read expects.
                Lines.Add(log.Where(l => l.Contains("] " + AvatarBench.LinePrefix, StringComparison.Ordinal))
                    .Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2 + AvatarBench.LinePrefix.Length)..]).ToArray());
            }
            finally
            {
                // Runs after a failed assertion as well, so no temporary folder stays behind.
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}

/// <summary>The sandbox's script drives the hero by scripted keys, mouse and pad: what each step did, read from its lines.</summary>
public class AvatarSandboxTests : IClassFixture<AvatarSandboxRuns>
{
    private readonly AvatarSandboxRuns _runs;
    private readonly Dictionary<string, Step> _steps;

    public AvatarSandboxTests(AvatarSandboxRuns runs)
    {
        _runs = runs;
        // ToDictionary throws on a repeated key, so action names in the script must be unique. The
        // first run is enough, since another test proves both equal.
        _steps = runs.Lines[0].Select(Step.Read).ToDictionary(s => s.action);
    }

    private sealed record Step(string action, float x, float y, bool cooling, int aim, string weapon, int bullets, string target, string dummy)
    {
        /// <summary>
        /// The pattern is anchored at both ends, so an added or reordered field stops matching.
        /// Target and dummy also accept words, not just numbers, and are therefore kept as text.
        /// </summary>
        private static readonly Regex Shape = new(@"^(?<a>[^:]+): pos=\((?<x>-?[\d.]+), (?<y>-?[\d.]+)\) dash=(?<d>ready|cooling) aim=(?<aim>\d+) weapon=(?<w>\w+) bullets=(?<b>\d+) target=(?<t>[\w.]+) dummy=(?<u>[\w.]+)$");

        public static Step Read(string line)
        {
            var m = Shape.Match(line);
            // A line of another shape fails with the line itself as message, rather than with a
            // parse error later.
            Assert.True(m.Success, line);
            float F(string g) => float.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            return new Step(m.Groups["a"].Value, F("x"), F("y"), m.Groups["d"].Value == "cooling", (int)F("aim"), m.Groups["w"].Value, (int)F("b"), m.Groups["t"].Value, m.Groups["u"].Value);
        }

        /// <summary>
        /// Parsed only when asked for, so steps whose text is not a number can still be read;
        /// asking for their health would throw.
        /// </summary>
        public float TargetHealth => float.Parse(target, CultureInfo.InvariantCulture);
        public float DummyHealth => float.Parse(dummy, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Headless_the_script_plays_every_step_and_logs_the_same_lines_for_the_same_seed_without_an_exception()
    {
        Assert.All(_runs.Logs, log => Assert.DoesNotContain(log, l => l.Contains("Exception", StringComparison.Ordinal)));
        // Compares the lines text by text, so even the last printed digit of a position must
        // repeat.
        Assert.Equal(_runs.Lines[0], _runs.Lines[1]);
        Assert.Equal(AvatarBench.Script.Select(s => s.action), _runs.Lines[0].Select(l => l[..l.IndexOf(':', StringComparison.Ordinal)]));
        Assert.True(AvatarBench.ScriptStart + AvatarBench.Script.Sum(s => s.frames) < AvatarSandboxRuns.Frames);
    }

    [Fact]
    public void The_keys_walk_and_dash_the_hero_and_choose_its_weapons()
    {
        var right = _steps["walk right"];
        var diagonal = _steps["walk up and right"];
        var dash = _steps["dash"];
        // Walking right must not move the hero vertically, hence the exact y.
        Assert.True(right.x > -0.7f && right.y == -0.15f, $"{right}");
        Assert.True(diagonal.x > right.x && diagonal.y > right.y);
        Assert.False(diagonal.cooling);
        // The dash is told from walking by distance: more than 0.2 further on both axes than the
        // step before, with the cooldown running.
        Assert.True(dash.cooling && dash.x > diagonal.x + 0.2f && dash.y > diagonal.y + 0.2f, $"{dash}");
        Assert.Equal(("50", "134", "50"), (diagonal.weapon, _steps["gun in hand"].weapon, _steps["back to the sword"].weapon));
        Assert.True(_steps["walk left"].x < dash.x - 0.5f);
    }

    [Fact]
    public void Auto_aim_the_mouse_and_the_pad_each_aim_the_gun_and_its_bullets_hit_what_they_aim_at()
    {
        var fire = _steps["auto-aim fire"];
        var mouse = _steps["mouse aim at the dummy"];
        var pad = _steps["pad aim and fire at the dummy"];
        // Auto-aim turns toward the target below and right of the hero; the dummy lies below and right of the hero later.
        Assert.InRange(fire.aim, 271, 359);
        // Health is compared with the step before firing, so the loss belongs to the auto-aimed
        // shots.
        Assert.True(fire.TargetHealth < _steps["gun in hand"].TargetHealth);
        // The dummy is unchanged from that step through "walk left", which shows the shots hit
        // only the target and gives the mouse step a clean starting value.
        Assert.Equal(fire.DummyHealth, _steps["walk left"].DummyHealth);
        // Angles run counter-clockwise from the x axis, so 271 to 359 means below and to the
        // right.
        Assert.InRange(mouse.aim, 271, 359);
        Assert.True(mouse.DummyHealth < _steps["walk left"].DummyHealth);
        Assert.InRange(pad.aim, 271, 359);
        Assert.True(pad.DummyHealth < _steps["pad walk down"].DummyHealth);
        // Bullets may already have hit when a line is logged, so one step showing some in flight
        // is enough.
        Assert.True(fire.bullets + pad.bullets > 0);
        // 270 is straight down: while the pad walks the hero down, the aim points that way.
        Assert.Equal(270, _steps["pad walk down"].aim);
        Assert.True(_steps["pad dash"].cooling && _steps["pad dash"].y < pad.y - 0.2f);
    }
}
