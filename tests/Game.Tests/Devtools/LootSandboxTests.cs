/*
 * Tests the loot sandbox from outside and from inside. The first test starts the game twice as a
 * headless process with the same arguments, checks the printed sentences of the first run, then
 * holds the second run's output against it. The second test loads the scene in its own process,
 * sends scripted key presses and reads the breakables, bag and purse after them.
 * Application.IsHeadless is static and shared by the whole test process, so that test puts back
 * the value it found.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Devtools.Sandbox;
using Game.Items;

namespace Game.Tests.Devtools;

public class LootSandboxTests
{
    [Fact]
    public void Headless_it_breaks_opens_and_buys_everything_a_line_each_and_two_runs_print_the_same()
    {
        string dir = Directory.CreateTempSubdirectory("loot-sandbox-").FullName;
        try
        {
            // Both runs get this same array, so they share the seed, the frame count and the data
            // folder, which is deleted only after the second run.
            string[] args = ["--headless", "--scene", LootSandbox.SceneName, "--seed", "7", "--frames", "1200", "--data-dir", dir];
            var first = GameProcess.Run(args);
            Assert.True(first.ExitCode == 0, first.StdErr);
            // Dropping empty pieces matters for lines[^1] below: the text after a final newline
            // would otherwise be the last entry.
            var lines = first.StdOut.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

            Assert.Equal("loot sandbox, floor 1: 9 breakables, 6 chests, 3 pedestals", lines[0]);
            Assert.Contains("crate (cell blocks): broke at hit 2 of 2, burst into 4 pieces, 4 flying away from the hero", lines);
            Assert.Contains("clay pot (flooded crypt): broke at hit 1 of 1, vanished in its dust (unit 190)", lines);
            Assert.Contains("slag block (ember forge): broke at hit 5 of 5, burst into 3 pieces, 3 flying away from the hero", lines);
            // Nine and six repeat the counts in the header line, so a breakable or chest that the
            // script passes over fails here.
            Assert.Equal(9, lines.Count(l => l.Contains(": broke at hit ", StringComparison.Ordinal)));
            Assert.Equal(6, lines.Count(l => l.Contains("chest", StringComparison.Ordinal) && l.Contains("opens it", StringComparison.Ordinal)));
            Assert.Contains(lines, l => l.StartsWith("locked chest, level 1: the use key does nothing; the first hit spends a key (keys 1 -> 0) and the lock bursts; the next hit opens it", StringComparison.Ordinal));
            Assert.Contains("training grounds' chest: the use key opens it: ElementStone, ElementStone, HerbTonic, HerbTonic, no coins", lines);
            Assert.Contains(lines, l => l.StartsWith("coin pedestal: ", StringComparison.Ordinal) && l.Contains(": bought (coins", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("video pedestal: ", StringComparison.Ordinal) && l.Contains("shows \"[Video]\"; its video is watched and it shows \"Free\"; taken for free", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("cursed altar: ", StringComparison.Ordinal) && l.EndsWith("the hero is cursed until floor 2", StringComparison.Ordinal));
            Assert.StartsWith("done: ", lines[^1]);

            var second = GameProcess.Run(args);
            Assert.True(second.ExitCode == 0, second.StdErr);
            Assert.Equal(first.StdOut, second.StdOut);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Its_keys_hit_what_the_hero_stands_by_give_keys_and_coins_and_lay_everything_out_anew()
    {
        bool headless = Application.IsHeadless;
        Application.IsHeadless = false;
        using var t = new GameTestRuntime();
        try
        {
            var input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
            t.Runtime.Input.Source = input;
            t.Load(LootSandbox.SceneName);
            t.Step(5);
            var room = GameObject.FindFirst<LootSandbox.Controls>()!;
            // Holds the key for one step and releases it for another, so that a later tap of the
            // same key counts as a new press.
            void Tap(Key key)
            {
                input.Press(key);
                t.Step();
                input.Release(key);
                t.Step();
            }

            // Kept in a variable because the last part of the test asks whether this very object
            // is gone after the room is laid out anew.
            var crate = room.breakables[0];
            ControllPlayer.s!.Transform.Position = crate.at + LootSandbox.StandBy;
            t.Step(2);
            var body = crate.go.GetComponent<Object_Behavior>()!;
            Tap(Key.H);
            Assert.Equal(body.MaxHeath - 1, body.Heath);

            // Counted before the tap, so the check is on the one key added and not on what the bag
            // held already.
            int keys = MyBag.items.Count(i => i.id == Chest.KeyId);
            Tap(Key.K);
            Assert.Equal(keys + 1, MyBag.items.Count(i => i.id == Chest.KeyId));
            int coins = PlayerInfo.s.Money;
            Tap(Key.G);
            Assert.Equal(coins + 50, PlayerInfo.s.Money);

            // The 50 coins given by G must be gone too: the purse returns to exactly StartCoins.
            Tap(Key.N);
            t.Step();
            Assert.False(crate.go.Exists());
            Assert.Equal(LootSandbox.StartCoins, PlayerInfo.s.Money);
            Assert.Equal(9, room.breakables.Count);
        }
        finally
        {
            Application.IsHeadless = headless;
        }
    }
}
