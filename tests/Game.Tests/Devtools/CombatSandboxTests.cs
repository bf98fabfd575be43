using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

public class CombatSandboxTests
{
    [Fact]
    public void The_mouse_keys_and_buttons_act_on_the_body_under_the_cursor_or_the_chosen_one()
    {
        bool headless = Application.IsHeadless;
        Application.IsHeadless = false;
        using var t = new GameTestRuntime();
        try
        {
            var input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
            t.Runtime.Input.Source = input;
            t.Load(CombatSandbox.SceneName);
            t.Step(40);
            var bench = GameObject.FindFirst<CombatBench>()!;
            PhysicalBody Body(string name) => bench.bodies.Single(b => b.Name == name);
            var target = Body("Target");
            var dummy = Body("Dummy");
            Vector2 Over(PhysicalBody b) => Camera.Main!.WorldToScreenPoint(b.Transform.Position + new Vector3(0f, 0.1f, 0f));

            input.MoveMouse(Over(target)).Press(MouseButton.Left);
            t.Step();
            input.Release(MouseButton.Left).Press(MouseButton.Right);
            t.Step();
            input.Release(MouseButton.Right);
            Assert.Equal(target.MaxHeath - 2 * CombatBench.HitDamage, target.heath, 3);

            input.MoveMouse(Over(dummy)).Press(Key.D1);
            t.Step();
            input.Release(Key.D1).MoveMouse(new Vector2(20, 300));
            t.Step();
            Assert.True(dummy.firing);
            Assert.Same(dummy, bench.chosen);

            GameObject.FindAll<Button>().Single(b => b.Name == "buff").Click();
            GameObject.FindAll<Button>().Single(b => b.Name == "floor buff").Click();
            Assert.True(dummy.EnchantedBuff);
            Assert.Contains(SkillSystem.enchantmentLites, level => level == 0);
            Assert.Equal(3, MonsterSystem.MonCount); // the dummy is never a monster
        }
        finally
        {
            Application.IsHeadless = headless;
        }
    }

    [Fact]
    public void Headless_the_script_plays_every_action_and_logs_the_same_lines_for_the_same_seed()
    {
        var runs = new List<string[]>();
        for (int run = 0; run < 2; run++)
        {
            string dir = Directory.CreateTempSubdirectory("combat-sandbox-").FullName;
            try
            {
                var result = GameProcess.Run(["--headless", "--frames", "600", "--scene", CombatSandbox.SceneName, "--seed", "1", "--data-dir", dir]);
                Assert.True(result.ExitCode == 0, result.StdErr);
                var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
                Assert.DoesNotContain(log, l => l.Contains("Exception", StringComparison.Ordinal));
                runs.Add(log.Where(l => l.Contains("] " + CombatBench.LinePrefix, StringComparison.Ordinal))
                    .Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray());
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        Assert.Equal(runs[0], runs[1]);
        var lines = runs[0];
        Assert.Equal(CombatBench.Script.Length, lines.Length);
        Assert.All(CombatBench.Script.Select(s => s.action).Distinct(), a => Assert.Contains(lines, l => l.StartsWith(CombatBench.LinePrefix + a, StringComparison.Ordinal)));
        Assert.All(lines, l => Assert.Matches(@"monsters=\d+ kills=\d+ score=\d+ levels=\[", l));
        Assert.Contains("kills=4 ", lines[^1]);
        Assert.DoesNotContain("levels=[]", lines[^1]);
    }
}
