/*
 * Runs two runtimes in turn over one data directory, so the chest's start must come back from what
 * the first one stored there.
 */
using Game.Items;
using static Game.Tests.Items.ChestWorld;

namespace Game.Tests.Items;

public class RewardChestAcrossProcessesTests
{
    [Fact]
    public void A_chest_added_in_one_process_counts_on_in_the_next_from_its_stored_start()
    {
        string dir = Directory.CreateTempSubdirectory("reward-chest-").FullName;
        try
        {
            using (var first = new GameTestRuntime(dataDirectory: dir))
            {
                new ChestWorld(first, At("12:00")).Chest();
                RewardChest.AddNewRewardChest(2);
                first.Step();
            }

            // Declared inside the try, so it is disposed before the finally block deletes the
            // directory it uses.
            using var second = new GameTestRuntime(dataDirectory: dir);
            var w = new ChestWorld(second, At("15:00"));
            var chest = w.Chest();
            w.Refresh();
            // A level-2 chest waits five hours: added at 12:00, it has two left at 15:00 and none
            // at 17:00.
            Assert.Equal("2:0:0", chest.textMeshPro!.Text);

            w.PassTo(At("17:00"));
            w.Refresh();
            Assert.True(chest.chestReady);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
