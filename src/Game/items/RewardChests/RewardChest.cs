using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>
/// A timed reward chest of the hub, in one of three slots. This part holds the slots as the save file keeps them
/// ("RewardChest." + slot: the start time, whose presence marks the slot as taken; its ".chestLv"; the wait under
/// "UnlockTimeRewardChest.hour./min./sec." + slot), which the end-of-run chest pieces fill; the hub chest fills in the rest.
/// </summary>
public partial class RewardChest : Chest
{
    public const int SlotCount = 3;
    public const string UnlockTimeKeyHour = "UnlockTimeRewardChest.hour.";
    public const string UnlockTimeKeyMin = "UnlockTimeRewardChest.min.";
    public const string UnlockTimeKeySec = "UnlockTimeRewardChest.sec.";

    /// <summary>The text followed by the slot index in decimal.</summary>
    public static string AddIndex(string text, int index) => text + index.ToString(CultureInfo.InvariantCulture);

    private static DateTimeSave StartTime(int slot) => new(AddIndex("RewardChest.", slot));

    /// <summary>True when one of the three slots holds no chest.</summary>
    public static bool HaveAvalibleSlot
    {
        get
        {
            for (int i = 0; i < SlotCount; i++)
                if (!StartTime(i).IsExit) return true;
            return false;
        }
    }

    /// <summary>
    /// Puts a chest of that level into the lowest free slot, starting its wait now (3 hours at level 1, 5 at level 2);
    /// with every slot taken it logs "error all slot is full" and adds nothing.
    /// </summary>
    public static void AddNewRewardChest(int chestLevel)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            var start = StartTime(i);
            if (start.IsExit) continue;
            DataManager.DataManager.Save(AddIndex("RewardChest.", i) + ".chestLv", chestLevel);
            start.StartNow();
            if (chestLevel == 2) SetUnlockTime(i, 5, 0, 0);
            else if (chestLevel == 1) SetUnlockTime(i, 3, 0, 0);
            return;
        }
        Logger.Warning("error all slot is full");
    }

    /// <summary>Saves a slot's wait.</summary>
    public static void SetUnlockTime(int index, int hour, int min, int sec)
    {
        DataManager.DataManager.Save(AddIndex(UnlockTimeKeyHour, index), hour);
        DataManager.DataManager.Save(AddIndex(UnlockTimeKeyMin, index), min);
        DataManager.DataManager.Save(AddIndex(UnlockTimeKeySec, index), sec);
    }
}
