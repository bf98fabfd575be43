/*
 * Checks the combat sandbox from two sides. CombatSandboxRuns plays it headless in two child
 * processes with one seed, and the script tests read the logged lines from that shared fixture.
 * The interactive tests instead load the scene in this process through Interactive, which feeds it
 * scripted input. The logged lines come from two scripts, the bench's and the range's, and the
 * tests tell them apart by prefix.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

/// <summary>Two headless runs of the combat sandbox with one seed, each in a fresh data folder: the lines they log.</summary>
public sealed class CombatSandboxRuns
{
    public const int Frames = 900;

    public readonly List<string[]> Lines = new();
    public readonly List<string[]> Logs = new();

    public CombatSandboxRuns()
    {
        // The runs follow one another, each with a new folder that is deleted once its log is in
        // memory. A failed exit code throws here, in the fixture, and so fails the tests that use
        // it.
        for (int run = 0; run < 2; run++)
        {
            string dir = Directory.CreateTempSubdirectory("combat-sandbox-").FullName;
            try
            {
                var result = GameProcess.Run(["--headless", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--scene", CombatSandbox.SceneName, "--seed", "2", "--data-dir", dir]);
                Assert.True(result.ExitCode == 0, result.StdErr);
                var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
                Logs.Add(log);
                // Only lines with the bench's prefix pass, cut after the first "] " so that the
                // text before it cannot make two equal runs differ. The prefix itself stays,
                // because the tests sort lines by it.
                Lines.Add(log.Where(l => l.Contains("] " + CombatBench.LinePrefix, StringComparison.Ordinal))
                    .Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray());
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}

public class CombatSandboxTests : IClassFixture<CombatSandboxRuns>
{
    private readonly CombatSandboxRuns _runs;

    public CombatSandboxTests(CombatSandboxRuns runs) => _runs = runs;

    /// <summary>The sandbox in a window's input mode (keys, mouse and buttons), 40 frames after it loaded.</summary>
    private static void Interactive(Action<GameTestRuntime, ScriptedInput> test)
    {
        // The headless flag is process-wide, so the old value returns in the finally block even if
        // the test body throws. The input source is in place before the scene loads.
        bool headless = Application.IsHeadless;
        Application.IsHeadless = false;
        using var t = new GameTestRuntime();
        try
        {
            var input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
            t.Runtime.Input.Source = input;
            t.Load(CombatSandbox.SceneName);
            t.Step(40);
            test(t, input);
        }
        finally
        {
            Application.IsHeadless = headless;
        }
    }

    [Fact]
    public void The_mouse_keys_and_buttons_act_on_the_body_under_the_cursor_or_the_chosen_one() => Interactive((t, input) =>
    {
        var bench = GameObject.FindFirst<CombatBench>()!;
        PhysicalBody Body(string name) => bench.bodies.Single(b => b.Name == name);
        var target = Body("Target");
        var dummy = Body("Dummy");
        // Aims 0.1 above the body's origin rather than at the origin itself.
        Vector2 Over(PhysicalBody b) => Camera.Main!.WorldToScreenPoint(b.Transform.Position + new Vector3(0f, 0.1f, 0f));

        input.MoveMouse(Over(target)).Press(MouseButton.Left);
        t.Step();
        // The left button goes up and the right one down before the same step, so the body takes
        // one hit from each button: two times HitDamage in all, compared to three decimals.
        input.Release(MouseButton.Left).Press(MouseButton.Right);
        t.Step();
        input.Release(MouseButton.Right);
        Assert.Equal(target.MaxHeath - 2 * CombatBench.HitDamage, target.heath, 3);

        input.MoveMouse(Over(dummy)).Press(Key.D1);
        t.Step();
        // The cursor leaves the dummy after the key press. The dummy must stay chosen, because the
        // two button clicks below have no body under the cursor and act on the chosen one.
        input.Release(Key.D1).MoveMouse(new Vector2(20, 300));
        t.Step();
        Assert.True(dummy.firing);
        Assert.Same(dummy, bench.chosen);

        GameObject.FindAll<Button>().Single(b => b.Name == "buff").Click();
        GameObject.FindAll<Button>().Single(b => b.Name == "floor buff").Click();
        Assert.True(dummy.EnchantedBuff);
        Assert.Contains(SkillSystem.enchantmentLites, level => level == 0);
        Assert.Equal(3, bench.bodies.Count(b => MonsterSystem.monster.Contains(b.Transform))); // the dummy is never a monster
    });

    [Fact]
    public void Headless_the_script_plays_every_action_and_logs_the_same_lines_for_the_same_seed()
    {
        // An exception in the game need not change its exit code, so the whole log is searched for
        // the word, not just the script lines.
        Assert.All(_runs.Logs, log => Assert.DoesNotContain(log, l => l.Contains("Exception", StringComparison.Ordinal)));
        Assert.Equal(_runs.Lines[0], _runs.Lines[1]);
        // Range lines also pass the fixture's filter, because their prefix begins with the bench's
        // prefix. They have to be taken out before the count is compared with the bench's script.
        var lines = _runs.Lines[0].Where(l => !l.StartsWith(CombatRange.LinePrefix, StringComparison.Ordinal)).ToArray();
        Assert.Equal(CombatBench.Script.Length, lines.Length);
        // Actions may repeat in the script, so this asks for at least one line per distinct
        // action; the count above covers the repeats.
        Assert.All(CombatBench.Script.Select(s => s.action).Distinct(), a => Assert.Contains(lines, l => l.StartsWith(CombatBench.LinePrefix + a, StringComparison.Ordinal)));
        Assert.All(lines, l => Assert.Matches(@"monsters=\d+ kills=\d+ score=\d+ levels=\[", l));
        // The trailing space makes the number exact: "kills=40 " would not match.
        Assert.Contains("kills=4 ", lines[^1]);
        Assert.DoesNotContain("levels=[]", lines[^1]);
    }

    [Fact]
    public void Headless_the_range_plays_its_script_after_the_foundation_s_with_live_bullets_kills_and_drops()
    {
        var lines = _runs.Lines[0].Where(l => l.StartsWith(CombatRange.LinePrefix, StringComparison.Ordinal)).ToArray();
        Assert.Equal(CombatRange.Script.Length, lines.Length);
        // The last entry plays at the start frame plus one step for each entry before it. With a
        // start of 500, a step of 20 and 10 entries, that is 500 + 9 * 20 = 680, which must fall
        // inside the run or lines would be missing.
        Assert.True(CombatRange.ScriptStart + (CombatRange.Script.Length - 1) * CombatRange.ScriptStep < CombatSandboxRuns.Frames);
        Assert.All(lines, l => Assert.Matches(@"live bullets=\d+ kills=\d+ drops=\d+ monsters=\d+ frozen=(yes|no)$", l));
        // Reads one counter from a line: "kills" in "live bullets=4 kills=2 drops=1" gives 2. A
        // missing name leaves an empty group and int.Parse throws, so the format check above comes
        // first.
        int Value(string line, string name) => int.Parse(System.Text.RegularExpressions.Regex.Match(line, name + @"=(\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(lines, l => Value(l, "live bullets") >= 3);
        Assert.True(Value(lines[^1], "kills") >= 1 && Value(lines[^1], "drops") >= 1, lines[^1]);
        Assert.Contains(lines, l => l.Contains("clear monsters", StringComparison.Ordinal) && l.Contains("monsters=0", StringComparison.Ordinal));
        Assert.Contains("live bullets=0", lines[^1]);
    }

    [Fact]
    public void The_range_s_keys_clicks_and_buttons_fire_pick_place_freeze_and_clear() => Interactive((t, input) =>
    {
        Vector2 Screen(float x, float y) => Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        // One step sees the key down and the next sees it up, so two taps of the same key count as
        // two presses.
        void Tap(Key key, Vector2 at)
        {
            input.MoveMouse(at).Press(key);
            t.Step();
            input.Release(key);
            t.Step();
        }
        // Counts only units that are active in the scene, so switched-off objects do not add to
        // the number.
        int Live(int unit) => GameObject.FindAll<UnitID>().Count(u => u.UnitId == unit && u.GameObject.ActiveInHierarchy);

        // Shift + left click: a fan of the chosen bullet from the launcher; F3 picks the bouncing ball.
        Tap(Key.F3, Screen(0f, 0f));
        input.MoveMouse(Screen(0.6f, 0.45f)).Press(Key.LeftShift).Press(MouseButton.Left);
        t.Step();
        input.Release(MouseButton.Left).Release(Key.LeftShift);
        // One shift-click fires three bullets of unit 47. They stay counted until V clears them
        // further down, so the steps between must not remove them by other means.
        Assert.Equal(3, Live(47));

        Tap(Key.T, Screen(0.3f, -0.25f));
        Tap(Key.G, Screen(-0.5f, -0.1f));
        Tap(Key.Z, Screen(0.2f, 0.42f));
        Tap(Key.C, Screen(0f, 0.2f));
        Assert.Equal(1, Live(123));
        Assert.Equal(1, Live(PortalBulletGun.PortalUnit));
        Assert.Equal(1, Live(CombatRange.Areas[0].unit));
        Assert.Equal(1, Live(77));
        Assert.True(Vector3.Distance(new Vector3(0.3f, -0.25f, 0f), GameObject.FindAll<UnitID>().First(u => u.UnitId == 123).Transform.Position) < 0.02f);

        Tap(Key.F, Screen(0f, 0f));
        Assert.True(BulletSystem.freeze && MonsterSystem.freezeAll);
        // F froze both systems; the button has to release both, which ties the key and the button
        // to the same state.
        GameObject.FindAll<Button>().Single(b => b.Name == "range freeze").Click();
        Assert.False(BulletSystem.freeze || MonsterSystem.freezeAll);

        Tap(Key.V, Screen(0f, 0f));
        Assert.Equal(0, Live(47));
        Tap(Key.X, Screen(0f, 0f));
        // The field must be empty here, or the count of five after N would not show what N alone
        // brings in.
        Assert.Equal(0, MonsterSystem.MonCount);
        Tap(Key.N, Screen(0f, 0f));
        t.Step(2);
        Assert.Equal(5, MonsterSystem.MonCount);
    });
}
