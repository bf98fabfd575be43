using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The chest pieces runs earn. Enough pieces of the current chest type put a new reward chest into the first free
/// slot of the hub (level 2 by chance, else level 1); the count then starts again from 0, whatever was over.
/// </summary>
public static class RewardChestPiece
{
    /// <summary>A chest type: the level of the chest it gives and the pieces it needs.</summary>
    public sealed record ChestType(int chestLevel, int pieceNeed);

    public const string keyChestCollect = "CurChestPieceCollect";
    public const string keyCurChestID = "CurChestID";

    /// <summary>The chest types, filled by <see cref="Init"/> from the reward tiers.</summary>
    public static ChestType[] chestTypes = Array.Empty<ChestType>();

    /// <summary><see cref="Init"/> ran in this process.</summary>
    public static bool inited;

    /// <summary>Fills the chest types once per process: one per reward tier, in the tiers' order.</summary>
    public static void Init()
    {
        if (inited) return;
        inited = true;
        var tiers = ChestTable.Shipped.reward.tiers;
        chestTypes = new ChestType[tiers.Count];
        for (int i = 0; i < tiers.Count; i++) chestTypes[i] = new ChestType(tiers[i].chestLevel, tiers[i].pieceNeed);
    }

    /// <summary>The index of the current chest type (saved; nothing in the game changes it, so type 0 applies).</summary>
    public static int CurChestID
    {
        get => DataManager.DataManager.Load(keyCurChestID, 0);
        set => DataManager.DataManager.Save(keyCurChestID, value);
    }

    /// <summary>The current chest type; type 0 (logged) when the saved index names none.</summary>
    public static ChestType curChestType
    {
        get
        {
            Init();
            int id = CurChestID;
            if (id >= 0 && id < chestTypes.Length) return chestTypes[id];
            Logger.Warning($"no chest type {id}; type 0 is used");
            return chestTypes.Length > 0 ? chestTypes[0] : new ChestType(1, int.MaxValue);
        }
    }

    /// <summary>The pieces collected toward the current chest (saved).</summary>
    public static int ChestCollect
    {
        get => DataManager.DataManager.Load(keyChestCollect, 0);
        set => DataManager.DataManager.Save(keyChestCollect, value);
    }

    /// <summary>Adds pieces; true when they earned a chest (the count is then 0 again: pieces over the need are dropped).</summary>
    public static bool AddPiece(int amount)
    {
        ChestCollect += amount;
        if (ChestCollect < curChestType.pieceNeed) return false;
        ChestCollect = 0;
        UnlockChest();
        return true;
    }

    /// <summary>Adds a reward chest: level 2 by the table's chance, else level 1.</summary>
    public static void UnlockChest()
    {
        float chance = ChestTable.Shipped.reward.chanceLevel2;
        RewardChest.AddNewRewardChest(Rand.Range(0f, 1f) <= chance ? 2 : 1);
    }
}
