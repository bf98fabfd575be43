/*
 * Checks the chests sandbox in two ways. The first test runs the game twice as a child process on
 * one data folder and reads its standard output, so the second run must continue from what the
 * first saved. The second test loads the scene in this process with scripted input, and reads the
 * clocks and slot state straight from the sandbox's Controls object.
 */
using System.Numerics;
using Engine;
using Game.Devtools.Sandbox;
using Game.Interface;
using Game.Items;

namespace Game.Tests.Devtools;

public class ChestsSandboxTests
{
    [Fact]
    public void Headless_a_level_two_chest_counts_down_opens_and_the_daily_chest_pays_and_a_second_run_goes_on_from_there()
    {
        string dir = Directory.CreateTempSubdirectory("chests-sandbox-").FullName;
        try
        {
            // Both runs share these arguments, and above all the data folder, which is deleted
            // only after the second run.
            string[] args = ["--headless", "--scene", ChestsSandbox.SceneName, "--frames", "900", "--data-dir", dir];
            var first = GameProcess.Run(args);
            Assert.True(first.ExitCode == 0, first.StdErr);
            var lines = first.StdOut.Split('\n', StringSplitOptions.TrimEntries);
            Assert.Contains("slot 0: free", lines);
            Assert.Contains(lines, l => l.StartsWith("daily chest: +", StringComparison.Ordinal));
            Assert.Contains("slot 0: level 2 4:59:59", lines);
            Assert.Contains("an hour passes (H): slot 0 shows 0:0:0, confirmed by the server clock: ready", lines);
            Assert.Contains("slot 0 is touched: it opens, and the slot is free", lines);
            Assert.Contains("+3 pieces: 0/6, a chest is earned", lines);

            var second = GameProcess.Run(args);
            Assert.True(second.ExitCode == 0, second.StdErr);
            // Some lines are checked by position, so an extra line printed near the start of the
            // output would shift indexes 1 and 4.
            var again = second.StdOut.Split('\n', StringSplitOptions.TrimEntries);
            // The chest the pieces earned is still counting, and the daily chest remembers its claim.
            Assert.Matches(@"^slot 0: level [12] [0-9]:[0-9]+:[0-9]+$", again[1]);
            Assert.Equal("daily chest: claimed today", again[4]);
            Assert.Contains("the daily chest was claimed less than a day ago by the server clock: a day passes (K)", again);
            Assert.Contains(again, l => l.StartsWith("daily chest: +", StringComparison.Ordinal));
            Assert.Contains("slot 0 is touched: it opens, and the slot is free", again);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Its_keys_move_the_clocks_and_earn_pieces_and_a_click_on_a_counting_chest_offers_to_open_it()
    {
        // The headless flag is process-wide, so its old value is kept and put back in the finally
        // block even when an assertion throws.
        bool headless = Application.IsHeadless;
        Application.IsHeadless = false;
        using var t = new GameTestRuntime();
        try
        {
            var input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
            t.Runtime.Input.Source = input;
            t.Load(ChestsSandbox.SceneName);
            t.Step(5);
            var bench = GameObject.FindFirst<ChestsSandbox.Controls>()!;
            // Press and release each get a step of their own, so the sandbox sees one frame with
            // the key down and one with it up.
            void Tap(Key key)
            {
                input.Press(key);
                t.Step();
                input.Release(key);
                t.Step();
            }

            Tap(Key.P);
            Tap(Key.P);
            t.Step(3);
            Assert.StartsWith("level ", bench.SlotState(0));

            var device = WallClock.Now;
            var server = bench.server!.UtcNow;
            Tap(Key.H);
            // The comparison rounds to one decimal of an hour, which leaves about three minutes
            // either way for the real time the test itself takes.
            Assert.Equal(1, (WallClock.Now - device).TotalHours, 1);
            Assert.Equal(1, (bench.server.UtcNow - server).TotalHours, 1);
            Tap(Key.L);
            // Both differences are measured from before H. The device clock went one hour forward
            // and then 24 back, 1 - 24 = -23, while L leaves the server clock at +1.
            Assert.Equal(-23, (WallClock.Now - device).TotalHours, 1);
            Assert.Equal(1, (bench.server.UtcNow - server).TotalHours, 1);

            input.MoveMouse(Camera.Main!.WorldToScreenPoint(ChestsSandbox.SlotAt[0] + new Vector3(0f, 0.06f, 0f))).Press(MouseButton.Left);
            t.Step();
            input.Release(MouseButton.Left);
            // No step follows the release, so the window must already have opened in the frame of
            // the press.
            Assert.True(AnnounceManager.s!.modalWindow!.IsOpen);
        }
        finally
        {
            Application.IsHeadless = headless;
        }
    }
}
